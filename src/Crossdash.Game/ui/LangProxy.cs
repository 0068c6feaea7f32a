using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Keeps a label in the interface language: it shows its key's text and redoes it when the language changes.</summary>
public sealed class LangProxy : Component
{
    /// <summary>The text key set in the template; empty takes the label's own text as the key.</summary>
    public string key = "";
    public string langKey = "";
    public Label? label;

    /// <summary>Format arguments of the text.</summary>
    public object[]? objs;

    protected override void OnCreate()
    {
        label = GetComponent<Label>();
        langKey = key.Length > 0 ? key : label?.Text ?? "";
        Util.SetText(label, langKey, objs);
        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    // A destroyed label needs no more language changes.
    protected override void OnDestroy() => Send.UnregisterMsg(SendType.LangChange, OnLangChange);

    void OnLangChange(object[] _objs) => Util.SetText(label, key.Length > 0 ? key : langKey, objs);
}
