namespace Wavecoach.Game.Scenes;

/// <summary>A showcase passenger walking round and round a circle, facing the way it goes, in its walking pose.</summary>
public sealed class ShowcaseStroll : Behaviour
{
    public Vector3 centre;
    public float radius = 2.5f;
    /// <summary>Walking pace in metres a second, the one the walk cycle's stride suits.</summary>
    public float speed = PassengerFigure.WalkPace;
    public Animator? animator;

    private float angle;

    protected override void Start() => animator?.SetFloat("Action", 1f);

    protected override void Update()
    {
        angle += speed / radius * Time.DeltaTime;
        var offset = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
        Transform.Position = centre + offset * radius;
        // Going anticlockwise seen from above, the way ahead is the offset turned a quarter left.
        Transform.Rotation = Quaternion.LookRotation(new Vector3(offset.Z, 0f, -offset.X), Vector3.UnitY);
    }
}
