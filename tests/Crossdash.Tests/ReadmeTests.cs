using System.Text.RegularExpressions;
using Crossdash.Engine;

namespace Crossdash.Tests;

public sealed partial class ReadmeTests
{
    /// <summary>How the README writes the default data folder, which --help prints as this machine's path.</summary>
    const string ReadmeDataFolder = "~/.local/share/Crossdash";

    [GeneratedRegex(@"^\s+(-\S*?)(?:,|\s|$)")]
    private static partial Regex OptionAtLineStart();

    [Fact]
    public void The_readme_lists_the_options_word_for_word_as_help_does()
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Crossdash.dll"), "--help"])
        {
            RedirectStandardOutput = true,
        };
        using var game = System.Diagnostics.Process.Start(start)!;
        string text = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        var options = text[text.IndexOf("Options:", StringComparison.Ordinal)..text.IndexOf("Commands:", StringComparison.Ordinal)];
        var fromHelp = Entries(options.Replace(EnginePaths.DefaultDataFolder(), ReadmeDataFolder));
        fromHelp.Remove("-?");
        fromHelp.Remove("--version");

        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        int from = readme.IndexOf("## Options", StringComparison.Ordinal);
        Assert.True(from >= 0, "the README has an Options section");
        int to = readme.IndexOf("\n## ", from + 1, StringComparison.Ordinal);
        var fromReadme = Entries(readme[from..(to < 0 ? readme.Length : to)]);

        Assert.Equal(fromHelp.Keys.Order(), fromReadme.Keys.Order());
        foreach (var (name, line) in fromHelp) Assert.Equal(line, fromReadme[name]);
    }

    /// <summary>
    /// Each option's whole text (its value's name and its description, wrapped lines joined and spaces
    /// collapsed) by the option's first name. An entry starts on an indented line that begins with a
    /// dash; indented lines after it continue it; anything else ends it.
    /// </summary>
    static Dictionary<string, string> Entries(string text)
    {
        Dictionary<string, string> entries = [];
        string? current = null;
        foreach (var line in text.Split('\n'))
        {
            var m = OptionAtLineStart().Match(line);
            if (m.Success) entries[current = m.Groups[1].Value] = Collapse(line);
            else if (current != null && line.StartsWith("  ", StringComparison.Ordinal) && line.Trim().Length > 0) entries[current] += " " + Collapse(line);
            else current = null;
        }
        return entries;
    }

    static string Collapse(string text) => string.Join(' ', text.Split((char[])[' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries));

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Crossdash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Crossdash.slnx) above " + AppContext.BaseDirectory);
    }
}
