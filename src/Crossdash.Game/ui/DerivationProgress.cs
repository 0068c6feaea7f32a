using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>The loading screen's bar for a song whose notes are being derived from its audio; hidden otherwise.</summary>
public sealed class DerivationProgress : Component
{
    public Image? fill;

    protected override void OnFrame()
    {
        var work = SongNotes.Current;
        bool show = work != null;
        // The bar is a child: the component keeps running while its own object shows or hides what it holds.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(show);
        if (show && fill != null) fill.FillAmount = work!.Progress;
    }
}
