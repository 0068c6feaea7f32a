namespace Crossdash.Engine;

/// <summary>The local wall-clock time, fixed in tests and simulations.</summary>
public sealed class GameClock(Func<DateTime>? source)
{
    Func<DateTime> now = source ?? (() => DateTime.Now);

    public DateTime Now => now();

    public void Fix(DateTime time) => now = () => time;
}
