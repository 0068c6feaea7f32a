/*
 * Converts note names and pitch classes to MIDI note numbers, counting pitch classes up from C =
 * 0.
 */
namespace SongForge.Music;

public static class Pitch
{
    public static int PitchClassOf(char letter) => char.ToUpperInvariant(letter) switch
    {
        'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
        _ => throw new FormatException($"not a note letter: '{letter}'"),
    };

    /// <summary>Parses "C4", "F#3", "Bb5" to a MIDI note number (C4 = 60).</summary>
    public static int Parse(string name)
    {
        int pc = PitchClassOf(name[0]);
        int i = 1;
        if (i < name.Length && name[i] == '#') { pc++; i++; }
        else if (i < name.Length && name[i] == 'b') { pc--; i++; }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        // The accidental may leave pc outside 0-11, and the sum still lands right: "Cb4" gives 60
        // - 1 = 59.
        return (octave + 1) * 12 + pc;
    }

    public static int AtOrBelow(int pitchClass, int ceiling)
    {
        // The double modulo keeps the distance down in 0-11 even when ceiling is below pitchClass;
        // class 11 under 60 gives 60 - 1 = 59.
        int p = ceiling - (((ceiling - pitchClass) % 12) + 12) % 12;
        return p;
    }
}
