namespace SongForge.Music;

public readonly record struct PlayedNote(long Start, long Length, int Pitch, int Velocity);

/// <summary>One instrument's track: its channel set-up and the notes it plays.</summary>
public sealed class Part(string name, int channel, int program, int volume, int pan, int reverb, int chorus)
{
    public const int DrumChannel = 10;

    public string Name { get; } = name;

    /// <summary>MIDI channel, 1-16 (10 is the percussion channel).</summary>
    public int Channel { get; } = channel;

    /// <summary>General MIDI program (on channel 10 the drum kit number).</summary>
    public int Program { get; } = program;

    public int Volume { get; } = volume;
    public int Pan { get; } = pan;
    public int Reverb { get; } = reverb;
    public int Chorus { get; } = chorus;

    public List<PlayedNote> Notes { get; } = [];

    public bool IsDrums => Channel == DrumChannel;

    public void Add(long start, long length, int pitch, int velocity)
    {
        if (pitch is < 0 or > 127) throw new ArgumentOutOfRangeException(nameof(pitch), $"{Name}: pitch {pitch}");
        Notes.Add(new PlayedNote(start, Math.Max(1, length), pitch, Math.Clamp(velocity, 1, 127)));
    }

    /// <summary>Adds every pitch of a chord at once.</summary>
    public void AddChord(long start, long length, IEnumerable<int> pitches, int velocity)
    {
        foreach (var p in pitches) Add(start, length, p, velocity);
    }
}
