using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Keeps a 3D label in the interface language, as <see cref="LangProxy"/> does a flat one.</summary>
public sealed class LangProxy3D : Component
{
    /// <summary>The text key; a key without a row (a name of the player's own) shows as it is.</summary>
    public string key = "";
    TextLabel3D? label;

    /// <summary>Shows the text of <paramref name="key"/>, remembered by the label's proxy if it has one.</summary>
    public static void SetText(TextLabel3D? label, string key)
    {
        if (label == null) return;
        if (label.GetComponent<LangProxy3D>() is { } proxy) proxy.key = key;
        label.Text = RefLanguage.GetValue(key);
    }

    protected override void OnCreate()
    {
        label = GetComponent<TextLabel3D>();
        SetText(label, key);
        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    protected override void OnDestroy() => Send.UnregisterMsg(SendType.LangChange, OnLangChange);

    void OnLangChange(object[] _objs) => SetText(label, key);
}
