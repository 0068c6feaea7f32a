/*
 * Checks that an object with NotePulse swells when TimeCtrl.notesPassed goes up, settles back to
 * its built scale, and stays put when the count drops to 0. The second test loads a whole match
 * played by an AutoPlayer and checks that MusicCtrl and TimeCtrl share one note list.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class NotePulseTests
{
    [Fact]
    public void A_part_swells_on_each_note_settles_back_and_ignores_the_count_starting_again()
    {
        using var t = new GameTestEngine();
        var time = new SceneObject(nameof(TimeCtrl)).AddComponent<TimeCtrl>();
        var cone = new SceneObject("Cone");
        cone.Transform.LocalScale = new Vector3(0.2f);
        cone.AddComponent<NotePulse>();
        // A frame at count 0 comes first, so that the step to 1 is seen as a change.
        t.Frame();

        time.notesPassed = 1;
        t.Frame();
        float peak = cone.Transform.LocalScale.X;
        Assert.True(peak > 0.2f * 1.2f, $"swelled to {peak}");
        t.Frames(30);
        Assert.Equal(0.2f, cone.Transform.LocalScale.X, 4);

        time.notesPassed = 0; // the next match
        t.Frame();
        Assert.Equal(0.2f, cone.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_match_loads_its_songs_notes_and_the_song_time_passes_them()
    {
        using var t = new GameTestEngine(seed: 3);
        t.Host.Script = new AutoPlayer().Step;
        t.Load(GameSetup.MatchScene);

        // 1200 frames, which is 20 s at 60 frames a second.
        t.Frames(60 * 20);

        Assert.NotEmpty(MusicCtrl.Instance.noteDatas);
        Assert.Same(MusicCtrl.Instance.noteDatas, TimeCtrl.Instance.noteDatas);
        Assert.True(TimeCtrl.Instance.notesPassed > 3, $"{TimeCtrl.Instance.notesPassed} notes passed");
    }
}
