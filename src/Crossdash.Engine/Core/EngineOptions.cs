namespace Crossdash.Engine;

public sealed class EngineOptions
{
    /// <summary>Persistent per-user data folder; null picks the platform's default.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The install's resource folder; null means "assets" next to the program.</summary>
    public string? InstallFolder { get; init; }

    /// <summary>Seed of every random draw; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Audio output; null plays silently and only advances time.</summary>
    public IAudioDevice? Audio { get; init; }

    /// <summary>Fixed local time for tests and simulations; null reads the system clock.</summary>
    public Func<DateTime>? Clock { get; init; }

    /// <summary>Write the log to the console too.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
