using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The menu characters "Player/UICharacter1" to "Player/UICharacter6": the player's six bodies with
/// the menu states (standing, five dances, sad) instead of the race states.
/// </summary>
public static class MenuCharacterTemplates
{
    public const string Prefix = "Player/UICharacter";

    /// <summary>The menu character of the player's body <paramref name="skin"/> (0-based, as the profile counts).</summary>
    public static string PathOf(int skin) => Prefix + (Math.Clamp(skin, 0, RunnerBodies.PerSide - 1) + 1);

    public static void Register(EngineRuntime engine)
    {
        for (int i = 0; i < RunnerBodies.PerSide; i++)
        {
            var look = RunnerBodies.Looks[i];
            engine.Templates.Register(PathOf(i), () =>
            {
                var body = RunnerBodies.Build(look, 0f, MenuAnimNames.All);
                body.Name = "UICharacter " + look.Name;
                return body;
            });
        }
    }
}
