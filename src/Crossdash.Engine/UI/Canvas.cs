namespace Crossdash.Engine;

/// <summary>
/// A layer of interface drawn over the 3D scene. A root canvas (no canvas above it) spans the
/// 720 x 1280 reference canvas; a canvas inside another is laid out like any element and, with
/// <see cref="OverrideSorting"/>, becomes a layer of its own. Layers draw in increasing
/// <see cref="SortingOrder"/> (ties in the order they were switched on); within a layer, parents draw
/// before their children and children in sibling order, so later siblings are on top.
/// </summary>
public sealed class Canvas : Component
{
    int sortingOrder;

    public int SortingOrder
    {
        get => sortingOrder;
        set { sortingOrder = value; Registry?.SortCanvases(); }
    }

    /// <summary>For a canvas inside another: draw as a separate layer at its own sorting order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>A layer of its own: a root canvas or an overriding one.</summary>
    public bool IsLayer => OverrideSorting || IsRoot;

    internal long EnableOrder;
    RenderRegistry? Registry;

    /// <summary>Makes a root canvas object with a rect transform, ready for elements.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Stretch());
        return o.AddComponent<Canvas>(c => { c.sortingOrder = sortingOrder; c.OverrideSorting = parent is not null; });
    }

    protected override void OnEnable()
    {
        Registry = RenderRegistry.Of(this);
        EnableOrder = Registry.NextCanvasOrder();
        Registry.Canvases.Add(this);
        Registry.SortCanvases();
        EngineRuntime.Current.GetSystem<UiEventSystem>();
    }

    protected override void OnDisable() => Registry?.Canvases.Remove(this);
}
