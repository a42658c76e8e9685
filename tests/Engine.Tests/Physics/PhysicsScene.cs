/*
 * Builds ready-made objects for physics tests and records the contact callbacks they get. The
 * builders place an object, add a collider and, for things that move, a Rigidbody; Ground and
 * StaticBox add no body, so they return the collider instead. A test attaches ContactLog to an
 * object, and it turns callbacks into text lines in the order they arrive, which can then be
 * counted by phase. Stay callbacks are not logged, so a long contact does not fill the list.
 */
using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;

namespace Skysling.Engine.Tests.Physics;

/// <summary>Small builders for physics tests: ground, boxes, balls and a hero-like capsule.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Ground(string tag = Tags.Untagged, float top = 0f, float size = 40f)
    {
        var o = new SceneObject("Ground") { Tag = tag };
        // The slab is 1 thick, so its centre sits 0.5 below the surface: a top of 0 gives a box
        // from -1 to 0.
        o.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider StaticBox(string name, Vector3 center, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.25f, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>A standing character: pivot at the feet, 1.8 tall capsule, rotation frozen.</summary>
    public static Rigidbody Hero(Vector3 feet, string name = "Hero")
    {
        var o = new SceneObject(name) { Tag = "Player" };
        o.Transform.Position = feet;
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 0.3f;
        cap.Height = 1.8f;
        // Half the height, so the capsule's lowest point lies at the pivot and the feet position
        // is where it meets the ground.
        cap.Center = new Vector3(0f, 0.9f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = 60f;
        // Contacts can then push the capsule but not tip it over.
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        return rb;
    }
}

/// <summary>Writes every contact callback it receives as "phase other-name/other-tag".</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    /// <summary>What the last enter said, copied: the engine reuses its collision records after the callback.</summary>
    public (Collider Collider, Rigidbody? Rigidbody, Vector3 RelativeVelocity, ContactPoint[] Contacts)? LastEnter;

    protected override void OnCollisionEnter(Collision collision)
    {
        LastEnter = (collision.Collider, collision.Rigidbody, collision.RelativeVelocity, collision.Contacts.ToArray());
        Events.Add($"enter {collision.Owner.Name}/{collision.Owner.Tag}");
    }

    protected override void OnCollisionExit(Collision collision) => Events.Add($"exit {collision.Owner.Name}/{collision.Owner.Tag}");

    protected override void OnTriggerEnter(Collider other) => Events.Add($"trigger-enter {other.Owner.Name}/{other.Owner.Tag}");

    protected override void OnTriggerExit(Collider other) => Events.Add($"trigger-exit {other.Owner.Name}/{other.Owner.Tag}");

    /// <summary>
    /// The added space makes the prefix match a whole phase word: "trigger" does not count
    /// "trigger-enter", and nor does "enter", because the match is made at the start of the line.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix + " ", StringComparison.Ordinal));
}
