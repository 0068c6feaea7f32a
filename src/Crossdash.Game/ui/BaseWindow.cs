using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Base of every screen: a window spawned once and then opened and closed many times, with its open and
/// close animation, an optional dimming mask beneath it and an optional close-on-outside-tap area.
/// Hidden → opening → open → closing → hidden; a new open or close cancels the animation under way.
/// </summary>
public abstract class BaseWindow : Component
{
    public SceneObject? emptyClose;
    public SceneObject? mask;
    WindowInfo? m_windowInfo;
    public bool hasOpen;
    public Tween? tweener;
    public GroupOpacity? canvasGroup;
    public Button[] buttons = [];

    // The opacity half of ScaleAndAlpha; kept so that a later animation stops it too.
    Tween? sideTweener;

    // Woken: the controls are found. A window spawned while a scene is being built wakes when the build ends.
    bool woken;

    public WindowInfo windowInfo => m_windowInfo ??= Util.AddMissingComponent<WindowInfo>(SceneObject);

    /// <summary>The group opacity of the window root (added if the template has none).</summary>
    GroupOpacity CanvasGroup => canvasGroup ??= Util.AddMissingComponent<GroupOpacity>(SceneObject);

    // ---- hooks for the screens ----

    /// <summary>Finds the controls and wires their handlers; called once, on wake.</summary>
    protected virtual void InitCtrl() { }

    /// <summary>Opening starts; the window is not visible yet.</summary>
    protected virtual void OnPreOpen() { }

    /// <summary>The open animation has finished. Overrides call the base first.</summary>
    protected virtual void OnOpen() => CanvasGroup.Interactable = true;

    /// <summary>Closing starts.</summary>
    protected virtual void OnPreClose() { }

    /// <summary>The close animation has finished. Overrides call the base first.</summary>
    protected virtual void OnClose()
    {
        if (mask != null) mask.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>Subscribes to messages; called on every open.</summary>
    protected virtual void InitMsg() { }

    /// <summary>Unsubscribes from messages; called on every close.</summary>
    protected virtual void ClearMsg() { }

    /// <summary>Called after the open animation, just before <see cref="OnOpen"/>.</summary>
    protected virtual void InitBtn() { }

    /// <summary>The button Enter (or the pad's A) presses; by default the window's only live button, if it has one.</summary>
    public virtual Button? MainButton
    {
        get
        {
            Button? only = null;
            foreach (var b in buttons)
            {
                if (b == null || !b.IsInteractable() || b.SceneObject == emptyClose) continue;
                if (only != null) return null;
                only = b;
            }
            return only;
        }
    }

    /// <summary>The window reads Left and Right itself, so they do not move the keyboard focus on it.</summary>
    public virtual bool UsesSideKeys => false;

    /// <summary>Esc (or the pad's B) on this window as the top one; answers whether the window took it.</summary>
    public virtual bool OnBack() => false;

    /// <summary>Asks the window manager to close this window by its class name.</summary>
    public void CloseWindow() => WindowMgr.Instance.CloseWindow(GetType().Name);

    // ---- wake ----

    protected override void OnCreate()
    {
        AddClose();
        InitCtrl();
        canvasGroup = Util.AddMissingComponent<GroupOpacity>(SceneObject);
        var found = new List<Button>();
        SceneObject.GetComponentsInChildren(found);
        buttons = [.. found];
        foreach (var button in buttons) button.OnClick.Add(PlayBtnClickSound);
        woken = true;
        if (hasOpen)
        {
            // Opened before it woke: the open proper starts now that its controls exist.
            hasOpen = false;
            DoOpen();
        }
    }

    // Resolved at the click, so a window spawned before the music controller still sounds through it.
    static void PlayBtnClickSound() => MusicCtrl.Instance.PlayBtnClickSound();

    void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null) return;
        emptyClose = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (emptyClose == null) return;
        emptyClose.Layer = SceneObject.Layer;
        emptyClose.Name = "EmptyClose";
        emptyClose.Transform.SetParent(Transform, keepWorldPose: false);
        emptyClose.Transform.SetAsFirstSibling();
        var button = emptyClose.GetComponent<Button>();
        if (button is null) return;
        button.OnClick.RemoveAll();
        button.OnClick.Add(CloseWindow);
    }

    // ---- opening ----

    public void DoOpen()
    {
        if (hasOpen) return;
        hasOpen = true;
        if (!woken)
        {
            SceneObject.SetActive(true); // wakes it, now or when the build under way ends
            return;
        }
        ResetWindow();
        OnPreOpen();
        InitMsg();
        SceneObject.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    void ResetWindow()
    {
        Transform.LocalPosition = windowInfo.openPos;
        Transform.LocalScale = Vector3.One;
        CanvasGroup.Alpha = 1f;
    }

    void PlayOpenAnim()
    {
        KillTweens();
        var info = windowInfo;
        switch (info.animType)
        {
            case OpenAnimType.None:
                OnOpen();
                break;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.defaultPos;
                tweener = Transform.TweenLocalPosition(info.openPos, info.animTime);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                tweener = Transform.TweenScale(1f, info.animTime);
                break;
            case OpenAnimType.Alpha:
                CanvasGroup.Alpha = 0f;
                tweener = CanvasGroup.TweenAlpha(1f, info.animTime);
                break;
            case OpenAnimType.ScaleAndAlpha:
                CanvasGroup.Alpha = 0f;
                Transform.LocalScale = Vector3.Zero;
                tweener = Transform.TweenScale(1f, info.animTime);
                sideTweener = CanvasGroup.TweenAlpha(1f, info.animTime);
                break;
            case OpenAnimType.Custom:
                OnOpen();
                Log.Error("未实现");
                break;
        }
        if (tweener is null) InitBtn();
        else tweener.OnComplete(Opened);
    }

    void Opened()
    {
        InitBtn();
        OnOpen();
    }

    void AddMask()
    {
        if (!windowInfo.mask) return;
        if (mask == null)
        {
            mask = LocalAssetMgr.Instance.Load_UIPrefab("WindowMask");
            if (mask == null) return;
            mask.Layer = SceneObject.Layer;
            mask.Name = "Mask";
            mask.Transform.SetParent(Transform.Parent, keepWorldPose: false);
        }
        int i = Transform.SiblingIndex;
        mask.Transform.SiblingIndex = i;
        Transform.SiblingIndex = i + 1;
        mask.SetActive(true);
    }

    // ---- closing ----

    public void DoClose(bool needPlay)
    {
        if (!hasOpen) return;
        if (!woken)
        {
            hasOpen = false;
            SceneObject.SetActive(false);
            return;
        }
        CanvasGroup.Interactable = false;
        hasOpen = false;
        ClearMsg();
        OnPreClose();
        if (!needPlay)
        {
            KillTweens();
            OnClose();
            return;
        }
        PlayCloseAnim();
    }

    void PlayCloseAnim()
    {
        KillTweens();
        var info = windowInfo;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                break;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.openPos;
                tweener = Transform.TweenLocalPosition(info.defaultPos, info.animTime);
                break;
            case OpenAnimType.Scale:
                tweener = Transform.TweenScale(0f, info.animTime);
                break;
            case OpenAnimType.Alpha:
                tweener = Util.AddMissingComponent<GroupOpacity>(SceneObject).TweenAlpha(0f, info.animTime);
                break;
            case OpenAnimType.ScaleAndAlpha:
                tweener = Transform.TweenScale(0f, info.animTime);
                sideTweener = CanvasGroup.TweenAlpha(0f, info.animTime);
                break;
            case OpenAnimType.Custom:
                OnClose();
                Log.Error("未实现");
                break;
        }
        if (tweener is not null && tweener.IsActive) tweener.OnComplete(OnClose);
    }

    void KillTweens()
    {
        tweener?.Kill();
        tweener = null;
        sideTweener?.Kill();
        sideTweener = null;
    }
}
