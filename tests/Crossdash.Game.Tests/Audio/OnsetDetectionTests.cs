namespace Crossdash.Game.Tests.Audio;

/// <summary>
/// The note deriver on click tracks that sox synthesised and lame encoded (tools/click-tracks):
/// the clicks sit at 0.5 s + k beats, over a bed of quiet pink noise.
/// </summary>
public class OnsetDetectionTests
{
    public static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Fixtures", name);

    [Theory]
    [InlineData(90)]
    [InlineData(120)]
    [InlineData(150)]
    public void Click_tracks_give_their_clicks_and_their_tempo(int bpm)
    {
        var audio = AudioSamples.Read(Fixture($"clicks-{bpm}.mp3"));
        var chart = NoteDerivation.Derive(audio);

        double beat = 60.0 / bpm;
        var clicks = Enumerable.Range(0, (int)(20 / beat)).Select(k => 0.5 + k * beat).ToList();
        int found = clicks.Count(c => chart.Onsets.Any(o => Math.Abs(o - c) <= 0.030));
        Assert.True(found >= 0.95 * clicks.Count, $"{found} of {clicks.Count} clicks found within 30 ms; onsets: {string.Join(", ", chart.Onsets.Take(8).Select(o => o.ToString("F3")))}");
        Assert.True(chart.Onsets.Count <= clicks.Count * 1.05, $"{chart.Onsets.Count} onsets for {clicks.Count} clicks");
        Assert.InRange(chart.Bpm, bpm * 0.98, bpm * 1.02);
    }
}
