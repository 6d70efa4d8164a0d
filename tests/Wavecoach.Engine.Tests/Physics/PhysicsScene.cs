/*
 * Builds boxes for physics tests, each a new GameObject with a BoxCollider centred on its
 * position. Crate adds a Rigidbody and returns it, so the box can move under simulation; Ground
 * and StaticBox add none and return the collider.
 */
namespace Wavecoach.Engine.Tests;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    /// <summary>A flat static slab whose top face lies at height <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float top = 0f, float size = 200f, int layer = 0)
    {
        var go = new GameObject("Ground") { Layer = layer };
        // The slab is 1 m thick, so its centre sits half a metre below the top: a top of -3 gives
        // -3.5.
        go.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static Rigidbody Crate(Vector3 position, float mass = 10f, float size = 1f, string name = "Crate")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    public static BoxCollider StaticBox(Vector3 position, Vector3 size, int layer = 0, bool trigger = false, string name = "Box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }
}
