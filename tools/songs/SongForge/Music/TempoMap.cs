/*
 * Keeps tempo changes sorted by tick and integrates over them to turn a tick into seconds. Set and
 * SetMicros may be called in any order, and a second change at one tick replaces the first. Both
 * queries assume 120 bpm before the first change.
 */
namespace SongForge.Music;

/// <summary>Tempo changes by tick; converts ticks to seconds the way a MIDI player does.</summary>
public sealed class TempoMap(int ppq)
{
    private readonly SortedDictionary<long, int> _microsPerQuarter = new();

    public int Ppq { get; } = ppq;

    public IReadOnlyDictionary<long, int> Changes => _microsPerQuarter;

    public void Set(long tick, double bpm) => _microsPerQuarter[tick] = (int)Math.Round(60_000_000.0 / bpm);

    public void SetMicros(long tick, int microsPerQuarter) => _microsPerQuarter[tick] = microsPerQuarter;

    public double Seconds(long tick)
    {
        double seconds = 0;
        long at = 0;
        int micros = 500_000; // MIDI default: 120 bpm until the first tempo event
        foreach (var (changeTick, value) in _microsPerQuarter)
        {
            if (changeTick >= tick) break;
            // Each stretch is timed at the tempo in force before the change: 960 ticks at 500,000
            // micros and 480 ppq add 1 second.
            seconds += (changeTick - at) * micros / 1e6 / Ppq;
            at = changeTick;
            micros = value;
        }
        return seconds + (tick - at) * micros / 1e6 / Ppq;
    }

    public double BpmAt(long tick)
    {
        int micros = 500_000;
        foreach (var (changeTick, value) in _microsPerQuarter)
        {
            // A change exactly at the tick already counts here.
            if (changeTick > tick) break;
            micros = value;
        }
        return 60_000_000.0 / micros;
    }
}
