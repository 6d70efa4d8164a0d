namespace Wavecoach.Engine.Simulation;

/// <summary>A collider of one simple shape placed at <see cref="Center"/> in the object's local space.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vector3 center;

    /// <summary>Offset of the shape's centre in the object's local space, before scaling.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            OnShapeChanged();
        }
    }

    internal sealed override Vector3 LocalCenter => center;
}
