using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// Where the interface's 3D objects go: the interface camera shows world x and y as canvas units from
/// the canvas centre, so an object placed at a marker's world point shows on that marker.
/// </summary>
public static class InterfaceSpace
{
    /// <summary>The world point at depth <paramref name="z"/> that shows at the centre of <paramref name="marker"/>.</summary>
    public static Vector3 At(RectTransform marker, float z)
    {
        var centre = marker.CanvasRect.Center;
        var canvas = UiLayout.CanvasRect;
        return new Vector3(centre.X - canvas.Width / 2f, centre.Y - canvas.Height / 2f, z);
    }

    /// <summary>Puts an object and everything under it on the interface layer, where only the interface camera draws it.</summary>
    public static void Adopt(SceneObject o)
    {
        o.Layer = UiStyle.UiLayer;
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) Adopt(t.GetChild(i).SceneObject);
    }
}
