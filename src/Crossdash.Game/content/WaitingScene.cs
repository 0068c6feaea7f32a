using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The waiting scene (build index 1): the player's and the opponent's podiums facing each other with
/// "VS" between them and a name over each, a heading, and the search bar at the bottom.
/// </summary>
public static class WaitingScene
{
    static readonly Vector3 CameraAt = new(0f, 0.55f, -2.5f);
    const float CameraPitch = 6f;
    const float FieldOfView = 50f;
    const float SpotX = 0.33f;
    // Each runner half turned to its rival and half to the camera.
    const float PlayerYaw = 135f;
    const float AIYaw = 225f;
    const float NameHeight = 0.76f;
    // Under the window layers: the in-game display fades in over it at the end.
    const int CanvasOrder = -10;

    public const string Heading = "Finding an opponent...";
    public const string FoundHeading = "Opponent found";

    public static void Build()
    {
        var engine = EngineRuntime.Current;
        ResourceManagerTemplate.Ensure(engine);
        MenuStage.Camera(CameraAt, CameraPitch, FieldOfView);
        MenuStage.World();

        var player = MenuStage.Podium("Player podium", new Vector3(-SpotX, 0f, 0f), Palette.XCoral);
        var ai = MenuStage.Podium("AI podium", new Vector3(SpotX, 0f, 0f), Palette.OBlue);
        player.LocalEulerAngles = new Vector3(0f, PlayerYaw, 0f);
        ai.LocalEulerAngles = new Vector3(0f, AIYaw, 0f);
        var namePlayer = Label3D("Player name", "", new Vector3(-SpotX, NameHeight, 0f), 0.09f, Color.White);
        namePlayer.SceneObject.AddComponent<LangProxy3D>();
        var nameAI = Label3D("AI name", "", new Vector3(SpotX, NameHeight, 0f), 0.09f, Color.White);
        Label3D("VS", "", new Vector3(0f, 0.3f, -0.1f), 0.16f, Palette.WinLine).SceneObject.AddComponent<LangProxy3D>(p => p.key = "VS");

        var canvas = Canvas.Create("Waiting canvas", CanvasOrder);
        canvas.SceneObject.Layer = UiStyle.UiLayer;
        var t = canvas.Transform;
        var tag = Element(t, "headingTag", Top, new Vector2(600f, 110f), new Vector2(0f, -170f));
        Panel(tag, sprite: Sprite.Pill);
        var heading = Text(tag.Transform, "heading", Heading, UiStyle.FontBody, UiStyle.TextDark, Centre, new Vector2(540f, 90f), bold: true);

        var bar = Element(t, "bar", Bottom, new Vector2(520f, 44f), new Vector2(0f, 240f));
        Panel(bar, sprite: Sprite.Pill);
        var track = Stretch(bar.Transform, "track", inset: 8f);
        Box(track, UiStyle.Track, Sprite.Pill);
        var fill = Stretch(track.Transform, "fill");
        fill.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        Box(fill, UiStyle.Accent, Sprite.Pill);

        var finder = new SceneObject(nameof(FindingOpponent)).AddComponent<FindingOpponent>(f =>
        {
            f.objPlayer = player.SceneObject;
            f.objAI = ai.SceneObject;
            f.txtNamePlayer = namePlayer;
            f.txtNameAI = nameAI;
            f.fill = fill;
        });
        // Until the opponent is found its podium holds a question mark.
        var unknown = Label3D("Unknown opponent", "?", new Vector3(SpotX, 0.3f, 0f), 0.3f, Color.White);
        finder.OpponentFound += () =>
        {
            Util.SetText(heading, FoundHeading);
            unknown.SceneObject.SetActive(false);
        };
    }

    static TextLabel3D Label3D(string name, string text, Vector3 at, float size, Color color)
    {
        var o = SceneObject.Create(name, at);
        return o.AddComponent<TextLabel3D>(l =>
        {
            l.Text = text;
            l.CharacterSize = size;
            l.Color = color;
            l.OutlineColor = Palette.TextDark;
            l.FaceCamera = true;
        });
    }
}
