using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Crossdash.Engine.Tests;

/// <summary>Records every trigger and contact report its object receives, in order.</summary>
sealed class PhysicsLog : Component, ITriggerHandler, IContactHandler
{
    public readonly List<string> Events = [];
    public readonly List<Contact> Contacts = [];

    public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Name);
    public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);

    public void OnContact(in Contact contact)
    {
        Contacts.Add(contact);
        Events.Add("contact " + contact.Other.Name);
    }
}

/// <summary>Moves its object's mover at a constant velocity every frame, like a runner's own step.</summary>
sealed class MoverWalker : Component
{
    public Vector3 Velocity;
    public float Gravity;
    public float fallSpeed;
    public CollisionFlags LastFlags;

    protected override void OnFrame()
    {
        var mover = GetComponent<CapsuleMover>()!;
        float dt = GameTime.DeltaTime;
        if (mover.IsGrounded && fallSpeed < 0) fallSpeed = 0;
        fallSpeed += Gravity * dt;
        LastFlags = mover.Move((Velocity + new Vector3(0, fallSpeed, 0)) * dt);
    }
}

static class PhysicsBuild
{
    public static SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = Layers.Default, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        if (parent is null) o.Transform.Position = position;
        else o.Transform.LocalPosition = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    /// <summary>A wide static floor whose top face is at y = 0.</summary>
    public static SceneObject Ground(float top = 0f) => Box("Ground", new Vector3(0, top - 0.5f, 0), new Vector3(40, 1, 40), layer: Layers.Ground);

    public static SceneObject Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>(c => c.Radius = radius);
        o.AddComponent<RigidBody>(rb => rb.Mass = mass);
        return o;
    }

    /// <summary>A runner-sized mover standing with its feet at <paramref name="feet"/>.</summary>
    public static CapsuleMover Mover(string name, Vector3 feet, float radius = 0.25f, float height = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        return o.AddComponent<CapsuleMover>(m =>
        {
            m.Radius = radius;
            m.Height = height;
            m.Center = new Vector3(0, height / 2, 0);
        });
    }

    public static PhysicsLog Log(this SceneObject o) => o.GetComponent<PhysicsLog>() ?? o.AddComponent<PhysicsLog>();
    public static PhysicsLog Log(this Component c) => c.SceneObject.Log();
}

/// <summary>Bodies straight in a Jitter2 world, for tests of the engine's own orderings of a Jitter2 step.</summary>
static class JitterBodies
{
    public static Jitter2.Dynamics.RigidBody Add(World world, JVector at, RigidBodyShape shape, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.MotionType = motion;
        return body;
    }
}
