using System.Numerics;
using Crossdash.Engine;
using static Crossdash.Game.UiBuilder;

namespace Crossdash.Game;

/// <summary>
/// The skin screen: the title, a 2 x 3 grid of open slots (the 3D bodies show through them) with each
/// body's name, the chosen one framed in the accent colour with a tick, and Home at the bottom.
/// </summary>
public static class SkinTemplate
{
    static readonly Vector2 SlotSize = new(300f, 300f);
    const float ColumnPitch = 320f;
    const float RowPitch = 330f;

    /// <summary>A rounded frame with an open middle, so the body behind it stays in sight.</summary>
    static readonly Sprite FrameSprite = Sprite.FromShape("skin:frame",
        SdfShape.Box(new Vector2(0.5f), new Vector2(0.98f), 0.1f).Minus(SdfShape.Box(new Vector2(0.5f), new Vector2(0.9f), 0.07f)));

    public static void Register(EngineRuntime engine) => engine.Templates.Register(UiTemplates.WindowPath(nameof(UISkin)), Build);

    static SceneObject Build()
    {
        var root = FadingWindowRoot<UISkin>("UISkin", inScreenGroup: true);
        var skin = Stretch(root.Transform, "skin");
        var t = skin.Transform;
        var title = Element(t, "titleTag", Top, new Vector2(520f, 100f), new Vector2(0f, -90f));
        Panel(title, sprite: Sprite.Pill);
        Text(title.Transform, "title", "Choose a skin", UiStyle.FontBody, UiStyle.TextDark, Centre, new Vector2(480f, 80f), bold: true);

        var grid = Element(t, "grid", Centre, new Vector2(2 * ColumnPitch, 3 * RowPitch), new Vector2(0f, 20f));
        for (int i = 0; i < RunnerBodies.PerSide; i++)
        {
            int col = i % 2, row = i / 2;
            var at = new Vector2((col - 0.5f) * ColumnPitch, (1 - row) * RowPitch);
            Slot(grid.Transform, i, at);
        }
        PillButton(t, "home", "Home", Bottom, new Vector2(0f, 110f), size: new Vector2(360f, 112f));
        return root;
    }

    static void Slot(Transform grid, int index, Vector2 at)
    {
        var slot = Element(grid, "slot" + index, Centre, SlotSize, at);
        // Clear but hit-testable: the whole slot takes the click.
        Box(slot, Color.Clear, catchPointer: true);
        slot.AddComponent<Button>(b => b.PressedScale = 0.97f);
        var s = slot.Transform;
        Box(Stretch(s, "frame"), UiStyle.Panel.WithAlpha(0.9f), FrameSprite);
        var selected = Stretch(s, "selected");
        Box(selected, UiStyle.Accent, FrameSprite);
        var tick = Element(selected.Transform, "tick", new Vector2(1f, 1f), new Vector2(64f), new Vector2(-30f, -30f));
        Box(tick, UiStyle.Accent, Sprite.Circle);
        Icon(tick.Transform, "icon", Icons.Get(IconKind.Check), 40f, UiStyle.TextLight, Centre);
        var tag = Element(s, "nameTag", Bottom, new Vector2(180f, 52f), new Vector2(0f, 6f));
        Panel(tag, sprite: Sprite.Pill);
        Text(tag.Transform, "name", RunnerBodies.Looks[index].Name, UiStyle.FontSmall, UiStyle.TextDark, Centre, new Vector2(160f, 44f),
            bold: true, localise: false);
    }
}
