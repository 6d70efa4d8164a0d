namespace Wavecoach.Engine.Water;

/// <summary>
/// A flat body of water at the height of its object, over a rectangle of <see cref="Size"/> in the object's
/// horizontal plane (unbounded by default).
/// </summary>
public sealed class WaterSurface : Behaviour, IWaterSurface
{
    private static List<WaterSurface> active => World.Current.WaterSurfaces;

    /// <summary>Extent of the water along the object's X and Z axes, in metres.</summary>
    public Vector2 Size { get; set; } = new(float.PositiveInfinity, float.PositiveInfinity);

    /// <summary>
    /// Always the object's height; true where <paramref name="position"/> lies over the surface's rectangle.
    /// </summary>
    public bool TryGetWaterHeight(Vector3 position, out float height)
    {
        Transform t = Transform;
        height = t.Position.Y;
        if (float.IsPositiveInfinity(Size.X) && float.IsPositiveInfinity(Size.Y))
            return true;
        Vector3 local = Vector3.Transform(position - t.Position, Quaternion.Conjugate(t.Rotation));
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Z) <= Size.Y * 0.5f;
    }

    /// <summary>The first enabled water surface that has water at <paramref name="position"/>.</summary>
    public static IWaterSurface? FindAt(Vector3 position)
    {
        foreach (WaterSurface surface in active)
        {
            if (surface.TryGetWaterHeight(position, out _))
                return surface;
        }
        return null;
    }

    /// <summary>Makes the surface findable by <see cref="FindAt"/>.</summary>
    protected internal override void OnEnable()
    {
        if (!active.Contains(this))
            active.Add(this);
    }

    /// <summary>Removes the surface from <see cref="FindAt"/>.</summary>
    protected internal override void OnDisable() => active.Remove(this);
}
