namespace SongForge.Music;

/// <summary>Everything one song is made of before it becomes a MIDI file.</summary>
public sealed class SongBuilder
{
    public const int Ppq = 480;

    private readonly List<Section> _sections = [];

    public SongBuilder(string name, int beatsPerBar, double bpm)
    {
        Name = name;
        BeatsPerBar = beatsPerBar;
        Tempo = new TempoMap(Ppq);
        Tempo.Set(0, bpm);
    }

    public string Name { get; }
    public int BeatsPerBar { get; }
    public TempoMap Tempo { get; }
    public ChordTrack Chords { get; } = new();
    public List<Part> Parts { get; } = [];
    public IReadOnlyList<Section> Sections => _sections;

    /// <summary>Onsets the player should feel besides the lead's notes (drum pick-ups, stabs).</summary>
    public List<long> Accents { get; } = [];

    /// <summary>The part whose onsets drive the rhythm chart.</summary>
    public Part? Lead { get; set; }

    /// <summary>Where the file ends; set after the last note so the reverb tail is inside the song.</summary>
    public long EndTick { get; set; }

    public int TotalBars => _sections.Count == 0 ? 0 : _sections[^1].EndBar;

    public long BarTick(int bar) => (long)bar * BeatsPerBar * Ppq;

    public long At(int bar, double beat) => BarTick(bar) + Ticks(beat);

    public static long Ticks(double beats) => (long)Math.Round(beats * Ppq);

    public void SetTempo(int bar, double bpm) => Tempo.Set(BarTick(bar), bpm);

    /// <summary>Appends a section after the previous one and lays its chords into the chord track.</summary>
    public Section AddSection(string label, int bars, string chords)
    {
        var s = new Section(label, bars, chords) { StartBar = TotalBars };
        var perBar = s.ChordsPerBar();
        for (int i = 0; i < bars; i++)
        {
            long barStart = BarTick(s.StartBar + i);
            long barLen = BarTick(1);
            var chordsInBar = perBar[i];
            for (int c = 0; c < chordsInBar.Count; c++)
            {
                long from = barStart + barLen * c / chordsInBar.Count;
                long to = barStart + barLen * (c + 1) / chordsInBar.Count;
                Chords.Add(from, to, chordsInBar[c]);
            }
        }
        _sections.Add(s);
        return s;
    }

    public Part AddPart(string name, int channel, int program, int volume, int pan = 64, int reverb = 40, int chorus = 0)
    {
        if (channel == Part.DrumChannel) throw new ArgumentException("channel 10 is for AddDrums");
        if (Parts.Any(p => p.Channel == channel)) throw new ArgumentException($"channel {channel} already used");
        var p = new Part(name, channel, program, volume, pan, reverb, chorus);
        Parts.Add(p);
        return p;
    }

    public Part AddDrums(string name, int kit, int volume, int reverb = 30)
    {
        // Channel 10 has one kit at a time; several drum parts must agree on it.
        if (Parts.Any(p => p.IsDrums && p.Program != kit)) throw new ArgumentException("all drum parts must use one kit");
        var p = new Part(name, Part.DrumChannel, kit, volume, 64, reverb, 0);
        Parts.Add(p);
        return p;
    }

    public double Seconds(long tick) => Tempo.Seconds(tick);

    public double LengthSeconds => Tempo.Seconds(EndTick);
}
