/*
 * Composes a 54-bar race that changes tempo at bar 36 and stays at the faster speed to the end.
 * Themes are invented over the first a, b and run sections, then replayed where the chords match;
 * b2 ends on a different chord and so gets a rewritten last phrase. Once the tunes are in place, a
 * pass over the bars adds ostinato, bass, tremolo pad, drums and timpani, choosing patterns by
 * section label. The final bar leaves that pass early with a full-bar chord. Sections have to
 * exist before the tempo change and the themes, since both use their start bars.
 */
using SongForge.Music;

namespace SongForge.Songs;

/// <summary>
/// Tense race in D minor at 135 bpm that steps up to 150 bpm for the final run:
/// saw lead over pizzicato ostinato, tremolo strings, driving bass and timpani.
/// </summary>
public sealed class ShadowRace : SongDesign
{
    public override string Name => "ShadowRace";
    protected override ulong Seed => 1355;

    public override SongBuilder Compose()
    {
        var song = new SongBuilder(Name, 4, 135);
        var intro = song.AddSection("intro", 4, "Dm | Dm | Bb | A");
        var a1 = song.AddSection("a", 8, "Dm | Bb | Gm | A | Dm | C | Bb | A7");
        var b1 = song.AddSection("b", 8, "Gm | Dm | Bb | A | Gm | Dm | Bb A | Dm");
        var a2 = song.AddSection("a", 8, "Dm | Bb | Gm | A | Dm | C | Bb | A7");
        // Differs from b1 in its last bar alone, A7 in place of Dm, which is why themeB cannot be
        // replayed here whole.
        var b2 = song.AddSection("b", 8, "Gm | Dm | Bb | A | Gm | Dm | Bb A | A7");
        var run = song.AddSection("run", 8, "Dm | Bb | C | A | Dm | Bb | Gm | A7");
        var b3 = song.AddSection("b", 8, "Gm | Dm | Bb | A | Gm | Dm | Bb A | Dm");
        var outro = song.AddSection("outro", 2, "Bb A | Dm");
        // The last run is faster: a player of this file must follow the tempo map.
        song.SetTempo(run.StartBar, 150);

        var lead = song.AddPart("Saw Lead", 1, 81, 80, pan: 64, reverb: 35, chorus: 30);
        var pizz = song.AddPart("Pizzicato", 2, 45, 86, pan: 40, reverb: 40);
        var tremolo = song.AddPart("Tremolo Strings", 3, 44, 66, pan: 84, reverb: 60);
        var bass = song.AddPart("Synth Bass", 4, 39, 96, pan: 64, reverb: 10);
        var brass = song.AddPart("Synth Brass", 5, 62, 74, pan: 72, reverb: 40);
        var timpani = song.AddPart("Timpani", 6, 47, 90, pan: 56, reverb: 50);
        var drums = song.AddDrums("Drums", Kit.PowerKit, 100, reverb: 25);
        song.Lead = lead;

        var rng = NewRng(1);
        var w = new MelodyWriter(song, new Scale("D", Scale.NaturalMinor), 62, 81, NewRng(2));
        var themeA = Period(w, a1, "q. e q q e e e e h", "e e q e e q q q h");
        var themeB = Period(w, b1, "h q q q. e h", "q e e q q e e q h", answerShift: 2);
        // The eight opening eighths fill the first bar, then 2+2+4 fills the second, giving the 16
        // eighths a two-bar rhythm needs.
        var runLine = Period(w, run, "e e e e e e e e q q h", "e e e e q q e e e e h", answerShift: 1);
        // Keeps the phrases at bars 0, 2 and 4 and writes a new closing answer for bar 6, which is
        // bar 34 of the song, so it ends on b2's own chords. It reuses the opening phrase of
        // themeB with no shift, just as Period does. The writer's draws happen in call order, so
        // moving this line above runLine could change both tunes.
        var themeB2 = themeB.Take(3).Append(new Placed(6, w.Answer(themeB[0].Phrase, b2.StartBar + 6, 0, closing: true))).ToList();

        Play(song, lead, themeA, a1, 90, rng, 0.85);
        Play(song, lead, themeB, b1, 96, rng, 0.9);
        Play(song, lead, themeA, a2, 94, rng, 0.85);
        Play(song, lead, themeB2, b2, 98, rng, 0.9);
        Play(song, brass, themeB2, b2, 70, rng, 0.8, -12);
        Play(song, lead, runLine, run, 100, rng, 0.8);
        // b3 has the same chords as b1, so the unaltered themeB fits again.
        Play(song, lead, themeB, b3, 104, rng, 0.9);
        Play(song, brass, themeB, b3, 76, rng, 0.8, -12);

        foreach (var s in song.Sections)
            foreach (int bar in s.BarNumbers)
            {
                bool lastBar = bar == song.TotalBars - 1;
                if (lastBar)
                {
                    var end = song.Chords.At(song.BarTick(bar));
                    brass.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(50, 4), 100);
                    tremolo.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(62), 80);
                    // The last chord is Dm and 38 is a D, so the bass plays 38; the timpani limit
                    // of 50 is a D as well.
                    bass.Add(song.BarTick(bar), song.BarTick(1), end.RootAtOrBelow(38), 104);
                    timpani.Add(song.BarTick(bar), SongBuilder.Ppq, end.RootAtOrBelow(50), 110);
                    Grid.Drum(song, drums, bar, "X...............", Kit.Kick, 110, rng);
                    Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 110, rng);
                    continue;
                }
                bool high = s.Label is "b" or "run";
                // EndBar is one past the section's last bar: a1 covers 4 to 11 and fills on 11.
                // The flag is also true on the intro's last bar, but that section takes the branch
                // below that has no fill.
                bool fill = bar == s.EndBar - 1;
                // The ostinato never stops: it is the race's heartbeat.
                Grid.Arpeggio(song, pizz, bar, 8, s.Label == "run" ? "01020102" : "00100010", 50, 78, rng, 0.5);
                Grid.Bass(song, bass, bar, s.Label == "intro" ? "1.1.1.1.1.1.1.1." : "1111811111118181", 38, 88, rng, 0.7);
                Grid.Pad(song, tremolo, bar, 62, high ? 66 : 52);
                // The intro has kick alone, rising by 8 each bar: 70, 78, 86, 94.
                if (s.Label != "intro")
                {
                    Grid.Drum(song, drums, bar, s.Label == "run" ? "x.x.x.x.x.x.x.x." : "x.x...x.x.x.....", Kit.Kick, 96, rng);
                    Grid.Drum(song, drums, bar, fill ? "....x...x.xxXXXX" : "....x.......x...", Kit.Snare, 90, rng);
                    Grid.Drum(song, drums, bar, high ? "x.x.x.x.x.x.x.x." : "x...x...x...x...", Kit.ClosedHat, 60, rng);
                    // The two toms interlock: this one takes steps 8, 10, 12 and 14, the floor tom
                    // 9, 11, 13 and 15, making a run of sixteenths.
                    if (fill) Grid.Drum(song, drums, bar, "........x.x.x.x.", Kit.HighMidTom, 84, rng);
                    if (fill) Grid.Drum(song, drums, bar, ".........x.x.x.x", Kit.LowFloorTom, 86, rng);
                }
                else
                    Grid.Drum(song, drums, bar, "x...x...x...x...", Kit.Kick, 70 + (bar - s.StartBar) * 8, rng);
                if (bar == s.StartBar)
                {
                    // Tuned to the root of the section's first chord, at or below 50: Dm gives 50,
                    // Gm gives 43 and the outro's Bb gives 46.
                    timpani.Add(song.BarTick(bar), SongBuilder.Ppq, song.Chords.At(song.BarTick(bar)).RootAtOrBelow(50), 100);
                    if (s.Label != "intro") Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 100, rng);
                }
                // Section a starts on an even bar, so odd bars are the second of each pair. The
                // brass has the tune in b2 and b3, away from these stabs.
                if (s.Label == "a" && bar % 2 == 1)
                    Grid.Comp(song, brass, bar, "........X...X...", 50, 84, rng, 0.5, 3);
            }

        // Finish reads the tempo at the end of the song, 150 rather than 135, for a tail of 3
        // beats.
        Finish(song);
        return song;
    }
}
