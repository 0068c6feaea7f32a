using System.Collections;
using System.Numerics;
using System.Text;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The mock opponent search of the waiting scene: a bar fills over three seconds, the opponent gets a
/// made-up name and a body at two, and at three the in-game display opens and the match loads.
/// The body lists are shuffled first, so every match dresses its runners differently.
/// </summary>
public sealed class FindingOpponent : Component
{
    /// <summary>The bar keeps growing this long after the opponent is found, then the match starts.</summary>
    public const float FoundToMatch = 1f;

    static readonly string[] Consonants =
        ["b", "c", "d", "f", "g", "h", "j", "k", "l", "m", "l", "n", "p", "q", "r", "s", "sh", "zh", "t", "v", "w", "x"];
    static readonly string[] Vowels = ["a", "e", "i", "o", "u", "ae", "y"];

    public SceneObject? objPlayer;
    public SceneObject? objAI;
    public TextLabel3D? txtNamePlayer;
    public TextLabel3D? txtNameAI;
    public SceneObject? fill;
    public float timeFinding = 2f;

    /// <summary>Raised when the opponent has been found (scene data may show it).</summary>
    public event Action? OpponentFound;

    protected override void OnStart()
    {
        AdCtrl.Instance.LoadInterstitial();
        // Started on its own, the scene reads the tables meanwhile, on the runner that outlives it.
        CoDelegator.Run(DirectStartTables.ReadIfMissing());
        var store = ResourceManager.Instance;
        Util.Shuffle(store._skinPlayers);
        PlayerSkin.LeadFirst(store._skinPlayers);
        Util.Shuffle(store._skinAis);
        StartRoutine(Search());
    }

    IEnumerator Search()
    {
        var store = ResourceManager.Instance;
        var profile = DataManager.Instance.GameData;
        if (fill != null)
        {
            fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
            fill.Transform.TweenScaleX(1f, timeFinding + FoundToMatch);
        }
        if (txtNameAI != null) txtNameAI.Text = "";
        // The default name ("You") is an interface text in the player's language; a name of the player's own has no entry and stays.
        LangProxy3D.SetText(txtNamePlayer, profile._namePlayer);
        Dress(objPlayer, store._skinPlayers);

        yield return new WaitSeconds(timeFinding);

        profile._idSkinAI = Rng.Int(0, store._skinAis.Count - 1);
        profile._nameAI = GenerateName(4);
        DataManager.Instance.SaveData();
        if (txtNameAI != null) txtNameAI.Text = profile._nameAI;
        Dress(objAI, store._skinAis);
        OpponentFound?.Invoke();

        yield return new WaitSeconds(FoundToMatch);

        WindowMgr.Instance.OpenWindow<UIIngame>();
        EngineRuntime.Current.Scenes.Load(GameSetup.MatchScene);
    }

    /// <summary>The first body of the list, standing on the spot.</summary>
    static void Dress(SceneObject? spot, List<string> bodies)
    {
        if (spot == null || bodies.Count == 0)
        {
            Log.Error("FindingOpponent: no spot or no body to show.");
            return;
        }
        var body = EngineRuntime.Current.Templates.Spawn(bodies[0], spot.Transform);
        if (body == null) return;
        body.Transform.LocalPosition = Vector3.Zero;
        body.Transform.LocalRotation = Quaternion.Identity;
        // A runner body starts in its run; on a podium it stands.
        body.GetComponent<Animator>()?.Play(AnimNames.Idle);
    }

    /// <summary>
    /// A made-up name of consonant-vowel pairs, the first consonant group in capitals: one pair for a
    /// length under 3, then a pair more for every 2 of length. Seeded by the clock's millisecond, so
    /// two searches in the same millisecond value name alike.
    /// </summary>
    public static string GenerateName(int len)
    {
        var random = new Random(EngineRuntime.Current.Clock.Now.Millisecond);
        var name = new StringBuilder();
        name.Append(Consonants[random.Next(Consonants.Length)].ToUpperInvariant());
        name.Append(Vowels[random.Next(Vowels.Length)]);
        if (len >= 3)
        {
            int count = 2;
            do
            {
                name.Append(Consonants[random.Next(Consonants.Length)]);
                name.Append(Vowels[random.Next(Vowels.Length)]);
                count += 2;
            } while (count < len);
        }
        return name.ToString();
    }
}
