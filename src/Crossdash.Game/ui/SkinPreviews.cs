using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The skin screen's turning 3D bodies: one menu character per slot, set in the world in front of the
/// main camera where the slot is on the screen, before a plain backdrop that hides the scene behind.
/// They are placed again every frame, so they stay in their slots when the window changes size.
/// </summary>
public sealed class SkinPreviews : Component
{
    const float Distance = 0.7f;
    // Nearer than where the lowest ray of a menu camera meets the floor, so the backdrop hides all the scene.
    const float BackdropDistance = 0.9f;
    const float TurnPerSecond = 60f;
    const float BodyHeight = 0.46f;
    const float FillOfSlot = 0.8f;

    public RectTransform[] slots = [];
    readonly List<SceneObject> bodies = [];
    SceneObject? backdrop;
    float turn;

    /// <summary>Spawns the bodies and the backdrop.</summary>
    public void Show()
    {
        Hide();
        var templates = EngineRuntime.Current.Templates;
        for (int i = 0; i < slots.Length; i++)
        {
            var body = templates.Spawn(MenuCharacterTemplates.PathOf(i));
            if (body == null) continue;
            body.GetComponent<Animator>()?.Play(MenuAnimNames.Idle);
            bodies.Add(body);
        }
        backdrop = new SceneObject("Skin backdrop");
        backdrop.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Box;
            r.Material = new Material(UiStyle.AccentSoft) { Unlit = true };
        });
        Place();
    }

    public void Hide()
    {
        foreach (var b in bodies) SceneObject.Destroy(b);
        bodies.Clear();
        if (backdrop != null) SceneObject.Destroy(backdrop);
        backdrop = null;
    }

    /// <summary>The chosen body dances; the others stand.</summary>
    public void Cheer(int index)
    {
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].GetComponent<Animator>()?.Play(i == index ? UICharacterProxy.RandomDance() : MenuAnimNames.Idle);
    }

    protected override void OnLateFrame()
    {
        if (bodies.Count == 0) return;
        turn = (turn + TurnPerSecond * GameTime.DeltaTime) % 360f;
        Place();
    }

    protected override void OnDestroy() => Hide();

    void Place()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var screen = EngineRuntime.Current.Screen;
        float tan = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad / 2f);
        for (int i = 0; i < bodies.Count && i < slots.Length; i++)
        {
            var rect = slots[i].ScreenRect;
            var ray = cam.ScreenPointToRay(rect.Center);
            // The slot's height in the world at the bodies' distance, and the body scaled to fill most of it.
            float slotWorld = rect.Height / screen.Height * 2f * Distance * tan;
            float scale = FillOfSlot * slotWorld / BodyHeight;
            var t = bodies[i].Transform;
            t.LocalScale = new Vector3(scale);
            t.Position = ray.Origin + ray.Direction * Distance - cam.Transform.Up * (BodyHeight * scale * 0.42f);
            t.Rotation = cam.Transform.Rotation * Euler.ToQuaternion(0f, 180f + turn, 0f);
        }
        if (backdrop == null) return;
        var b = backdrop.Transform;
        b.Position = cam.Transform.Position + cam.Transform.Forward * BackdropDistance;
        b.Rotation = cam.Transform.Rotation;
        b.LocalScale = new Vector3(8f, 8f, 0.02f);
    }
}
