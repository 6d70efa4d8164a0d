namespace Wavecoach.Engine.Navigation;

/// <summary>
/// A box on a scene object that carves the active navigation mesh while enabled and <see cref="Carving"/> is on.
/// It follows its transform (position, turn about Y and scale) every late update.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private readonly NavObstacle obstacle = new();
    private Vector3 center;
    private Vector3 size = Vector3.One;

    /// <summary>Whether the obstacle cuts the mesh; it can be switched at any time.</summary>
    public bool Carving
    {
        get => obstacle.Carving;
        set => obstacle.Carving = value;
    }

    /// <summary>Box extents in the object's own space, before its scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            if (IsActiveAndEnabled)
                Follow();
        }
    }

    /// <summary>Box centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            if (IsActiveAndEnabled)
                Follow();
        }
    }

    /// <summary>The obstacle as the mesh sees it.</summary>
    public NavObstacle Shape => obstacle;

    /// <summary>Places the obstacle where the object stands and lets the active mesh carve round it.</summary>
    protected internal override void OnEnable()
    {
        Follow();
        NavMesh.AddObstacle(obstacle);
    }

    /// <summary>Takes the obstacle off the mesh; what it carved opens again.</summary>
    protected internal override void OnDisable() => NavMesh.RemoveObstacle(obstacle);

    /// <summary>Follows the object after the frame's moves, so the mesh carves where the obstacle now is.</summary>
    protected internal override void LateUpdate() => Follow();

    private void Follow()
    {
        Transform transform = Transform;
        obstacle.Position = transform.TransformPoint(center);
        obstacle.Rotation = transform.Rotation;
        obstacle.Size = size * Vector3.Abs(transform.LossyScale);
    }
}
