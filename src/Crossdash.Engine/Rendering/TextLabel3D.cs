namespace Crossdash.Engine;

/// <summary>
/// Text standing in the world: it reads along the object's +x with its lines stacked down -y, and faces a
/// camera that looks along +z (or always faces the camera with <see cref="FaceCamera"/>).
/// </summary>
public sealed class TextLabel3D : Component, IFadable
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of one line of text in world units, before the object's scale.</summary>
    public float CharacterSize { get; set; } = 0.3f;

    /// <summary>The point of the text that sits on the object's origin.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    public bool Bold { get; set; } = true;

    /// <summary>A rim around the letters for reading over busy backgrounds; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Turns the text towards the drawing camera every frame, keeping it upright.</summary>
    public bool FaceCamera { get; set; }

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    protected override void OnEnable() => RenderRegistry.Of(this).Labels.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(this).Labels.Remove(this);
}
