using System.Diagnostics;

namespace Crossdash.Tests;

/// <summary>The built game and the sqlite3 shell as outside processes, the way a player runs them.</summary>
static class GameProcess
{
    /// <summary>Starts the game with these options; its output is read and dropped so it never blocks on a full pipe.</summary>
    public static Process Start(params string[] options)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "Crossdash.dll");
        var game = Process.Start(new ProcessStartInfo("dotnet", [program, .. options])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("the game did not start");
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>What the sqlite3 shell prints for this statement on that file.</summary>
    public static string Sqlite3(string file, string sql)
    {
        using var shell = Process.Start(new ProcessStartInfo("sqlite3", [file, sql])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        }) ?? throw new InvalidOperationException("sqlite3 did not start");
        string output = shell.StandardOutput.ReadToEnd();
        string errors = shell.StandardError.ReadToEnd();
        shell.WaitForExit();
        Assert.True(shell.ExitCode == 0, "sqlite3 failed: " + errors);
        return output;
    }
}
