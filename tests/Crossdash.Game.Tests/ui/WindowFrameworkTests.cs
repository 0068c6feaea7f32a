/*
 * Checks the life of a window from spawn to destruction: layers, hooks, animations, groups, masks
 * and taps outside the content. Each test registers templates through WindowTestKit, drives
 * WindowMgr and reads the hook names that the recording windows write into their calls list.
 * Templates must be registered before a window is first asked for, because a failed load is
 * remembered. Animations advance only while frames run, so checks straight after a call see the
 * starting state and checks after Seconds see the end. Forget empties the record between phases.
 */
using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.Tests.WindowTestKit;

namespace Crossdash.Game.Tests;

public class WindowFrameworkTests
{
    /// <summary>
    /// Both positions differ from the origin, so a window that ignored its settings and stayed at
    /// zero would fail the position checks.
    /// </summary>
    static readonly Vector3 Below = new(0f, -1280f, 0f);
    static readonly Vector3 Up = new(0f, 40f, 0f);

    [Theory]
    [InlineData(WindowType.Normal, "NormalCanvas")]
    [InlineData(WindowType.Modal, "ModalCanvas")]
    [InlineData(WindowType.Tips, "TipCanvas")]
    [InlineData(WindowType.System, "SystemCanvas")]
    public void A_window_is_spawned_once_hidden_on_its_layer_and_Instance_never_opens_it(WindowType type, string layer)
    {
        using var t = new GameTestEngine();
        int spawned = 0;
        // The settings callback runs each time the template is built, so the counter tells how
        // many windows were spawned.
        Register<UITestA>(t, w => { w.windowType = type; spawned++; });

        var w = UITestA.Instance!;
        Assert.Equal("Win_UITestA", w.SceneObject.Name);
        Assert.Equal(layer, w.Transform.Parent!.SceneObject.Name);
        Assert.False(w.SceneObject.ActiveSelf);
        Assert.False(w.hasOpen);
        Assert.Equal(["InitCtrl"], w.calls); // stored active: woken at spawn
        // InitStart has not run, as the window is still hidden; it is counted once the window has
        // been open for a frame.
        Assert.Equal(0, w.starts);
        Assert.Same(w, WindowMgr.Instance.GetWindow("UITestA"));
        Assert.Empty(WindowMgr.Instance.openList);

        WindowMgr.Instance.OpenWindow<UITestA>();
        // The scene change shows that the window outlives the scene it was opened in.
        t.Runtime.Scenes.Load(GameSetup.MatchScene);
        t.Frame();
        Assert.True(w.IsAlive);
        Assert.True(w.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, w.starts);
        Assert.Equal(1, spawned);
    }

    [Fact]
    public void A_missing_template_is_reported_once_and_every_later_use_is_refused()
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        var wm = WindowMgr.Instance;

        wm.OpenWindow<UITestA>();
        Assert.Null(UITestA.Instance);
        wm.CloseWindow<UITestA>();
        wm.OpenWindow("UITestA");
        Assert.Equal(1, log.Count("无法获得窗口UITestA资源！"));
        Assert.Equal(1, log.Count("Failed UIPrb_Local from UI/UI_UITestA"));
        // The load failure is logged once, but each manager call reports the refusal: open, close
        // and open by name make three. Reading Instance adds none.
        Assert.Equal(3, log.Count("open window fail window is null UITestA"));
        Assert.Empty(wm.openList);

        // A template without a window component cannot be used either.
        t.Runtime.Templates.Register("UI/UI_UITestB", () => new SceneObject("bare"));
        wm.OpenWindow<UITestB>();
        Assert.Equal(1, log.Count("预制上没有挂对应的脚本:UITestB"));
        Assert.Equal(1, log.Count("open window fail window is null UITestB"));
    }

    [Fact]
    public void Open_and_close_run_the_hooks_in_order_and_interactability_waits_for_OnOpen()
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w => { w.animType = w.closeAnimType = OpenAnimType.Alpha; w.animTime = 0.3f; });
        var w = UITestA.Instance!;
        var group = w.GetComponent<GroupOpacity>()!;
        var wm = WindowMgr.Instance;
        // Drops the InitCtrl recorded at spawn, so that the lists below hold only what opening
        // adds.
        w.Forget();

        wm.OpenWindow<UITestA>();
        // These two hooks run inside the OpenWindow call. InitBtn and OnOpen follow when the 0.3 s
        // fade ends, so 0.35 s is enough to see them.
        Assert.Equal(["OnPreOpen", "InitMsg"], w.calls);
        Assert.True(w.SceneObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Seconds(t, 0.35);
        Assert.Equal(["OnPreOpen", "InitMsg", "InitBtn", "OnOpen"], w.calls);
        Assert.Equal(1f, group.Alpha);

        w.Forget();
        wm.CloseWindow<UITestA>();
        // Messages are dropped and input is switched off at once, while OnClose waits for the end
        // of the fade-out.
        Assert.Equal(["ClearMsg", "OnPreClose"], w.calls);
        Assert.False(group.Interactable);
        Assert.True(w.SceneObject.ActiveSelf); // visible while it fades out
        Seconds(t, 0.35);
        Assert.Equal(["ClearMsg", "OnPreClose", "OnClose"], w.calls);
        Assert.False(w.SceneObject.ActiveSelf);

        wm.OpenWindow<UITestA>();
        Assert.False(group.Interactable); // still off from the close until the fade-in ends
        Seconds(t, 0.35);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void A_Position_window_slides_in_from_defaultPos_to_openPos_and_back_out()
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w =>
        {
            w.animType = w.closeAnimType = OpenAnimType.Position;
            w.defaultPos = Below;
            w.openPos = Up;
        });
        var w = UITestA.Instance!;
        var wm = WindowMgr.Instance;

        wm.OpenWindow<UITestA>();
        Assert.Equal(Below, w.Transform.LocalPosition);
        Seconds(t, 0.15);
        // Part of the way through the slide, the height must lie strictly between the two ends,
        // here from -1279 to 39. This rules out a jump to either end.
        Assert.InRange(w.Transform.LocalPosition.Y, Below.Y + 1f, Up.Y - 1f);
        Assert.DoesNotContain("OnOpen", w.calls);
        Seconds(t, 0.2);
        Assert.Equal(Up, w.Transform.LocalPosition);
        Assert.Contains("OnOpen", w.calls);

        wm.CloseWindow<UITestA>();
        // Closing starts from the open position and does not jump; the window moves only as frames
        // run.
        Assert.Equal(Up, w.Transform.LocalPosition);
        Seconds(t, 0.35);
        Assert.Equal(Below, w.Transform.LocalPosition);
        Assert.False(w.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Columns: the type, the scale and opacity right after opening, and whether OnOpen has already
    /// run by then. None and Custom have no animation to wait for.
    /// </summary>
    [Theory]
    [InlineData(OpenAnimType.None, 1f, 1f, true)]
    [InlineData(OpenAnimType.Scale, 0f, 1f, false)]
    [InlineData(OpenAnimType.Alpha, 1f, 0f, false)]
    [InlineData(OpenAnimType.ScaleAndAlpha, 0f, 0f, false)]
    [InlineData(OpenAnimType.Custom, 1f, 1f, true)]
    public void Each_animation_type_starts_from_its_own_state_and_ends_open_at_full_size_and_opacity(
        OpenAnimType type, float startScale, float startAlpha, bool opensAtOnce)
    {
        using var t = new GameTestEngine();
        using var log = Log.Capture();
        Register<UITestA>(t, w => w.animType = w.closeAnimType = type);
        var w = UITestA.Instance!;
        var group = w.GetComponent<GroupOpacity>()!;

        WindowMgr.Instance.OpenWindow<UITestA>();
        Assert.Equal(startScale, w.Transform.LocalScale.X);
        Assert.Equal(startAlpha, group.Alpha);
        Assert.Equal(opensAtOnce, w.calls.Contains("OnOpen"));
        // Custom logs "未实现" (not implemented) and then opens like None. The count is taken before
        // closing, so it covers the open alone.
        Assert.Equal(type == OpenAnimType.Custom ? 1 : 0, log.Count("未实现"));
        Seconds(t, 0.35);
        Assert.Equal((1f, 1f), (w.Transform.LocalScale.X, group.Alpha));
        Assert.Contains("OnOpen", w.calls);

        WindowMgr.Instance.CloseWindow<UITestA>();
        // Types that open at once also close at once, so the same flag tells whether the window is
        // already hidden.
        Assert.Equal(opensAtOnce, !w.SceneObject.ActiveSelf);
        Seconds(t, 0.35);
        Assert.False(w.SceneObject.ActiveSelf);
        // A count rather than Contains, so that a close finishing twice would be noticed.
        Assert.Equal(1, w.calls.Count(c => c == "OnClose"));
    }

    [Theory]
    [InlineData(OpenAnimType.Alpha)]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    [InlineData(OpenAnimType.Scale)]
    public void A_window_destroyed_while_it_fades_out_takes_its_tweens_with_it(OpenAnimType type)
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w => { w.animType = w.closeAnimType = type; w.animTime = 0.3f; });
        var w = UITestA.Instance!;
        WindowMgr.Instance.OpenWindow<UITestA>();
        Seconds(t, 0.35);
        w.Forget();

        WindowMgr.Instance.CloseWindow<UITestA>();
        Seconds(t, 0.1);
        SceneObject.Destroy(w.SceneObject);
        Seconds(t, 0.5); // past the end of the fade: its completion must not reach the dead window
        Assert.False(w.IsAlive);
        Assert.DoesNotContain("OnClose", w.calls);
    }

    [Fact]
    public void Opening_a_group_member_closes_the_open_members_first_and_group_0_closes_nothing()
    {
        using var t = new GameTestEngine();
        // The fade-out keeps A active for a while after its close, which lets the test tell
        // "closed" from "hidden".
        Register<UITestA>(t, w => { w.group = 1; w.closeAnimType = OpenAnimType.Alpha; });
        Register<UITestB>(t, w => w.group = 1);
        Register<UITestC>(t); // group 0
        var wm = WindowMgr.Instance;

        wm.OpenWindow<UITestA>();
        wm.OpenWindow<UITestC>();
        wm.OpenWindow<UITestB>();
        var a = UITestA.Instance!;
        // The list was A, C. Opening B first removes A and then appends B, all before B's
        // OnPreOpen, which therefore sees C, B.
        Assert.Equal(["UITestC", "UITestB"], UITestB.Instance!.openListAtPreOpen);
        Assert.Equal(["UITestC", "UITestB"], wm.openList);
        Assert.False(a.hasOpen);
        Assert.True(a.SceneObject.ActiveSelf); // closing with its own animation
        Seconds(t, 0.35);
        Assert.False(a.SceneObject.ActiveSelf);

        wm.CloseWindow<UITestC>();
        wm.OpenWindow<UITestC>(); // group 0: B stays open
        Assert.True(UITestB.Instance!.hasOpen);
        // Closing took C out and reopening appended it, so the list runs in order of opening.
        Assert.Equal(["UITestB", "UITestC"], wm.openList);
    }

    [Fact]
    public void Opening_an_open_window_neither_moves_it_to_the_top_nor_replays_its_animation()
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w => { w.animType = OpenAnimType.Position; w.defaultPos = Below; w.openPos = Up; });
        Register<UITestB>(t);
        var wm = WindowMgr.Instance;
        wm.OpenWindow<UITestA>();
        Seconds(t, 0.35);
        wm.OpenWindow<UITestB>();
        var a = UITestA.Instance!;
        int index = a.Transform.SiblingIndex;
        a.Forget();

        wm.OpenWindow<UITestA>();
        t.Frame();
        // An open window gets no hooks at all on a second open, not even OnPreOpen.
        Assert.Empty(a.calls);
        Assert.Equal(index, a.Transform.SiblingIndex);
        Assert.True(index < UITestB.Instance!.Transform.SiblingIndex);
        Assert.Equal(Up, a.Transform.LocalPosition);
        Assert.Equal(["UITestA", "UITestB"], wm.openList);
    }

    [Fact]
    public void The_mask_lies_directly_beneath_its_window_after_every_open_and_is_hidden_on_close()
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w => w.mask = true);
        Register<UITestB>(t);
        Register<UITestC>(t, w => w.mask = true);
        var wm = WindowMgr.Instance;

        // Sibling order is drawing order, so the mask must be the sibling just before its window:
        // it covers what lies below but not the window itself.
        void AssertMaskBeneath(BaseWindow w)
        {
            Assert.Same(w.Transform.Parent, w.mask!.Transform.Parent);
            Assert.Equal(w.Transform.SiblingIndex - 1, w.mask.Transform.SiblingIndex);
            Assert.True(w.mask.ActiveSelf);
        }

        wm.OpenWindow<UITestA>();
        var a = UITestA.Instance!;
        Assert.Equal("Mask", a.mask!.Name);
        AssertMaskBeneath(a);
        wm.OpenWindow<UITestB>();
        wm.OpenWindow<UITestC>();
        AssertMaskBeneath(UITestC.Instance!);

        wm.CloseWindow<UITestA>();
        Assert.False(a.mask.ActiveSelf);
        wm.OpenWindow<UITestA>(); // back on top, above B and C, its mask with it
        AssertMaskBeneath(a);
        AssertMaskBeneath(UITestC.Instance!);
        Assert.Equal(a.Transform.Parent!.ChildCount - 1, a.Transform.SiblingIndex);
        // The layer now ends with B, C's mask, C, A's mask, A. B must lie under C's mask, so
        // reopening A must not have disturbed the others.
        Assert.True(UITestB.Instance!.Transform.SiblingIndex < UITestC.Instance!.mask!.Transform.SiblingIndex);
    }

    [Fact]
    public void A_tap_outside_the_content_closes_the_window_like_its_close_button_and_the_content_stays_above()
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w => w.closeOnEmpty = true);
        var wm = WindowMgr.Instance;
        var a = UITestA.Instance!;
        Assert.Equal("EmptyClose", a.emptyClose!.Name);
        // As the first child, the catcher lies behind the content and only gets taps that the
        // content does not take.
        Assert.Equal(0, a.emptyClose.Transform.SiblingIndex);
        Assert.Equal(a.SceneObject.Layer, a.emptyClose.Layer);

        var sound = t.Runtime.Templates.Spawn(MusicCtrlTemplate.TemplatePath)!.GetComponent<MusicCtrl>()!.soundSource!;
        int panelClicks = 0;
        PanelButton(a).OnClick.Add(() => panelClicks++);
        wm.OpenWindow<UITestA>();
        // The panel is 200 x 200 around (360, 640), so this tap hits it and the corner tap at (60,
        // 1200) misses it.
        Click(t, Middle);
        Assert.Equal(1, panelClicks);
        Assert.True(a.hasOpen);
        Assert.Equal("click", sound.Clip?.Name); // every window button clicks
        Assert.True(sound.IsPlaying);
        // Silences the first click, so that IsPlaying below can only come from the second tap.
        sound.Stop();

        Click(t, Corner);
        Assert.True(sound.IsPlaying);
        Assert.False(a.hasOpen);
        Assert.Empty(wm.openList);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal(1, panelClicks);
    }

    [Fact]
    public void Opening_a_closing_window_cancels_its_close_and_closing_an_opening_one_cancels_its_open()
    {
        using var t = new GameTestEngine();
        Register<UITestA>(t, w =>
        {
            w.animType = w.closeAnimType = OpenAnimType.Position;
            w.defaultPos = Below;
            w.openPos = Up;
        });
        var wm = WindowMgr.Instance;
        var a = UITestA.Instance!;
        wm.OpenWindow<UITestA>();
        Seconds(t, 0.35);

        wm.CloseWindow<UITestA>();
        // Interrupts the slide before it ends, while OnClose is still pending.
        Seconds(t, 0.15);
        a.Forget();
        wm.OpenWindow<UITestA>();
        // One second is well past the end of either animation, so a completion left over from the
        // cancelled close would have shown up.
        Seconds(t, 1);
        Assert.DoesNotContain("OnClose", a.calls);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal(Up, a.Transform.LocalPosition);
        Assert.Equal(["UITestA"], wm.openList);

        wm.CloseWindow<UITestA>();
        Seconds(t, 0.35);
        a.Forget();
        wm.OpenWindow<UITestA>();
        Seconds(t, 0.15);
        wm.CloseWindow<UITestA>();
        Seconds(t, 1);
        Assert.DoesNotContain("OnOpen", a.calls);
        // The window never finished opening, so input, which is switched on only at the end of an
        // open, stays off.
        Assert.False(a.GetComponent<GroupOpacity>()!.Interactable);
        Assert.False(a.SceneObject.ActiveSelf);
    }
}
