/*
 * Checks the waiting scene's timeline, its texts in two languages and the generator of opponent
 * names. The timeline test loads the scene, lets one frame start the search, then steps the clock
 * to just before and just after two and three seconds, comparing the finder's labels and bodies
 * with the shared skin lists and the saved profile. The name test fixes the engine's clock,
 * because the generated name depends on the millisecond.
 */
using System.Text.RegularExpressions;
using Crossdash.Engine;
using Crossdash.Game.Tests.Audio;

namespace Crossdash.Game.Tests;

public class FindingOpponentTests
{
    /// <summary>
    /// Groups of one or two letters. No group is in both tables, so a name splits into consonant
    /// and vowel pairs in only one way.
    /// </summary>
    static readonly string[] Consonants = ["b", "c", "d", "f", "g", "h", "j", "k", "l", "m", "n", "p", "q", "r", "s", "sh", "zh", "t", "v", "w", "x"];
    static readonly string[] Vowels = ["a", "e", "i", "o", "u", "ae", "y"];

    [Fact]
    public void The_search_names_and_dresses_the_opponent_at_two_seconds_and_loads_the_match_at_three()
    {
        // The fixed seed makes the shuffle repeatable, which the check for a changed order relies
        // on.
        using var t = new GameTestEngine(seed: 4);
        t.Load(GameSetup.WaitingScene);
        var store = ResourceManager.Instance;
        // A copy, since the search shuffles the store's own list in place.
        var playersBefore = store._skinPlayers.ToList();
        var finder = t.Runtime.FindFirst<FindingOpponent>()!;
        var profile = DataManager.Instance.GameData;
        t.Frame();

        // Shuffled in place: the same bodies, and the match dresses runner i with body i.
        Assert.Equal(playersBefore.Order(), store._skinPlayers.Order());
        Assert.NotEqual(playersBefore, store._skinPlayers);
        Assert.Equal(DataManager.Instance.GameData._namePlayer, finder.txtNamePlayer!.Text);
        Assert.Equal("", finder.txtNameAI!.Text);
        Assert.Equal(1, finder.objPlayer!.Transform.ChildCount);
        // The skin's name without its first five characters, put after "Body ", is the name of the
        // body.
        Assert.Equal("Body " + store._skinPlayers[0][5..], finder.objPlayer.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(0, finder.objAI!.Transform.ChildCount);

        t.Host.RunSeconds(1.0);
        float half = finder.fill!.Transform.LocalScale.X;
        Assert.InRange(half, 0.3f, 0.8f);
        // Now at 1.95 s, just short of the naming, so the placeholder name must still be there.
        t.Host.RunSeconds(0.95);
        Assert.Equal("AI", profile._nameAI);

        t.Host.RunSeconds(0.1); // 2 s
        Assert.NotEqual("AI", profile._nameAI);
        Assert.Equal(profile._nameAI, finder.txtNameAI.Text);
        Assert.InRange(profile._idSkinAI, 0, store._skinAis.Count - 1);
        // The new name must be in the saved data too, not only in memory.
        Assert.Contains(profile._nameAI, LocalSave.GetString(DataManager.KEY_DATA, ""));
        Assert.Equal("Body " + store._skinAis[0][5..], finder.objAI.Transform.GetChild(0).SceneObject.Name);
        Assert.Equal(GameSetup.WaitingScene, t.Runtime.Scenes.ActiveBuildIndex);

        // Now at about 2.95 s: the match must not have loaded yet.
        t.Host.RunSeconds(0.9);
        Assert.Equal(GameSetup.WaitingScene, t.Runtime.Scenes.ActiveBuildIndex);
        t.Host.RunSeconds(0.1); // 3 s: the in-game display opens and the match loads
        Assert.Contains(nameof(UIIngame), WindowMgr.Instance.openList);
        Assert.Equal(GameSetup.MatchScene, t.Runtime.Scenes.ActiveBuildIndex);
    }

    [Theory]
    [InlineData(false, "You", "VS", "Finding an opponent...")]
    [InlineData(true, "你", "对决", "正在寻找对手…")]
    public void Started_on_its_own_the_waiting_scene_reads_the_tables_and_shows_its_texts_in_the_language(bool chinese, string you, string vs, string heading)
    {
        using var t = new GameTestEngine();
        // Switched before the load, so the scene meets the chosen language from its first frame.
        if (chinese) GameSettings.NextLanguage();
        t.Load(GameSetup.WaitingScene);
        // The table arrives some frames after the load; one more frame then lets the labels take
        // their texts.
        AudioFixtures.FramesUntil(t.Host, () => RefLanguage.cacheMap.Count > 0, "the language table");
        t.Frame();

        var finder = t.Runtime.FindFirst<FindingOpponent>()!;
        string Shown(string name) => t.Runtime.Objects.First(o => o.Name == name) switch
        {
            var o when o.GetComponent<TextLabel3D>() is { } l3 => l3.Text,
            var o => o.GetComponent<Label>()!.Text,
        };
        Assert.Equal((you, vs, heading), (finder.txtNamePlayer!.Text, Shown("VS"), Shown("heading")));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    [InlineData(8, 4)]
    public void GenerateName_makes_one_consonant_vowel_pair_per_two_letters_of_length_capitalising_only_the_first(int len, int pairs)
    {
        // An odd length rounds up: 3 letters give 2 pairs, 5 give 3.
        using var t = new GameTestEngine();
        var pair = $"({string.Join("|", Consonants.OrderByDescending(c => c.Length))})({string.Join("|", Vowels.OrderByDescending(v => v.Length))})";
        // The whole first group is in capitals, so a name may begin with "SH", not "Sh".
        var upper = $"({string.Join("|", Consonants.Select(c => c.ToUpperInvariant()).OrderByDescending(c => c.Length))})";
        var names = new HashSet<string>();
        // Steps of 7 from 0 to 994 give 143 different milliseconds.
        for (int ms = 0; ms < 1000; ms += 7)
        {
            t.Runtime.Clock.Fix(new DateTime(2026, 12, 24, 12, 0, 0, ms));
            string name = FindingOpponent.GenerateName(len);
            names.Add(name);
            // Each vowel group follows a consonant group; the letters come only from the two tables.
            Assert.Matches(new Regex($"^{upper}({string.Join("|", Vowels)})({pair}){{{pairs - 1}}}$"), name);
            Assert.Equal(name, FindingOpponent.GenerateName(len)); // the same millisecond, the same name
        }
        Assert.True(names.Count > 50, "the millisecond changes the name");
    }
}
