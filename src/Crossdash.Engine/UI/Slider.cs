using System.Numerics;

namespace Crossdash.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// the slider from left to right. Its fill stretches from the left edge to the value, its handle sits on it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    float min, max = 1f, value;

    // A slider that shrank under the finger would move its own value.
    public Slider() => PressedScale = 1f;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the slider's left edge to the value (its right anchor follows the value).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Pinned at the value along the slider.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => min;
        set { min = value; Set(this.value, notify: true); }
    }

    public float MaxValue
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => max > min ? (value - min) / (max - min) : 0f;
        set => Value = MathUtil.LerpUnclamped(min, max, Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = min;
        v = max > min ? Math.Clamp(v, min, max) : min;
        if (WholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        Place();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void Place()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = t };
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = t };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = t };
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e) => Follow(e.Position);

    void Follow(Vector2 pixel)
    {
        if (!IsInteractable()) return;
        var rt = GetComponent<RectTransform>();
        if (rt is null || !rt.TryScreenToLocal(pixel, out var local)) return;
        var r = rt.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }
}
