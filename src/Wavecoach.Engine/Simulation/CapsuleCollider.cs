using Jitter2.Collision.Shapes;

namespace Wavecoach.Engine.Simulation;

/// <summary>A capsule whose total <see cref="Height"/> (caps included) runs along <see cref="Direction"/>: 0 X, 1 Y, 2 Z.</summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

    /// <summary>Radius before scaling, multiplied by the larger of the object's two scale axes across <see cref="Direction"/>.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            OnShapeChanged();
        }
    }

    /// <summary>End-to-end length, caps included, before the scale along <see cref="Direction"/>; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = value;
            OnShapeChanged();
        }
    }

    /// <summary>Local axis the capsule runs along: 0 X, 1 Y (the default), 2 Z; anything else throws <see cref="ArgumentOutOfRangeException"/>.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if ((uint)value > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "The direction is 0 (X), 1 (Y) or 2 (Z).");
            direction = value;
            OnShapeChanged();
        }
    }

    // Jitter2's capsule runs along Y.
    internal override Quaternion LocalShapeRotation => direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        Vector3 s = Vector3.Abs(scale);
        (float along, float across) = direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float r = MathF.Max(MathF.Abs(radius) * across, 1e-3f);
        float segment = MathF.Max(MathF.Abs(height) * along - 2f * r, 0f);
        into.Add(new CapsuleShape(r, segment));
    }
}
