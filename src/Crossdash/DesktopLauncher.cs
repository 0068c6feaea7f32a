namespace Crossdash;

/// <summary>Runs the game in a window.</summary>
static class DesktopLauncher
{
    public static int Run(RunOptions options)
    {
        Console.Error.WriteLine("The windowed backend is not available in this build; run with --headless.");
        return 3;
    }
}
