using SongForge.Music;

namespace SongForge.Songs;

/// <summary>One original song: its name (also its file name) and the code that composes it.</summary>
public abstract class SongDesign
{
    public abstract string Name { get; }

    /// <summary>Seed for every random choice in the song, so each build writes the same notes.</summary>
    protected abstract ulong Seed { get; }

    public abstract SongBuilder Compose();

    protected Rng NewRng(ulong salt) => new(Seed * 1_000_003UL + salt);

    /// <summary>A phrase placed at a bar relative to the start of its section.</summary>
    protected readonly record struct Placed(int Bar, Phrase Phrase);

    /// <summary>
    /// An eight-bar period from two two-bar rhythms: statement, answer a step higher,
    /// contrast, and the statement's return closing on the tonic chord tone.
    /// </summary>
    protected static List<Placed> Period(MelodyWriter w, Section s, string a, string b, int answerShift = 1)
    {
        int bar = s.StartBar;
        var first = w.Invent(bar, a, 2);
        var second = w.Answer(first, bar + 2, answerShift);
        var third = w.Invent(bar + 4, b, 2);
        var fourth = w.Answer(first, bar + 6, 0, closing: true);
        return [new(0, first), new(2, second), new(4, third), new(6, fourth)];
    }

    /// <summary>A four-bar phrase: statement and a closing answer.</summary>
    protected static List<Placed> Half(MelodyWriter w, Section s, string a, int answerShift = -1)
    {
        var first = w.Invent(s.StartBar, a, 2);
        var second = w.Answer(first, s.StartBar + 2, answerShift, closing: true);
        return [new(0, first), new(2, second)];
    }

    protected static void Play(SongBuilder song, Part part, IEnumerable<Placed> phrases, Section at, int velocity, Rng rng,
        double gate = 0.9, int transpose = 0)
    {
        foreach (var p in phrases)
            MelodyWriter.Play(song, part, p.Phrase, at.StartBar + p.Bar, velocity, rng, gate, transpose);
    }

    /// <summary>Ends the file a little after the last bar so release and reverb tails are part of the song.</summary>
    protected static void Finish(SongBuilder song, double tailSeconds = 1.2)
    {
        long lastBar = song.BarTick(song.TotalBars);
        double bpm = song.Tempo.BpmAt(lastBar);
        song.EndTick = lastBar + SongBuilder.Ticks(Math.Ceiling(tailSeconds * bpm / 60.0));
        foreach (var s in song.Sections) song.Accents.Add(song.BarTick(s.StartBar));
    }
}
