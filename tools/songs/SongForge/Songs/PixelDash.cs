/*
 * Composes a 56-bar chase in which two eight-bar themes return over matching chords, with an echo
 * part joining on the later repeats. The break has its own melody, built from two four-bar halves
 * that are placed end to end. One pass over the bars adds arpeggio, bass and drums, and it has
 * three routes: the final hit, the half-time break and the normal groove. The first two end in
 * continue, so anything added at the bottom of the loop reaches the normal groove alone.
 */
using SongForge.Music;

namespace SongForge.Songs;

/// <summary>Fast chiptune-style chase in A minor, 150 bpm: square lead, racing arpeggios, octave bass.</summary>
public sealed class PixelDash : SongDesign
{
    public override string Name => "PixelDash";
    protected override ulong Seed => 1502;

    public override SongBuilder Compose()
    {
        var song = new SongBuilder(Name, 4, 150);
        var intro = song.AddSection("intro", 4, "Am | F | G | E");
        var a1 = song.AddSection("a", 8, "Am | F | G | Em | Am | F | G | E");
        var b1 = song.AddSection("b", 8, "F | G | Am | Am | F | G | E | E");
        var a2 = song.AddSection("a", 8, "Am | F | G | Em | Am | F | G | E");
        var b2 = song.AddSection("b", 8, "F | G | Am | Am | F | G | E | E");
        var c = song.AddSection("break", 8, "Dm | Am | Dm | E | Dm | Am | F | E");
        var b3 = song.AddSection("b", 8, "F | G | Am | Am | F | G | E | E");
        var outro = song.AddSection("outro", 4, "F | G | Am | Am");

        var lead = song.AddPart("Square Lead", 1, 80, 88, pan: 64, reverb: 20);
        var arp = song.AddPart("Arpeggio", 2, 80, 58, pan: 36, reverb: 25);
        var bass = song.AddPart("Saw Bass", 3, 38, 96, pan: 64, reverb: 5);
        var echo = song.AddPart("Echo Lead", 4, 81, 52, pan: 96, reverb: 30);
        var drums = song.AddDrums("Drums", Kit.ElectronicKit, 96, reverb: 15);
        song.Lead = lead;

        var rng = NewRng(1);
        var minor = new Scale("A", Scale.NaturalMinor);
        var w = new MelodyWriter(song, minor, 64, 84, NewRng(2));
        // Rhythms are counted in eighths and must reach 16 for two bars: 4+2+4+2+4 here, and
        // 1+1+2+1+1+2+3+1+4 in the second.
        var themeA = Period(w, a1, "e e e e q e e e e q h", "e e q e e q q. e h");
        var themeB = Period(w, b1, "q q e e q e e e e h", "q. e q q e e q h", answerShift: 2);
        var breakTheme = Half(w, c, "h. q h h");
        // The copied section starts at bar 40 instead of 36, so this half is written against the
        // break's last four bars. The copy is just for the writer; the song keeps its section as
        // it was.
        var breakTail = Half(w, c with { StartBar = c.StartBar + 4 }, "h. q h h", answerShift: 1);

        Play(song, lead, themeA, a1, 92, rng, 0.8);
        Play(song, lead, themeB, b1, 98, rng, 0.8);
        Play(song, lead, themeA, a2, 94, rng, 0.8);
        // The echo sits an octave above the lead here and in b3, but an octave below it in b2.
        Play(song, echo, themeA, a2, 70, rng, 0.6, 12);
        Play(song, lead, themeB, b2, 100, rng, 0.8);
        Play(song, echo, themeB, b2, 72, rng, 0.6, -12);
        Play(song, lead, breakTheme, c, 84, rng, 0.95);
        // Half numbers its phrases from 0 and 2, while Play counts from the start of c. Adding 4
        // gives 4 and 6, so they sound at bars 40 and 42, where they were written; without it they
        // would land on top of breakTheme.
        Play(song, lead, breakTail.Select(p => p with { Bar = p.Bar + 4 }), c, 88, rng, 0.95);
        Play(song, lead, themeB, b3, 104, rng, 0.8);
        Play(song, echo, themeB, b3, 76, rng, 0.6, 12);

        foreach (var s in song.Sections)
            foreach (int bar in s.BarNumbers)
            {
                bool lastBar = bar == song.TotalBars - 1;
                // Counts from the start of the song, not of the section: fills fall on bars 7, 15,
                // 23, 31, 39 and 47. In a1, which starts at bar 4, that is the fourth bar.
                bool fill = bar % 8 == 7 && !lastBar;
                if (lastBar)
                {
                    var end = song.Chords.At(song.BarTick(bar));
                    // Half a bar is two beats. The last chord is Am and 81 is an A, so the lead
                    // plays 81, and the bass plays 45.
                    lead.Add(song.BarTick(bar), song.BarTick(1) / 2, end.RootAtOrBelow(81), 100);
                    bass.Add(song.BarTick(bar), song.BarTick(1) / 2, end.RootAtOrBelow(45), 104);
                    arp.AddChord(song.BarTick(bar), song.BarTick(1) / 2, end.Voicing(57), 70);
                    Grid.Drum(song, drums, bar, "X.......", Kit.Kick, 100, rng);
                    Grid.Drum(song, drums, bar, "X.......", Kit.Crash, 100, rng);
                    continue;
                }
                Grid.Arpeggio(song, arp, bar, 16, s.Label == "break" ? "0124210124210121" : "0123212301232123", 57, 62, rng, 0.7);
                if (s.Label == "break")
                {
                    // Half-time: the chase holds its breath before the last run.
                    Grid.Bass(song, bass, bar, "1-------5-------", 45, 88, rng);
                    Grid.Drum(song, drums, bar, "x...............", Kit.Kick, 90, rng);
                    // The backbeat moves to step 8, the third beat, in place of the hits on steps
                    // 4 and 12 in the normal groove.
                    Grid.Drum(song, drums, bar, fill ? "........x.x.xxxx" : "........x.......", Kit.ElectricSnare, 86, rng);
                    Grid.Drum(song, drums, bar, "x...x...x...x...", Kit.ClosedHat, 60, rng);
                    continue;
                }
                Grid.Bass(song, bass, bar, "1818181818185858", 45, 92, rng, 0.6);
                Grid.Drum(song, drums, bar, s.Label == "b" ? "x...x...x...x..." : "x.....x.x.....x.", Kit.Kick, 100, rng);
                Grid.Drum(song, drums, bar, fill ? "....x.......xxXX" : "....x.......x...", Kit.ElectricSnare, 92, rng);
                Grid.Drum(song, drums, bar, "xoxoxoxoxoxoxoxo", Kit.ClosedHat, 64, rng);
                // The intro gets this crash as well, but the break does not, because its branch
                // has already continued.
                if (bar == s.StartBar) Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 96, rng);
            }

        // At 150 bpm the tail is 1.2 * 150 / 60 = 3 beats.
        Finish(song);
        return song;
    }
}
