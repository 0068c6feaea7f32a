/*
 * Composes a 46-bar march from a verse and a chorus theme, each invented once in C and replayed,
 * with the chorus moved up two semitones for the lift. The second chorus borrows the first three
 * phrases and gets a new ending. A loop over sections and bars then adds bass, piano, brass and
 * drums, with fuller patterns in chorus and lift and a held chord on the outro's last bar. The
 * brass fanfare for the intro is added after that loop, so it draws from the shared generator
 * last. Finish closes the song once the parts are complete.
 */
using SongForge.Music;

namespace SongForge.Songs;

/// <summary>Bright pop march in C, 120 bpm, with a lift to D for the last chorus.</summary>
public sealed class SunnySprint : SongDesign
{
    public override string Name => "SunnySprint";
    protected override ulong Seed => 1201;

    public override SongBuilder Compose()
    {
        var song = new SongBuilder(Name, 4, 120);
        var intro = song.AddSection("intro", 4, "C | Am | F | G7");
        var verse1 = song.AddSection("verse", 8, "C | Em | F | G | C | Em | F G | C");
        var chorus1 = song.AddSection("chorus", 8, "F | G | Em | Am | Dm | G | C | G7");
        var verse2 = song.AddSection("verse", 8, "C | Em | F | G | C | Em | F G | C");
        var chorus2 = song.AddSection("chorus", 8, "F | G | Em | Am | Dm | G | C | A7");
        // The first seven chords are chorus1's raised by two semitones (F to G, Em to F#m, Dm to
        // Em), which keeps the transposed tune in harmony. The eighth is D, where a strict copy of
        // G7 would be A7. Changing chorus1 means changing this line too.
        var lift = song.AddSection("lift", 8, "G | A | F#m | Bm | Em | A | D | D");
        var outro = song.AddSection("outro", 2, "G A | D");

        var trumpet = song.AddPart("Trumpet", 1, 56, 100, pan: 70, reverb: 45);
        var glock = song.AddPart("Glockenspiel", 2, 9, 70, pan: 84, reverb: 60);
        var piano = song.AddPart("Piano", 3, 1, 84, pan: 50, reverb: 35);
        var bass = song.AddPart("Bass", 4, 34, 100, pan: 64, reverb: 15);
        var brass = song.AddPart("Brass", 5, 61, 72, pan: 40, reverb: 50);
        var drums = song.AddDrums("Drums", Kit.StandardKit, 100);
        song.Lead = trumpet;

        var rng = NewRng(1);
        var c = new Scale("C", Scale.Major);
        // The range of 62 to 79 applies to the tune as written; the lift shifts it afterwards, so
        // the trumpet may reach 81.
        var w = new MelodyWriter(song, c, 62, 79, NewRng(2));
        // "rq" counts as a quarter, so the first rhythm is 2+1+1+2+2+4+2+2 = 16 eighths, the two
        // bars that Period expects.
        var verse = Period(w, verse1, "q e e q q h q rq", "q e e q q q e e q rq");
        var chorus = Period(w, chorus1, "e e q e e q h q q", "q. e q q e e e e h", answerShift: 2);
        // The second chorus turns towards the lift, so only its last phrase is new.
        var chorusEnd = chorus.Take(3).Append(new Placed(6, w.Answer(chorus[0].Phrase, chorus2.StartBar + 6, 0, closing: true))).ToList();

        Play(song, trumpet, verse, verse1, 88, rng);
        Play(song, trumpet, chorus, chorus1, 96, rng);
        // The glockenspiel doubles the trumpet an octave up with a gate of 0.5, against Play's
        // default of 0.9.
        Play(song, glock, chorus, chorus1, 70, rng, 0.5, 12);
        Play(song, trumpet, verse, verse2, 90, rng);
        Play(song, trumpet, chorusEnd, chorus2, 98, rng);
        Play(song, glock, chorusEnd, chorus2, 72, rng, 0.5, 12);
        // The lift is the chorus a whole tone up.
        Play(song, trumpet, chorus, lift, 104, rng, transpose: 2);
        // 14 is the usual octave of 12 plus the lift's 2; with 12 it would clash with the trumpet.
        Play(song, glock, chorus, lift, 76, rng, 0.5, 14);

        foreach (var s in song.Sections)
        {
            bool big = s.Label is "chorus" or "lift";
            foreach (int bar in s.BarNumbers)
            {
                // Bars run up to EndBar - 1, so this marks the section's closing bar, such as 11
                // in verse1.
                bool last = bar == s.EndBar - 1;
                if (s.Label == "outro")
                {
                    // The outro is the final section, so this is also the last bar of the song.
                    // The bar before it adds brass and then carries on into the march below.
                    if (bar == s.EndBar - 1)
                    {
                        var end = song.Chords.At(song.BarTick(bar));
                        trumpet.AddChord(song.BarTick(bar), song.BarTick(1), [end.RootAtOrBelow(74)], 100);
                        piano.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(55, 4), 90);
                        // D at or below 45 is 38, while the trumpet's limit of 74 is itself a D
                        // and is used as it stands.
                        bass.Add(song.BarTick(bar), song.BarTick(1), end.RootAtOrBelow(45), 105);
                        brass.AddChord(song.BarTick(bar), song.BarTick(1), end.Voicing(60, 3), 85);
                        Grid.Drum(song, drums, bar, "X...............", Kit.Kick, 95, rng);
                        Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 95, rng);
                        continue;
                    }
                    Grid.Comp(song, brass, bar, "X---.---X---.---", 60, 80, rng, voices: 3);
                }

                // March: oom-pah bass and off-beat piano, snare roll into each new section.
                Grid.Bass(song, bass, bar, "1...5...1...5...", 47, 92, rng);
                Grid.Comp(song, piano, bar, big ? "x.x.x.x.x.x.x.x." : "....x.......x...", 55, 70, rng, 0.6);
                // The pad keeps to chorus and lift, so it does not meet the brass chords of the
                // intro and outro.
                if (big) Grid.Pad(song, brass, bar, 60, 62, 3);
                Grid.Drum(song, drums, bar, "x.......x.......", Kit.Kick, 92, rng);
                // The roll is tested first, so it wins over the big pattern: bar 19 closes chorus1
                // with the roll, not the chorus beat.
                Grid.Drum(song, drums, bar, last ? "....x...x.xxXxxx" : big ? "....x..o....x.o." : "....x.......x...", Kit.Snare, 84, rng);
                Grid.Drum(song, drums, bar, big ? "x.x.x.x.x.x.x.x." : "x...x...x...x...", Kit.ClosedHat, 66, rng);
                if (bar == s.StartBar) Grid.Drum(song, drums, bar, "X...............", Kit.Crash, 90, rng);
            }
        }
        // Intro fanfare: brass announces the chords before the tune comes in.
        foreach (int bar in intro.BarNumbers)
            Grid.Comp(song, brass, bar, "X..x..x.X-------", 60, 84, rng, voices: 3);

        // Gives a tail of 1.2 * 120 / 60 = 2.4 beats, rounded up to 3.
        Finish(song);
        return song;
    }
}
