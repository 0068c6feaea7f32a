using System.Text.RegularExpressions;

namespace Crossdash.Tests;

public sealed partial class ReadmeTests
{
    [GeneratedRegex(@"^\s+(--[a-z][a-z-]*)", RegexOptions.Multiline)]
    private static partial Regex OptionAtLineStart();

    [Fact]
    public void The_readme_lists_exactly_the_options_that_help_lists()
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Crossdash.dll"), "--help"])
        {
            RedirectStandardOutput = true,
        };
        using var game = System.Diagnostics.Process.Start(start)!;
        string text = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        var options = text[text.IndexOf("Options:", StringComparison.Ordinal)..text.IndexOf("Commands:", StringComparison.Ordinal)];
        var fromHelp = Names(options).Except(["--help", "--version"]);

        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        int from = readme.IndexOf("## Options", StringComparison.Ordinal);
        Assert.True(from >= 0, "the README has an Options section");
        int to = readme.IndexOf("\n## ", from + 1, StringComparison.Ordinal);
        var fromReadme = Names(readme[from..(to < 0 ? readme.Length : to)]);

        Assert.Equal(fromHelp.Order(), fromReadme.Order());
    }

    static IEnumerable<string> Names(string text) => OptionAtLineStart().Matches(text).Select(m => m.Groups[1].Value).Distinct();

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Crossdash.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository root (Crossdash.slnx) above " + AppContext.BaseDirectory);
    }
}
