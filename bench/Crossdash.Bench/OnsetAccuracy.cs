using System.Diagnostics;
using System.Globalization;
using Crossdash.Game;

/// <summary>
/// How well notes are derived from audio: on the click tracks of tools/click-tracks (sox and lame;
/// clicks at 0.5 s + k beats) the share of clicks with an onset within 30 ms, the timing error and
/// the tempo; on the shipped songs the tempo against their charts' and the share of chart notes
/// that an onset lies within 50 ms of, with the time derivation takes.
/// </summary>
static class OnsetAccuracy
{
    public static int Run(string[] args)
    {
        string root = args.Length > 0 ? args[0] : FindRepo();
        var inv = CultureInfo.InvariantCulture;
        foreach (int bpm in (int[])[90, 120, 150])
        {
            var chart = Derive(Path.Combine(root, "tests/Crossdash.Game.Tests/Fixtures", $"clicks-{bpm}.mp3"), out double seconds);
            double beat = 60.0 / bpm;
            var clicks = Enumerable.Range(0, (int)(20 / beat)).Select(k => 0.5 + k * beat).ToList();
            var errors = clicks.Select(c => chart.Onsets.Count > 0 ? chart.Onsets.Min(o => Math.Abs(o - c)) : double.PositiveInfinity).ToList();
            int within = errors.Count(e => e <= 0.030);
            Console.WriteLine(string.Format(inv,
                "clicks {0} bpm: {1}/{2} clicks within 30 ms ({3:P1}), {4} onsets, error mean {5:F1} ms max {6:F1} ms, tempo {7:F2} bpm, {8:F2} s",
                bpm, within, clicks.Count, within / (double)clicks.Count, chart.Onsets.Count,
                errors.Average() * 1000, errors.Max() * 1000, chart.Bpm, seconds));
        }
        foreach (var mp3 in Directory.GetFiles(Path.Combine(root, "assets/songs"), "*.mp3").Order())
        {
            var chart = Derive(mp3, out double seconds);
            List<NoteData> shipped = [];
            float shippedBpm = 0;
            NoteGeneration.GetNotes(File.ReadAllBytes(Path.ChangeExtension(mp3, ".mid")), NoteTab.Easy, (n, b) => (shipped, shippedBpm) = (n, b), null);
            int near = shipped.Count(n => chart.Onsets.Any(o => Math.Abs(o - n.timeAppear) <= 0.050));
            Console.WriteLine(string.Format(inv,
                "{0}: tempo {1:F2} bpm (chart {2:F1}), {3}/{4} chart notes within 50 ms of an onset, {5} onsets, {6:F2} s",
                Path.GetFileNameWithoutExtension(mp3), chart.Bpm, shippedBpm, near, shipped.Count, chart.Onsets.Count, seconds));
        }
        return 0;
    }

    static NoteDerivation.Chart Derive(string path, out double seconds)
    {
        var clock = Stopwatch.StartNew();
        var chart = NoteDerivation.Derive(AudioSamples.Read(path));
        seconds = clock.Elapsed.TotalSeconds;
        return chart;
    }

    static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Crossdash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("run from inside the repository, or name its folder");
    }
}
