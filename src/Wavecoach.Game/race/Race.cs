using System.Collections;
using Kelcore;
using Wavecoach.Game;

/// <summary>
/// One race course, switched off until its level is chosen. Switched on, it waits a second (the city settles under
/// the frozen buses), puts the opponent on the circuit's first waypoint and the player's bus on
/// <see cref="PlayerStart"/>, and a tenth of a second later lets the player's bus go.
/// </summary>
public sealed class Race : UBehaviour
{
    public const float PlaceAfterSeconds = 1f;
    public const float ReleaseAfterSeconds = 0.1f;

    /// <summary>Where the player's bus stands at the start, facing along the course.</summary>
    public Transform? PlayerStart;

    /// <summary>The opponent's grid place; without one it stands on the circuit's first waypoint.</summary>
    public Transform? AIStart;

    /// <summary>The finish zone, somewhere along <see cref="circuit"/>.</summary>
    public RaceEnd? Finish;

    /// <summary>The line the opponent drives, from the grid through the finish.</summary>
    [NonSerialized]
    public WaypointCircuit? circuit;

    /// <summary>How far along <see cref="circuit"/> the finish lies, in metres.</summary>
    public float FinishDistance;

    protected override void OnEnable() => StartCoroutine(PlaceBuses());

    private IEnumerator PlaceBuses()
    {
        yield return new WaitForSeconds(PlaceAfterSeconds);
        ModeHandler? handler = ModeHandler.Instance;
        if (handler?.AIBus is { } opponent && opponent.IsAlive)
            Place(opponent, OpponentPose());
        BusController? bus = ModeHandler.PlayerBus;
        if (bus is not null && PlayerStart is not null)
            Place(bus.GameObject, (PlayerStart.Position, PlayerStart.Rotation));
        yield return new WaitForSeconds(ReleaseAfterSeconds);
        if (bus?.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
        if (handler?.AIBus?.GetComponent<Rigidbody>() is { } rival)
            rival.IsKinematic = false;
        handler?.OnBusesPlaced();
    }

    /// <summary>The opponent's place: its own grid mark, else the circuit's first waypoint facing along the line.</summary>
    public (Vector3 Position, Quaternion Rotation) OpponentPose()
    {
        if (AIStart is not null)
            return (AIStart.Position, AIStart.Rotation);
        if (circuit is null)
            return (Transform.Position, Transform.Rotation);
        RoutePoint first = circuit.GetRoutePoint(0f);
        return (first.Position, Quaternion.Euler(0f, MathF.Atan2(first.Direction.X, first.Direction.Z) * (180f / MathF.PI), 0f));
    }

    private static void Place(GameObject bus, (Vector3 Position, Quaternion Rotation) pose)
    {
        if (bus.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        bus.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }
}
