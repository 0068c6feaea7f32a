namespace Crossdash.Engine;

/// <summary>An on/off switch: a click flips it; its check graphic is shown only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    Graphic? checkmark;

    /// <summary>Raised with the new value whenever <see cref="IsOn"/> changes.</summary>
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; ShowCheckmark(); }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    void ShowCheckmark()
    {
        if (checkmark is not null && Exists(checkmark)) checkmark.Enabled = isOn;
    }
}
