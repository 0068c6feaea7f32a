namespace Crossdash.Engine;

public enum SelectableLook
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the widgets the pointer works: buttons, toggles, sliders. A selectable is interactable when
/// its own switch is on, it is enabled, and no group above it says otherwise. Its look tints its target
/// graphic: darker and slightly smaller while pressed, grey when not interactable.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    Graphic? target;
    bool pointerDown;

    /// <summary>The widget's own switch; windows turn whole groups off through their group opacity instead.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the look; by default the one on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => target;
        set
        {
            if (target is not null && target.TintedBy == this) target.TintedBy = null;
            target = value;
            if (value is not null) value.TintedBy = this;
        }
    }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.85f, 0.85f, 0.85f, 0.75f);

    /// <summary>Scale of the widget and its children while pressed.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Held down after a press that began on it, with the pointer still over it.</summary>
    public bool IsPressed => pointerDown && PointerInside && IsInteractable();

    /// <summary>Kept by the event system while a press on this widget is held.</summary>
    internal bool PointerInside;

    public SelectableLook Look => !IsInteractable() ? SelectableLook.Disabled : IsPressed ? SelectableLook.Pressed : SelectableLook.Normal;

    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && GroupOpacity.Combined(SceneObject).Interactable;

    // Add the graphic before the widget, or set the target yourself.
    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();
    protected override void OnEnable() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable() => pointerDown = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        PointerInside = true;
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        pointerDown = false;
        PointerInside = false;
    }
}
