using System.Globalization;
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>Helpers shared by the screens and the rest of the game: control lookup, texts, shuffling, one-value setters.</summary>
public static class Util
{
    // ---- controls ----

    /// <summary>
    /// The component of type T on the descendant of <paramref name="obj"/> at the slash-separated
    /// <paramref name="path"/>; T may also be <see cref="SceneObject"/> or <see cref="Transform"/> for the descendant itself.
    /// </summary>
    public static T? GetChildControl<T>(SceneObject obj, string path) where T : class
    {
        var t = obj.Transform.Find(path);
        if (t is null) return null;
        if (t is T transform) return transform;
        if (t.SceneObject is T found) return found;
        return t.SceneObject.GetComponent<T>();
    }

    public static T? GetChildControl<T>(Component owner, string path) where T : class => GetChildControl<T>(owner.SceneObject, path);

    /// <summary>The object's component of type T, added first if absent.</summary>
    public static T AddMissingComponent<T>(SceneObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();

    public static T? AddMissingComponent<T>(Component? component) where T : Component, new() =>
        component == null ? null : AddMissingComponent<T>(component!.SceneObject);

    // ---- texts ----

    /// <summary>
    /// Shows the localised text of <paramref name="key"/>, used as a composite format when
    /// <paramref name="args"/> are given. A label with a <see cref="LangProxy"/> remembers key and
    /// arguments so that a language change can redo the text.
    /// </summary>
    public static void SetText(Label? label, string key, params object[]? args)
    {
        if (label == null) return;
        var proxy = label!.GetComponent<LangProxy>();
        if (proxy != null)
        {
            proxy.key = key;
            proxy.langKey = key;
            proxy.objs = args;
        }
        string text = RefLanguage.GetValue(key);
        if (args is { Length: > 0 })
        {
            try { text = string.Format(CultureInfo.InvariantCulture, text, args); }
            catch (FormatException)
            {
                // A text with stray braces shows as it is rather than ending the caller.
                Log.Warning("SetText: not a format text: " + text);
            }
        }
        label.Text = text;
    }

    public static void SetText(Label? label, float value)
    {
        if (label == null) return;
        label!.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Year-month-day as plain numbers, without leading zeros.</summary>
    public static void SetText(Label? label, DateTime date)
    {
        if (label == null) return;
        label!.Text = string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", date.Year, date.Month, date.Day);
    }

    // ---- lists ----

    /// <summary>Shuffles in place: each place i in turn swaps with a uniformly drawn place from i to the end.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            int j = Rng.Int(i, list.Count - 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    // ---- interface elements ----

    public static void SetPosX(RectTransform rect, float x) => rect.AnchoredPosition = rect.AnchoredPosition with { X = x };

    public static void SetPosY(RectTransform rect, float y) => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y };

    public static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };

    /// <summary>Sets red, green and blue, keeping the opacity.</summary>
    public static void SetRGB(Graphic graphic, Color rgb) => graphic.Color = rgb with { A = graphic.Color.A };

    public static void AddListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> action) =>
        trigger.AddListener(eventType, action);

    public static void RemoveListener(EventTrigger trigger, EventTriggerType eventType, Action<PointerEventData> action) =>
        trigger.RemoveListener(eventType, action);

    // ---- transforms: one value, keeping the others ----

    public static void SetPosX(Transform t, float x) => t.Position = t.Position with { X = x };
    public static void SetPosY(Transform t, float y) => t.Position = t.Position with { Y = y };
    public static void SetPosZ(Transform t, float z) => t.Position = t.Position with { Z = z };

    public static void SetLocalPosX(Transform t, float x) => t.LocalPosition = t.LocalPosition with { X = x };
    public static void SetLocalPosY(Transform t, float y) => t.LocalPosition = t.LocalPosition with { Y = y };
    public static void SetLocalPosZ(Transform t, float z) => t.LocalPosition = t.LocalPosition with { Z = z };

    public static void SetEulerX(Transform t, float x) => t.EulerAngles = t.EulerAngles with { X = x };
    public static void SetEulerY(Transform t, float y) => t.EulerAngles = t.EulerAngles with { Y = y };
    public static void SetEulerZ(Transform t, float z) => t.EulerAngles = t.EulerAngles with { Z = z };

    public static void SetLocalEulerX(Transform t, float x) => t.LocalEulerAngles = t.LocalEulerAngles with { X = x };
    public static void SetLocalEulerY(Transform t, float y) => t.LocalEulerAngles = t.LocalEulerAngles with { Y = y };
    public static void SetLocalEulerZ(Transform t, float z) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = z };

    /// <summary>A uniform local scale.</summary>
    public static void SetScale(Transform t, float scale) => t.LocalScale = new Vector3(scale);
}
