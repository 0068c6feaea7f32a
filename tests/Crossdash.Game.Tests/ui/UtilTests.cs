/*
 * Checks the small UI helpers: localised label texts, shuffling, colour parsing, child lookup and
 * the setters that change one value. Most tests start a GameTestEngine, build bare scene objects,
 * call a helper and compare the result. Language texts go into the static RefLanguage cache and
 * reach labels by two ways: directly through Util.SetText, or again through a LangProxy when
 * CurLang changes.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

public class UtilTests
{
    /// <summary>
    /// The label gets its text before the proxy is added, because a proxy with an empty key takes
    /// the label's text as its key. With "Play" and no key, langKey becomes "Play".
    /// </summary>
    static Label NewLabel(string text = "", bool proxy = false, string key = "")
    {
        var o = new SceneObject("label");
        var label = o.AddComponent<Label>(l => l.Text = text);
        if (proxy) o.AddComponent<LangProxy>(p => p.key = key);
        return label;
    }

    /// <summary>
    /// Only the Chinese text is filled in. In English the tests expect the key itself to be shown,
    /// so the key doubles as the English text.
    /// </summary>
    static void AddText(string key, string cn) => RefLanguage.cacheMap[key] = new RefLanguage { Key = key, CN = cn };

    [Fact]
    public void SetText_formats_the_localised_text_and_a_proxy_redoes_it_with_its_arguments_on_a_language_change()
    {
        using var t = new GameTestEngine();
        AddText("Level {0}", "等级 {0}");
        AddText("Play", "开始");

        var plain = NewLabel();
        Util.SetText(plain, "Level {0}");
        Assert.Equal("Level {0}", plain.Text); // no arguments: the text as it stands
        Util.SetText(plain, "Level {0}", 7);
        Assert.Equal("Level 7", plain.Text);
        Util.SetText(plain, "unknown key");
        Assert.Equal("unknown key", plain.Text);
        Util.SetText(null, "Play"); // nothing to do

        var label = NewLabel("Play", proxy: true); // the label's text is the key
        var proxy = label.GetComponent<LangProxy>()!;
        Assert.Equal(("Play", "Play"), (proxy.langKey, label.Text));
        // On a label with a proxy, SetText also stores the key and the arguments in the proxy.
        // These are what the language change below formats again: "等级 {0}" with 3 gives "等级 3".
        Util.SetText(label, "Level {0}", 3);
        Assert.Equal(("Level {0}", "Level 3"), (proxy.key, label.Text));
        Assert.Equal([3], proxy.objs!);

        RefLanguage.CurLang = Language.Chinese;
        Assert.Equal("等级 3", label.Text);
        Assert.Equal("unknown key", plain.Text); // a label without a proxy keeps its text

        SceneObject.Destroy(label.SceneObject);
        // The frame lets the destruction complete before the bus is inspected.
        t.Frame();
        RefLanguage.CurLang = Language.English; // a destroyed proxy has let go of the bus
        // Handlers are matched by their delegate target, so this finds any subscription still held
        // for this very proxy.
        Assert.DoesNotContain(Send.Instance.broadcastTable[SendType.LangChange], c => c.Target == proxy);
    }

    /// <summary>
    /// Three ways for one argument to fail: a brace left open, an index past the only argument, and
    /// a placeholder that is not a number.
    /// </summary>
    [Theory]
    [InlineData("Level {0")]
    [InlineData("Level {1}")]
    [InlineData("{x} points")]
    public void SetText_with_a_text_that_is_no_format_for_its_arguments_shows_the_text_and_warns(string text)
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        var label = NewLabel();
        Util.SetText(label, text, 7);
        Assert.Equal(text, label.Text);
        Assert.Equal(1, log.Count("SetText: not a format text: " + text));
    }

    [Fact]
    public void SetText_of_numbers_and_dates_uses_plain_forms()
    {
        using var t = new GameTestEngine();
        var label = NewLabel();
        Util.SetText(label, 2.5f);
        Assert.Equal("2.5", label.Text);
        Util.SetText(label, new DateTime(2024, 3, 5));
        Assert.Equal("2024-3-5", label.Text);
    }

    [Fact]
    public void Shuffle_draws_each_swap_from_the_current_place_to_the_end_so_every_order_is_equally_likely()
    {
        // The seed makes the draws repeatable, so the statistical check below does not vary from
        // run to run.
        using var t = new GameTestEngine(seed: 7);
        var counts = new Dictionary<string, int>();
        const int runs = 6000;
        for (int n = 0; n < runs; n++)
        {
            List<int> list = [0, 1, 2];
            Util.Shuffle(list);
            var k = string.Join("", list);
            counts[k] = counts.GetValueOrDefault(k) + 1;
        }
        // A draw that skipped the current place would give only the two rotations; one over the whole list would favour some orders.
        Assert.Equal(6, counts.Count);
        // Six orders over 6000 runs give 1000 each on average, and 900 to 1100 is accepted.
        // Drawing from the whole list at each step would spread 27 equal paths over six orders, 4
        // or 5 each, which means about 889 or 1111 and falls outside the range.
        Assert.All(counts.Values, c => Assert.InRange(c, runs / 6 * 0.9, runs / 6 * 1.1));

        List<int> one = [5];
        Util.Shuffle(one);
        // Lists of one and of none have nothing to swap; the calls only have to return without
        // throwing.
        Util.Shuffle(new List<int>());
        Assert.Equal([5], one);
    }

    /// <summary>
    /// Eight digits are red, green, blue and alpha, two each. Six digits leave out alpha, which
    /// then is 255: "7B5CFF" gives 123, 92, 255 and full opacity.
    /// </summary>
    [Theory]
    [InlineData("00F407FF", 0, 244, 7, 255)]
    [InlineData("FF1800FF", 255, 24, 0, 255)]
    [InlineData("7B5CFF", 123, 92, 255, 255)]
    public void HtmlToColor_reads_the_settings_colours(string html, int r, int g, int b, int a)
    {
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), ToolMgr.HtmlToColor(html));
    }

    [Fact]
    public void GetChildControl_follows_a_path_and_answers_none_when_it_leads_nowhere()
    {
        using var t = new GameTestEngine();
        var root = new SceneObject("root");
        // Builds root/view/content. Paths start below the object passed in, hence "view/content"
        // without "root".
        var content = new SceneObject("content", new SceneObject("view", root.Transform).Transform);
        var label = content.AddComponent<Label>();
        content.SetActive(false); // hidden controls are found too

        Assert.Same(label, Util.GetChildControl<Label>(root, "view/content"));
        Assert.Same(content, Util.GetChildControl<SceneObject>(root, "view/content"));
        Assert.Same(content.Transform, Util.GetChildControl<Transform>(root, "view/content"));
        Assert.Null(Util.GetChildControl<Label>(root, "view/missing"));
        // The path leads to an object, but it has no Image, which gives null just like a wrong
        // path.
        Assert.Null(Util.GetChildControl<Image>(root, "view/content"));

        var image = Util.AddMissingComponent<Image>(content);
        Assert.Same(image, Util.AddMissingComponent<Image>(content));
        // The cast chooses the overload for components; null in gives null out.
        Assert.Null(Util.AddMissingComponent<Image>((Component?)null));
    }

    [Fact]
    public void One_value_setters_keep_the_other_values()
    {
        using var t = new GameTestEngine();
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(1, 2, 3);
        Util.SetPosY(o.Transform, 9);
        Util.SetEulerX(o.Transform, 30);
        Util.SetEulerY(o.Transform, 45);
        Assert.Equal(new Vector3(1, 9, 3), o.Transform.Position);
        // Compared to three decimals, since angles may pick up rounding errors. X is read after Y
        // was set, which shows that SetEulerY left it alone.
        Assert.Equal(30f, o.Transform.EulerAngles.X, 3);
        Assert.Equal(45f, o.Transform.EulerAngles.Y, 3);

        var label = o.AddComponent<Label>(l => l.Color = new Color(1, 0, 0, 0.5f));
        Util.SetRGB(label, UiStyle.Accent);
        // The accent's red, green and blue replace the old ones while the label's alpha of 0.5
        // stays.
        Assert.Equal(UiStyle.Accent with { A = 0.5f }, label.Color);
    }
}
