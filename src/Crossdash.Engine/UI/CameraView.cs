namespace Crossdash.Engine;

/// <summary>
/// Shows what a camera sees inside the element, in the interface's drawing order: what lies beneath
/// the element shows through where the camera draws nothing. The camera should be one that is
/// <see cref="Camera.DrawnInView"/>, so it is not drawn over the whole window as well.
/// </summary>
public sealed class CameraView : Graphic
{
    public CameraView() => RaycastTarget = false;

    public Camera? Camera { get; set; }
}
