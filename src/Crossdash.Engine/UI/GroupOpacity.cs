namespace Crossdash.Engine;

/// <summary>
/// One opacity and two switches for an element and everything under it: the opacities of nested groups
/// multiply; a non-interactable group makes the buttons, toggles and sliders below it ignore the pointer;
/// a group that does not block raycasts lets presses through to what lies beneath.
/// </summary>
public sealed class GroupOpacity : Component, IFadable
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Start afresh here: groups above this one do not count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined effect of every group at and above <paramref name="o"/>.</summary>
    public static (float Alpha, bool Interactable, bool BlocksRaycasts) Combined(SceneObject o)
    {
        float a = 1f;
        bool interactable = true, blocks = true;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<GroupOpacity>();
            if (g is null || !g.Enabled) continue;
            a *= g.alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return (a, interactable, blocks);
    }
}
