using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// A small notice at the foot of every screen while progress cannot be saved (the song database or
/// the preferences cannot be written); it goes away by itself once saving works again.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Text = "Progress cannot be saved";

    SceneObject? banner;

    /// <summary>Builds the notice, hidden, on a layer root of the interface.</summary>
    public static SaveNotice Build(Transform layer)
    {
        // At the foot of the screen: the top holds the match's progress bar and score.
        var o = Element(layer, "SaveNotice", Bottom, new Vector2(520f, 60f), new Vector2(0f, 28f), pivot: new Vector2(0.5f, 0f));
        Box(o, UiStyle.MaskDim, UiStyle.PanelSprite);
        UiBuilder.Text(o.Transform, "text", Text, UiStyle.FontSmall, UiStyle.TextLight, Centre, new Vector2(500f, 52f), bold: true);
        o.SetActive(false);
        var notice = layer.SceneObject.AddComponent<SaveNotice>();
        notice.banner = o;
        return notice;
    }

    /// <summary>Whether anything the player does now would be lost at exit.</summary>
    public static bool Unsaved => !DataMgr.Instance.CanSave || EngineRuntime.Current.Preferences.SaveFailing;

    protected override void OnLateFrame()
    {
        bool show = Unsaved;
        if (banner != null && banner.ActiveSelf != show) banner.SetActive(show);
    }
}
