/*
 * Compares the characters used in the reference tables with the code points that FontCoverage
 * reads from the bundled font files. Main face and fallback are joined into one set for each
 * weight, so a character passes when either of the two has it.
 */
using System.Text;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>Every text of the reference tables draws with the bundled fonts: Comfortaa, and the CJK subset for what it lacks.</summary>
public class FontCoverageTests
{
    static string Font(string file) => Path.Combine(GameTestEngine.ShippedAssets, "fonts", file);

    [Theory]
    [InlineData("Comfortaa-Regular.ttf", "NotoSansCJKsc-Subset-Regular.otf")]
    [InlineData("Comfortaa-Bold.ttf", "NotoSansCJKsc-Subset-Bold.otf")]
    public void Every_character_of_every_table_has_a_glyph_in_a_bundled_font(string main, string fallback)
    {
        var covered = FontCoverage.Read(Font(main));
        covered.UnionWith(FontCoverage.Read(Font(fallback)));
        // One Latin and one Chinese character are tried first, so that a set read wrongly fails
        // here and not as a long list of missing glyphs.
        Assert.Contains('A', covered);
        Assert.Contains('开', covered);

        var missing = new SortedSet<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameTestEngine.ShippedAssets, "refdata"), "*.txt"))
        {
            var table = D2TableMgr.LoadTableByText(Path.GetFileName(file), File.ReadAllText(file), 2, 3);
            // Text is walked by rune, so a character made of two chars counts as one code point. A
            // written \n becomes a real line break and is then skipped as a control character.
            foreach (var row in table.Values)
                foreach (var text in row.Values)
                    foreach (var rune in text.Replace("\\n", "\n").EnumerateRunes())
                        if (!Rune.IsControl(rune) && !covered.Contains(rune.Value)) missing.Add($"{rune} (U+{rune.Value:X4}) in {Path.GetFileName(file)}: {text}");
        }
        Assert.True(missing.Count == 0, "No bundled font draws:\n" + string.Join("\n", missing) + "\nRun tools/fonts/build-cjk-subset.sh.");
    }

    [Fact]
    public void The_main_typeface_has_no_Chinese_so_the_fallback_is_what_draws_it()
    {
        var comfortaa = FontCoverage.Read(Font("Comfortaa-Regular.ttf"));
        Assert.Contains('é', comfortaa);
        Assert.DoesNotContain('开', comfortaa);
    }
}
