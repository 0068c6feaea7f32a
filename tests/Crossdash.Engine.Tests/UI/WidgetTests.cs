/*
 * Drives widgets as a player would and checks what they report and how they look. A test builds
 * elements on a UiFixture canvas, adds listeners that count or record events, moves the pointer
 * through the fixture, and then reads widget state and the recorded events. Pointer helpers run
 * frames themselves, while direct hit tests and property changes are checked with no frame in
 * between. Points are in canvas units, and hit tests take window pixels, hence the calls to Pixel.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// The middle of the 720 x 1280 canvas, where most tests put their widget.
    /// </summary>
    static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void A_click_needs_press_and_release_on_the_button()
    {
        using var ui = new UiFixture();
        var b = ui.AddButton("b", ui.Canvas.Transform, Centre, new Vector2(200, 100));
        int clicks = 0;
        b.OnClick.Add(() => clicks++);

        ui.Press(Centre);
        Assert.True(b.IsPressed);
        Assert.Equal(SelectableLook.Pressed, b.Look);
        Assert.Equal(0, clicks);
        // Still on the button, whose half-width is 100: the release need not be where the press
        // was.
        ui.Release(Centre + new Vector2(90, 0));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectableLook.Normal, b.Look);

        // Slid off before letting go: no click, and no pressed look while outside.
        ui.Press(Centre);
        // The pointer stays down but leaves the button, which drops the pressed state before the
        // release comes.
        ui.Hold(Centre + new Vector2(300, 0));
        Assert.False(b.IsPressed);
        ui.Release(Centre + new Vector2(300, 0));
        Assert.Equal(1, clicks);

        // Pressed elsewhere and released on it: no click either.
        ui.Press(Centre + new Vector2(0, 300));
        ui.Release(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_button_looks_darker_and_smaller_and_a_disabled_one_grey()
    {
        using var ui = new UiFixture();
        var b = ui.AddButton("b", ui.Canvas.Transform, Centre, new Vector2(200, 100));
        var image = b.GetComponent<Image>()!;
        image.Color = Color.FromHtml("7B5CFF");
        // Stretched over the button, the label has the button's width, so its canvas rectangle
        // reveals the scale applied while pressed.
        var label = new SceneObject("text", b.Transform).AddComponent<RectTransform>(r => r.Stretch());

        ui.Press(Centre);
        // The chosen colour has full blue, which leaves room for the pressed tint to show as a
        // drop in that channel.
        Assert.True(image.DrawColor(1f).B < image.Color.B);
        Assert.Equal(200 * b.PressedScale, label.CanvasRect.Width, 2);
        ui.Release(Centre);
        Assert.Equal(image.Color, image.DrawColor(1f));

        int clicks = 0;
        // Added after the first press and release, so only the click on the disabled button could
        // be counted.
        b.OnClick.Add(() => clicks++);
        b.Interactable = false;
        Assert.Equal(SelectableLook.Disabled, b.Look);
        var grey = image.DrawColor(1f);
        // Equal red, green and blue mean that the tint removed the hue, whatever the brightness.
        Assert.Equal(grey.R, grey.G, 3);
        Assert.Equal(grey.G, grey.B, 3);
        ui.Click(Centre);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectableLook.Disabled, b.Look);
    }

    [Fact]
    public void The_topmost_widget_gets_the_press_and_groups_decide_what_blocks()
    {
        using var ui = new UiFixture();
        var below = ui.AddButton("below", ui.Canvas.Transform, Centre, new Vector2(300, 300));
        var panel = UiFixture.Element("panel", ui.Canvas.Transform, Vector2.Zero, new Vector2(200, 200), Centre);
        var group = panel.AddComponent<GroupOpacity>();
        var above = ui.AddButton("above", panel.Transform, Vector2.Zero, new Vector2(200, 200));
        // Replaces the corner anchor given by AddButton: anchored to the panel's middle, the upper
        // button covers the centre of the lower one.
        above.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        int belowClicks = 0, aboveClicks = 0;
        below.OnClick.Add(() => belowClicks++);
        above.OnClick.Add(() => aboveClicks++);

        ui.Click(Centre);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // Not interactable: the upper button still catches the press, and nothing happens.
        group.Interactable = false;
        // The button's own flag is untouched; the group above it in the tree makes it not
        // interactable.
        Assert.False(above.IsInteractable());
        ui.Click(Centre);
        Assert.Equal((0, 1), (belowClicks, aboveClicks));

        // Not blocking: the press goes through to the button beneath.
        group.BlocksRaycasts = false;
        ui.Click(Centre);
        Assert.Equal((1, 1), (belowClicks, aboveClicks));

        // Outside the upper one, the lower one answers regardless.
        group.BlocksRaycasts = true;
        group.Interactable = true;
        // At 130 from the centre the point is past the upper button's half-width of 100 but within
        // the lower one's 150.
        ui.Click(Centre + new Vector2(130, 0));
        Assert.Equal((2, 1), (belowClicks, aboveClicks));

        // Group opacity multiplies down the tree.
        group.Alpha = 0.5f;
        var inner = above.SceneObject.AddComponent<GroupOpacity>(g => g.Alpha = 0.5f);
        // 0.5 from the panel's group times 0.5 from the button's own gives 0.25; ignoring parent
        // groups leaves only the inner 0.5.
        Assert.Equal(0.25f, GroupOpacity.Combined(above.SceneObject).Alpha, 4);
        inner.IgnoreParentGroups = true;
        Assert.Equal(0.5f, GroupOpacity.Combined(above.SceneObject).Alpha, 4);
    }

    [Fact]
    public void Higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var top = Canvas.Create("Top", sortingOrder: 10);
        var low = Canvas.Create("Low", sortingOrder: 5);
        var a = ui.AddButton("a", top.Transform, Centre, new Vector2(100, 100));
        var b = ui.AddButton("b", low.Transform, Centre, new Vector2(100, 100));
        var c = ui.AddButton("c", ui.Canvas.Transform, Centre, new Vector2(100, 100));
        // A hit test returns the graphic that was hit, not the button, so the images are compared.
        Assert.Same(a.GetComponent<Image>(), UiTree.HitTest(ui.Runtime, ui.Pixel(Centre)));
        top.SortingOrder = 0;
        // Now 5 is the highest order left, so the canvas created last but sorted in the middle
        // wins.
        Assert.Same(b.GetComponent<Image>(), UiTree.HitTest(ui.Runtime, ui.Pixel(Centre)));
        low.SceneObject.SetActive(false);
        // Same order 0: the canvas switched on later draws on top.
        Assert.Same(a.GetComponent<Image>(), UiTree.HitTest(ui.Runtime, ui.Pixel(Centre)));
        Assert.NotNull(c);
        // No image lies at this point, and a canvas by itself does not count as a hit.
        Assert.Null(UiTree.HitTest(ui.Runtime, ui.Pixel(new Vector2(10, 10))));
    }

    [Fact]
    public void Layer_roots_under_one_root_sort_by_their_own_order()
    {
        using var ui = new UiFixture();
        // Like a window root with layer canvases: the modal layer is listed first but sorts above.
        var root = new SceneObject("UIRoot");
        var modal = Canvas.Create("Modal", sortingOrder: 10, parent: root.Transform);
        var normal = Canvas.Create("Normal", sortingOrder: 0, parent: root.Transform);
        var inModal = ui.AddButton("popup", modal.Transform, Centre, new Vector2(100, 100));
        var inNormal = ui.AddButton("menu", normal.Transform, Centre, new Vector2(100, 100));
        // A canvas under a plain object is still a root, since its parent is no canvas, and so it
        // sorts by its own order.
        Assert.True(modal.IsRoot && modal.IsLayer);
        Assert.Same(inModal.GetComponent<Image>(), UiTree.HitTest(ui.Runtime, ui.Pixel(Centre)));

        // A canvas inside another without its own sorting is drawn in place, with its parent's layer.
        var inline = new SceneObject("Inline", normal.Transform);
        inline.AddComponent<RectTransform>(r => r.Stretch());
        var nested = inline.AddComponent<Canvas>();
        Assert.False(nested.IsLayer);
        modal.SceneObject.SetActive(false);
        var late = ui.AddButton("late", inline.Transform, Centre, new Vector2(100, 100));
        // With the modal layer off, both remaining buttons belong to the normal layer, where the
        // one later in the tree is on top.
        Assert.Same(late.GetComponent<Image>(), UiTree.HitTest(ui.Runtime, ui.Pixel(Centre)));

        // The pointer is only moved, with no frame run: the query must answer from the current
        // position. The second point is clear of the buttons, and the stretched inline canvas has
        // no image there to hit.
        ui.Runtime.Input.SetPointer(false, ui.Pixel(Centre));
        Assert.True(UiEventSystem.For(ui.Runtime).IsPointerOverUi());
        ui.Runtime.Input.SetPointer(false, ui.Pixel(new Vector2(20, 20)));
        Assert.False(UiEventSystem.For(ui.Runtime).IsPointerOverUi());
        Assert.NotNull(inNormal);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_check_only_while_on()
    {
        using var ui = new UiFixture();
        var o = UiFixture.Element("t", ui.Canvas.Transform, Vector2.Zero, new Vector2(80, 80), Centre);
        o.AddComponent<Image>();
        var check = new SceneObject("check", o.Transform);
        check.AddComponent<RectTransform>(r => r.Stretch());
        var mark = check.AddComponent<Image>();
        var toggle = o.AddComponent<Toggle>(t => t.Checkmark = mark);
        var seen = new List<bool>();
        toggle.OnValueChanged.Add(seen.Add);

        // The toggle starts off, so attaching the mark must already hide it.
        Assert.False(mark.Enabled);
        ui.Click(Centre);
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        ui.Click(Centre);
        // The second click left it off. The silent set turns it on with no event, which makes the
        // assignment after it a change to the same value; the mark must follow the silent set too.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no event
        Assert.Equal([true, false], seen);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void A_slider_follows_the_pointer_within_its_range()
    {
        using var ui = new UiFixture();
        var o = UiFixture.Element("s", ui.Canvas.Transform, Vector2.Zero, new Vector2(400, 40), Centre);
        o.AddComponent<Image>();
        var fill = new SceneObject("fill", o.Transform).AddComponent<RectTransform>(r => { r.Stretch(); });
        var slider = o.AddComponent<Slider>(s => { s.MinValue = 0; s.MaxValue = 2; s.FillRect = fill; });
        var seen = new List<float>();
        slider.OnValueChanged.Add(seen.Add);

        // The slider spans x = 160 to 560, so a press at 260 is 100 / 400 = 0.25 along, and 0.25
        // of the range 0 to 2 is 0.5.
        ui.Press(Centre + new Vector2(-100, 0)); // a quarter along
        Assert.Equal(0.5f, slider.Value, 3);
        ui.Hold(Centre + new Vector2(100, 0));
        Assert.Equal(1.5f, slider.Value, 3);
        // The fill follows the share of the range, 1.5 / 2 = 0.75, not the value itself.
        Assert.Equal(0.75f, fill.AnchorMax.X, 3);
        ui.Hold(Centre + new Vector2(900, 0)); // far past the end
        Assert.Equal(2f, slider.Value);
        ui.Release(Centre);
        // The release at the centre would mean a value of 1, yet it adds no event: the value
        // follows the pointer only while it is held.
        Assert.Equal([0.5f, 1.5f, 2f], seen.Select(v => MathF.Round(v, 3)));

        // Values set from code are clamped as well, and with whole numbers on they are rounded, so
        // 1.4 becomes 1.
        slider.Value = -5;
        Assert.Equal(0f, slider.Value);
        slider.WholeNumbers = true;
        slider.Value = 1.4f;
        Assert.Equal(1f, slider.Value);
        slider.SetValueWithoutNotify(2f);
        Assert.Equal(5, seen.Count); // -5 and 1.4 notified, the silent set did not
    }

    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        using var ui = new UiFixture();
        var image = UiFixture.Element("i", ui.Canvas.Transform, Vector2.Zero, new Vector2(10, 10)).AddComponent<Image>();
        // NaN needs care of its own, because an ordinary clamp lets it through; here it must end
        // as 0.
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Fill_and_fade_tweens_drive_images_and_groups()
    {
        using var ui = new UiFixture();
        var o = UiFixture.Element("i", ui.Canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var image = o.AddComponent<Image>(i => { i.FillMethod = FillMethod.Radial360; i.FillAmount = 0f; });
        var group = o.AddComponent<GroupOpacity>();
        // Linear easing makes the value proportional to the elapsed time, so halfway through the
        // half second both tweens should be near 0.5.
        image.TweenFill(1f, 0.5f).SetEase(Ease.Linear);
        group.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        ui.Engine.Frames(15);
        Assert.InRange(image.FillAmount, 0.45f, 0.55f);
        Assert.InRange(group.Alpha, 0.45f, 0.55f);
        // Runs well past the end, where the tweens must stop exactly on their targets rather than
        // near them.
        ui.Engine.Frames(30);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void Event_triggers_get_pointer_events_and_share_entries_by_type()
    {
        using var ui = new UiFixture();
        var o = UiFixture.Element("area", ui.Canvas.Transform, Vector2.Zero, new Vector2(100, 100), Centre);
        o.AddComponent<Image>(i => i.Color = Color.Clear); // transparent, still catches the pointer
        var trigger = o.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => seen.Add("down"));
        trigger.AddListener(EventTriggerType.PointerDown, _ => seen.Add("down2"));
        trigger.AddListener(EventTriggerType.PointerUp, _ => seen.Add("up"));
        // Kept in a variable because removal needs the same delegate; a second lambda with the
        // same text would not be equal to it.
        Action<PointerEventData> click = e => seen.Add($"click {e.Position.X:0}");
        trigger.AddListener(EventTriggerType.PointerClick, click);
        // Four listeners but three entries: the two for PointerDown share one and run in the order
        // they were added.
        Assert.Equal(3, trigger.Triggers.Count);

        ui.Click(Centre);
        // The event position is in window pixels: 360 canvas units at scale 0.75 are 270.
        Assert.Equal(["down", "down2", "up", $"click {ui.Pixel(Centre).X:0}"], seen);

        trigger.RemoveListener(EventTriggerType.PointerClick, click);
        seen.Clear();
        ui.Click(Centre);
        Assert.Equal(["down", "down2", "up"], seen);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        using var ui = new UiFixture();
        using var log = Log.Capture();
        var b = ui.AddButton("b", ui.Canvas.Transform, Centre, new Vector2(100, 100));
        int ran = 0;
        // The throwing handler is added first, so the count reaches 1 only if the list carries on
        // after the exception.
        b.OnClick.Add(() => throw new InvalidOperationException("boom"));
        b.OnClick.Add(() => ran++);
        ui.Click(Centre);
        Assert.Equal(1, ran);
        Assert.True(log.Contains("boom"));
    }
}
