/*
 * Composes a 50-bar calypso by inventing two themes and a bridge line once, then handing them to
 * steel drums, marimba and horns in the sections that share their chords. After the tunes, one
 * pass over the bars adds bass, off-beat chords and layered percussion, with cowbell in the b
 * sections and a horn pad in the bridge. The last bar skips that groove for a ringing G chord.
 * Tunes and backing draw on separate generators, and Finish comes last because it needs the full
 * bar count and the section list.
 */
using SongForge.Music;

namespace SongForge.Songs;

/// <summary>Calypso in G, 115 bpm: steel drum tune, marimba and guitar on the off-beats, hand percussion.</summary>
public sealed class IslandHop : SongDesign
{
    public override string Name => "IslandHop";
    protected override ulong Seed => 1154;

    public override SongBuilder Compose()
    {
        var song = new SongBuilder(Name, 4, 115);
        var intro = song.AddSection("intro", 4, "G | C | D7 | G");
        var a1 = song.AddSection("a", 8, "G | G | C | D7 | G | Em | Am D7 | G");
        // themeB is written over these chords and replayed in b2 and b3, so a change here has to
        // be made in all three.
        var b1 = song.AddSection("b", 8, "C | D7 | G | Em | C | D7 | G | G");
        var a2 = song.AddSection("a", 8, "G | G | C | D7 | G | Em | Am D7 | G");
        var b2 = song.AddSection("b", 8, "C | D7 | G | Em | C | D7 | G | G");
        var bridge = song.AddSection("bridge", 4, "Em | Am | D | D7");
        var b3 = song.AddSection("b", 8, "C | D7 | G | Em | C | D7 | G | G");
        var outro = song.AddSection("outro", 2, "C D7 | G");

        var steel = song.AddPart("Steel Drums", 1, 114, 100, pan: 64, reverb: 45);
        var marimba = song.AddPart("Marimba", 2, 12, 78, pan: 34, reverb: 35);
        var guitar = song.AddPart("Guitar", 3, 24, 70, pan: 94, reverb: 30);
        var bass = song.AddPart("Bass", 4, 33, 98, pan: 64, reverb: 10);
        var horns = song.AddPart("Horns", 5, 61, 70, pan: 80, reverb: 45);
        var perc = song.AddDrums("Percussion", Kit.StandardKit, 92, reverb: 25);
        song.Lead = steel;

        var rng = NewRng(1);
        var w = new MelodyWriter(song, new Scale("G", Scale.Major), 67, 86, NewRng(2));
        // Both rhythms must add up to two bars of 4/4. The first is 1+2+1+2+2+1+2+1+4 = 16
        // eighths.
        var themeA = Period(w, a1, "e q e q q e q e h", "q e q e q q q h");
        var themeB = Period(w, b1, "e e e q e q q. e h", "q q e q e e q e h", answerShift: 2);
        // Half covers just four bars, which matches the bridge's length, and its answer shift
        // defaults to -1 where Period uses 1.
        var bridgeLine = Half(w, bridge, "q. e q q h q q");

        Play(song, steel, themeA, a1, 90, rng, 0.8);
        Play(song, steel, themeB, b1, 96, rng, 0.8);
        Play(song, steel, themeA, a2, 92, rng, 0.8);
        // Adds the tune an octave down on top of the marimba's own pattern from the loop, so in a2
        // this part carries both; the low velocity of 60 keeps the doubling under the steel drums.
        Play(song, marimba, themeA, a2, 60, rng, 0.5, -12);
        Play(song, steel, themeB, b2, 98, rng, 0.8);
        Play(song, horns, themeB, b2, 66, rng, 0.7, -12);
        Play(song, steel, bridgeLine, bridge, 92, rng, 0.9);
        Play(song, steel, themeB, b3, 100, rng, 0.8);
        Play(song, horns, themeB, b3, 70, rng, 0.7, -12);

        foreach (var s in song.Sections)
            foreach (int bar in s.BarNumbers)
            {
                bool lastBar = bar == song.TotalBars - 1;
                if (lastBar)
                {
                    var end = song.Chords.At(song.BarTick(bar));
                    // The closing chord is G and 79 is itself a G, so the root comes out as 79;
                    // the bass limit of 43 works the same way.
                    steel.Add(song.BarTick(bar), SongBuilder.Ppq * 3, end.RootAtOrBelow(79), 100);
                    marimba.AddChord(song.BarTick(bar), SongBuilder.Ppq * 2, end.Voicing(55), 80);
                    horns.AddChord(song.BarTick(bar), SongBuilder.Ppq * 3, end.Voicing(60), 80);
                    bass.Add(song.BarTick(bar), SongBuilder.Ppq * 2, end.RootAtOrBelow(43), 104);
                    Grid.Drum(song, perc, bar, "X...............", Kit.Crash, 90, rng);
                    Grid.Drum(song, perc, bar, "X...............", Kit.Kick, 100, rng);
                    continue;
                }
                // The 3-3-2 lilt runs through marimba and claves; guitar strums the off-beats.
                Grid.Bass(song, bass, bar, "1..5..1.1..5..5.", 43, 92, rng, 0.8);
                // Hits fall on steps 0, 3, 6 and again on 8, 11, 14, which makes gaps of 3, 3 and
                // 2 in each half bar.
                Grid.Comp(song, marimba, bar, "x..x..x.x..x..x.", 55, 64, rng, 0.4, 3);
                Grid.Comp(song, guitar, bar, "..x...x...x...x.", 52, 66, rng, 0.5, 4);
                // The horns are free here, since their doublings of themeB lie in b2 and b3.
                if (s.Label == "bridge") Grid.Pad(song, horns, bar, 60, 58, 3);
                Grid.Drum(song, perc, bar, "x...x...x...x...", Kit.Kick, 86, rng);
                Grid.Drum(song, perc, bar, "......x.......x.", Kit.SideStick, 80, rng);
                Grid.Drum(song, perc, bar, "x..x..x...x.x...", Kit.Claves, 70, rng);
                Grid.Drum(song, perc, bar, "oxoxoxoxoxoxoxox", Kit.Maracas, 56, rng);
                Grid.Drum(song, perc, bar, "..o.x..x..o.x.xx", Kit.OpenHighConga, 70, rng);
                Grid.Drum(song, perc, bar, "x.......x.......", Kit.LowConga, 72, rng);
                if (s.Label == "b") Grid.Drum(song, perc, bar, "x.x.x.x.x.x.x.x.", Kit.Cowbell, 52, rng);
                // The pickup is written into the bar before the section: a1 starts at bar 4, so
                // the hits land on steps 12, 14 and 15 of bar 3. The intro is left out because it
                // would need bar -1. These notes are added after those of the bar they belong to,
                // so the part is not filled in time order.
                if (bar == s.StartBar && s.Label != "intro")
                    Grid.Drum(song, perc, bar - 1, "............x.xx", Kit.HighTimbale, 84, rng);
            }

        // Rounds a tail of 1.2 * 115 / 60 = 2.3 beats up to 3.
        Finish(song);
        return song;
    }
}
