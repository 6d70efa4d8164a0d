namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A box that, while <see cref="Carving"/> is on, blocks every mesh polygon its upright footprint overlaps.
/// Changing it only marks its mesh for re-carving; the work happens at the next query.
/// </summary>
public sealed class NavObstacle : ICopyOnInstantiate
{
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;
    private Vector3 size = Vector3.One;
    private bool carving = true;

    internal NavMeshData? Mesh { get; set; }

    /// <summary>World position of the box centre.</summary>
    public Vector3 Position
    {
        get => position;
        set => Change(ref position, value);
    }

    /// <summary>World rotation; only the turn about Y shapes the footprint.</summary>
    public Quaternion Rotation
    {
        get => rotation;
        set => Change(ref rotation, value);
    }

    /// <summary>Full extents of the box along its own axes.</summary>
    public Vector3 Size
    {
        get => size;
        set => Change(ref size, Vector3.Abs(value));
    }

    /// <summary>Whether the obstacle blocks polygons.</summary>
    public bool Carving
    {
        get => carving;
        set => Change(ref carving, value);
    }

    /// <summary>The four footprint corners, counter-clockwise seen from above, at the box's centre height.</summary>
    internal void GetFootprint(Span<Vector3> corners)
    {
        Vector3 right = NavGeometry.FlatDirection(Vector3.Transform(Vector3.UnitX, rotation));
        if (right == Vector3.Zero)
            right = Vector3.UnitX;
        Vector3 forward = new(-right.Z, 0f, right.X);
        Vector3 x = right * (size.X * 0.5f), z = forward * (size.Z * 0.5f);
        corners[0] = position - x - z;
        corners[1] = position + x - z;
        corners[2] = position + x + z;
        corners[3] = position - x + z;
    }

    /// <summary>A copied obstacle has the same box but blocks nothing until its own component adds it to a mesh.</summary>
    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap)
    {
        var copy = (NavObstacle)MemberwiseClone();
        copy.Mesh = null;
        return copy;
    }

    private void Change<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value))
            return;
        field = value;
        Mesh?.MarkCarvingDirty();
    }
}
