using System.Globalization;
using SongForge.Music;
using SongForge.Sfx;
using SongForge.Songs;

namespace SongForge;

/// <summary>
/// Commands: "midi DIR" writes every song's MIDI file, "sounds DIR" the effect WAVs,
/// "table FILE" the song table, "inspect FILE..." reads MIDI files back and reports on them, "dump FILE TRACK" lists a track's notes by bar.
/// </summary>
public static class Cli
{
    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: SongForge midi DIR | sounds DIR | table FILE | inspect FILE.mid...");
            return 2;
        }
        switch (args[0])
        {
            case "midi":
                Directory.CreateDirectory(args[1]);
                foreach (var design in SongCatalog.All)
                {
                    var song = design.Compose();
                    var chart = RhythmChart.Build(song);
                    var path = Path.Combine(args[1], song.Name + ".mid");
                    MidiWriter.Write(path, song, chart);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{song.Name}\t{song.LengthSeconds:F2}s\t{song.TotalBars} bars\t{chart.Count} chart notes\t{path}"));
                }
                return 0;
            case "sounds":
                Directory.CreateDirectory(args[1]);
                foreach (var (name, samples) in SoundEffects.All())
                {
                    var path = Path.Combine(args[1], name + ".wav");
                    WavOut.Write(path, samples);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{name}\t{samples.Length / (double)WavOut.SampleRate:F2}s\t{path}"));
                }
                return 0;
            case "table":
                SongTable.Write(args[1], SongCatalog.All.Select(s => s.Name).ToList());
                Console.WriteLine(args[1]);
                return 0;
            case "inspect":
                Console.WriteLine(MidiInspector.Header);
                int failed = 0;
                foreach (var file in args.Skip(1))
                {
                    var report = MidiInspector.Inspect(file);
                    Console.WriteLine(report.ToLine());
                    if (report.Problems.Count > 0) failed++;
                }
                return failed == 0 ? 0 : 1;
            case "dump" when args.Length >= 3:
                // Authoring aid: a track's notes bar by bar, to read a tune without a player.
                MidiInspector.Dump(args[1], args[2], Console.Out);
                return 0;
            default:
                Console.Error.WriteLine($"unknown command '{args[0]}'");
                return 2;
        }
    }
}
