/*
 * Composes a 44-bar funk tune in a fixed order: sections with their chords, then parts, then
 * melodies, then accompaniment. Sections must come first, because the themes are written against
 * their bars and the loop looks up chords by tick. Period and Half invent the phrases once, and
 * Play copies them into matching sections. The bar loop lays bass, chops and drums from step
 * patterns and swaps the groove for a held hit in the last bar. Loud brass notes become accents
 * before Finish sets the end tick and adds the section starts.
 */
using SongForge.Music;

namespace SongForge.Songs;

/// <summary>Funky groove in E dorian, 105 bpm: slap bass, clavinet chops, sax line and brass stabs.</summary>
public sealed class FunkyStride : SongDesign
{
    public override string Name => "FunkyStride";
    protected override ulong Seed => 1053;

    public override SongBuilder Compose()
    {
        var song = new SongBuilder(Name, 4, 105);
        var intro = song.AddSection("intro", 4, "Em7 | A9 | Em7 | A9");
        // Keep these chords equal to a2's: themeA is written over this section and replayed there
        // note for note. The same bond ties b1 to b2.
        var a1 = song.AddSection("a", 8, "Em7 | A9 | Em7 | A9 | Em7 | A9 | Cmaj7 | B7");
        var b1 = song.AddSection("b", 8, "Cmaj7 | D9 | Bm7 | Em7 | Cmaj7 | D9 | Bm7 | B7");
        var a2 = song.AddSection("a", 8, "Em7 | A9 | Em7 | A9 | Em7 | A9 | Cmaj7 | B7");
        var b2 = song.AddSection("b", 8, "Cmaj7 | D9 | Bm7 | Em7 | Cmaj7 | D9 | Bm7 | B7");
        var bridge = song.AddSection("bridge", 4, "Am7 | Bm7 | Cmaj7 | D7sus4");
        var outro = song.AddSection("outro", 4, "Em7 | A9 | Em7 | Em7");

        var sax = song.AddPart("Alto Sax", 1, 65, 92, pan: 72, reverb: 40);
        var clav = song.AddPart("Clavinet", 2, 7, 74, pan: 36, reverb: 20);
        var bass = song.AddPart("Slap Bass", 3, 36, 100, pan: 64, reverb: 10);
        var brass = song.AddPart("Brass", 4, 61, 78, pan: 90, reverb: 40);
        var keys = song.AddPart("E-Piano", 5, 4, 66, pan: 54, reverb: 50, chorus: 40);
        var drums = song.AddDrums("Drums", Kit.StandardKit, 100, reverb: 20);
        song.Lead = sax;

        // The seed here is 1053 * 1000003 + 1 = 1053003160, and the melody writer gets its own
        // generator seeded one higher, so changing the backing does not disturb the tunes.
        var rng = NewRng(1);
        var w = new MelodyWriter(song, new Scale("E", Scale.Dorian), 62, 79, NewRng(2));
        // Each rhythm has to fill two 4/4 bars, or 16 eighths: the first gives
        // 1+1+½+½+1+2+1+1+2+1+1+4 = 16, with "re" counted as an eighth.
        var themeA = Period(w, a1, "re e s s e q re e q e e h", "e s s re e q. e e e e e h");
        var themeB = Period(w, b1, "q. e re e q e e q h", "e e e e re e e e q. e h", answerShift: 2);
        var bridgeLine = Half(w, bridge, "q e e q q h. q");

        Play(song, sax, themeA, a1, 90, rng, 0.75);
        Play(song, sax, themeB, b1, 96, rng, 0.8);
        Play(song, sax, themeA, a2, 92, rng, 0.75);
        Play(song, sax, themeB, b2, 100, rng, 0.8);
        // Doubles the sax an octave lower. The stab patterns below leave out the b sections, so
        // they do not collide with this line.
        Play(song, brass, themeB, b2, 70, rng, 0.6, -12);
        Play(song, sax, bridgeLine, bridge, 94, rng, 0.9);

        foreach (var s in song.Sections)
            foreach (int bar in s.BarNumbers)
            {
                bool lastBar = bar == song.TotalBars - 1;
                if (lastBar)
                {
                    // Tag ending: one unison hit on the "one", then let it ring.
                    var end = song.Chords.At(song.BarTick(bar));
                    // Asked for at 104, which is over the 96 that the accent filter tests after
                    // the loop.
                    brass.AddChord(song.BarTick(bar), SongBuilder.Ppq * 2, end.Voicing(60, 4), 104);
                    // BarTick(1) is the length of one bar, so the keys ring for four beats while
                    // the other chord and notes stop after two.
                    keys.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(52, 4), 80);
                    bass.Add(song.BarTick(bar), SongBuilder.Ppq * 2, end.RootAtOrBelow(40), 110);
                    sax.Add(song.BarTick(bar), SongBuilder.Ppq * 2, end.RootAtOrBelow(76), 96);
                    Grid.Drum(song, drums, bar, "X...............", Kit.Kick, 104, rng);
                    Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 100, rng);
                    continue;
                }
                bool b = s.Label == "b";
                Grid.Bass(song, bass, bar, b ? "1..1.8.51..b.8.5" : "1..8..1.b.1.5.8a", 40, 94, rng, 0.7);
                Grid.Comp(song, clav, bar, "..x..x.x..x..x.x", 52, 70, rng, 0.35, 3);
                Grid.Comp(song, keys, bar, b ? "x-------x-------" : "x---------------", 52, 58, rng, 0.95, 4);
                // The count runs over the whole song, but these sections start on even bars, so
                // odd bars are the second of each pair: 5, 7, 9 and 11 in a1.
                if (s.Label is "a" or "intro")
                    Grid.Comp(song, brass, bar, bar % 2 == 1 ? "......X.....x..." : "................", 60, 90, rng, 0.4, 3);
                if (s.Label == "bridge")
                    Grid.Comp(song, brass, bar, "X-----x.....X---", 60, 86, rng, 0.8, 4);
                Grid.Drum(song, drums, bar, b ? "x..x..x...x.x..." : "x.x...x...x..x..", Kit.Kick, 98, rng);
                Grid.Drum(song, drums, bar, "....X..o.o..X..o", Kit.Snare, 88, rng);
                // The gap at step 14, counting from 0, is where the open hat below strikes.
                Grid.Drum(song, drums, bar, "xxxxxxxxxxxxxx.x", Kit.ClosedHat, 58, rng);
                Grid.Drum(song, drums, bar, "..............x.", Kit.OpenHat, 70, rng);
                if (bar == s.StartBar && s.Label != "intro") Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 92, rng);
                if (b) Grid.Drum(song, drums, bar, "....x.......x...", Kit.Tambourine, 70, rng);
            }

        // Brass stabs are felt as much as the tune.
        foreach (var n in brass.Notes.Where(n => n.Velocity > 96)) song.Accents.Add(n.Start);
        // The tail is 1.2 * 105 / 60 = 2.1 beats, rounded up to 3.
        Finish(song);
        return song;
    }
}
