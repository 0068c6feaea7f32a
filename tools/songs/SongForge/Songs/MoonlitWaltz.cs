/*
 * Composes a 40-bar waltz whose two themes are invented over the first a and b sections and
 * replayed over their repeats. The flute carries them alone in a1, and from b1 to b2 the celesta
 * doubles it an octave higher. A pass over the bars then adds harp, bass, strings and brushes, and
 * the last bar becomes one sustained chord. Triangle chimes are added after that pass, straight
 * from the section variables.
 */
using SongForge.Music;

namespace SongForge.Songs;

/// <summary>Slow, dreamy waltz in F, 80 bpm in 3/4: flute over harp and strings, celesta in the second theme.</summary>
public sealed class MoonlitWaltz : SongDesign
{
    public override string Name => "MoonlitWaltz";
    protected override ulong Seed => 803;

    public override SongBuilder Compose()
    {
        // Three beats to the bar: step patterns here have 6 characters, one per eighth, and
        // BarTick(1) is three quarters long.
        var song = new SongBuilder(Name, 3, 80);
        var intro = song.AddSection("intro", 4, "Fmaj7 | Bb | Fmaj7 | C7sus4");
        var a1 = song.AddSection("a", 8, "F | Dm | Bb | C7 | F | Am | Gm7 | C7");
        var b1 = song.AddSection("b", 8, "Dm | Bb | F | C | Dm | Gm | Bb C7 | F");
        var a2 = song.AddSection("a", 8, "F | Dm | Bb | C7 | F | Am | Gm7 | C7");
        var b2 = song.AddSection("b", 8, "Dm | Bb | F | C | Dm | Gm | Bb C7 | F");
        var outro = song.AddSection("outro", 4, "Bb | C7 | Fmaj7 | Fmaj7");

        var flute = song.AddPart("Flute", 1, 73, 96, pan: 58, reverb: 80);
        var celesta = song.AddPart("Celesta", 2, 8, 76, pan: 76, reverb: 90);
        var harp = song.AddPart("Harp", 3, 46, 88, pan: 44, reverb: 70);
        var strings = song.AddPart("Strings", 4, 48, 70, pan: 70, reverb: 90);
        var bass = song.AddPart("Contrabass", 5, 32, 92, pan: 60, reverb: 50);
        var drums = song.AddDrums("Brushes", Kit.BrushKit, 60, reverb: 60);
        song.Lead = flute;

        var rng = NewRng(1);
        var w = new MelodyWriter(song, new Scale("F", Scale.Major), 65, 84, NewRng(2));
        // A two-bar rhythm holds 6 beats in this metre: 2+1+1+1+1 for the first and 1+1+1+3 for
        // the second.
        var themeA = Period(w, a1, "h q q q q", "q q q h.");
        var themeB = Period(w, b1, "q. e q h q", "h q h.", answerShift: 2);

        Play(song, flute, themeA, a1, 78, rng, 0.95);
        Play(song, flute, themeB, b1, 84, rng, 0.95);
        // Shorter gate (0.7 against 0.95) and lower velocity than the flute, so the celesta
        // colours the tune without covering it.
        Play(song, celesta, themeB, b1, 62, rng, 0.7, 12);
        Play(song, flute, themeA, a2, 82, rng, 0.95);
        Play(song, celesta, themeA, a2, 56, rng, 0.7, 12);
        Play(song, flute, themeB, b2, 88, rng, 0.95);
        Play(song, celesta, themeB, b2, 66, rng, 0.7, 12);

        foreach (var s in song.Sections)
            foreach (int bar in s.BarNumbers)
            {
                bool lastBar = bar == song.TotalBars - 1;
                if (lastBar)
                {
                    var end = song.Chords.At(song.BarTick(bar));
                    harp.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(53), 70);
                    strings.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(60), 64);
                    // The final Fmaj7 has F as its root, and 41 is an F, so the bass plays 41; the
                    // flute's 77 is an F too.
                    bass.Add(song.BarTick(bar), song.BarTick(1), end.RootAtOrBelow(41), 84);
                    flute.Add(song.BarTick(bar), song.BarTick(1), end.RootAtOrBelow(77), 70);
                    // Leaves the drums and the moving harp out of the final chord.
                    continue;
                }
                // Harp rolls the chord in eighths; the bass marks the "one" and the strings breathe under it.
                Grid.Arpeggio(song, harp, bar, 6, s.Label == "b" ? "012343" : "012321", 53, 64, rng, 1.4);
                Grid.Bass(song, bass, bar, s.Label == "b" ? "1.5.5." : "1.....", 43, 80, rng, 0.9);
                Grid.Pad(song, strings, bar, 60, s.Label is "intro" or "outro" ? 48 : 56);
                // Drums stay silent for bars 0 to 3 and enter with the flute at bar 4.
                if (s.Label != "intro")
                {
                    Grid.Drum(song, drums, bar, "x.....", Kit.Kick, 60, rng);
                    Grid.Drum(song, drums, bar, "..o.o.", Kit.Snare, 70, rng);
                    Grid.Drum(song, drums, bar, "x.x.x.", Kit.Ride, 40, rng);
                }
            }
        // A faint chime at each new theme.
        foreach (var s in new[] { a1, b1, a2, b2, outro })
            drums.Add(song.BarTick(s.StartBar), SongBuilder.Ppq, Kit.OpenTriangle, 50);

        // The longer tail gives 1.8 * 80 / 60 = 2.4 beats, rounded up to 3, which is one whole
        // bar; the default 1.2 seconds would give 2 beats.
        Finish(song, 1.8);
        return song;
    }
}
