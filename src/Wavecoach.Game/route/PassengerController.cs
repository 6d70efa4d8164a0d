/*
 * Carries a passenger through the ride as a chain of coroutines. Mount starts the walk to the
 * seat, which ends by starting the fare countdown; Unmount starts the walk out, which ends by
 * destroying the object. Boarding stores its waypoints so that leaving can retrace them in
 * descending order. Both walks share one routine for movement and one for poses.
 */
using System.Collections;
using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A passenger: waits at a stop, walks through the bus door to its seat, rides while its fare counts down by one a
/// second, and walks off at its destination. A passenger whose fare runs out gives up and vanishes.
/// </summary>
public class PassengerController : UBehaviour
{
    /// <summary>Walking speed in world units per second.</summary>
    private const float WalkSpeed = 3f;

    /// <summary>A walk ends this near its waypoint.</summary>
    private const float Reach = 0.2f;

    /// <summary>Alighted passengers scatter up to this far from the door point.</summary>
    private const float Scatter = 3f;

    private static readonly WaitForSeconds OneSecond = new(1f);

    public Animator? animator;
    public float speed;
    public PassengerAction initialState;
    public BusEntrancePoint[]? wayPoints;
    public int stopId;
    public int nextStopId;
    public int seatNo;
    public int rentAmount;
    public int[] entryStyle1 = [6, 5, 1, 2, 3, 4];
    public int[] entryStyle2 = [1, 2, 3, 4];
    public BusController? controller;

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>();

    protected override void Start() => MakeAction(initialState);

    public void MakeAction(PassengerAction act)
    {
        if (animator is null)
            return;
        animator.SetFloat("Action", (int)act);
        // The integer range excludes its upper end, so the sitting variant is 0, 1 or 2.
        if (act == PassengerAction.Sit)
            animator.SetFloat("Sit", Rand.Range(0, 3));
    }

    public void Mount(BusEntrancePoint[] entrancePoints, Transform seatPosition) =>
        StartCoroutine(MountUp(entrancePoints, seatPosition));

    public IEnumerator MountUp(BusEntrancePoint[] entrancePoints, Transform seatPosition)
    {
        wayPoints = entrancePoints;
        Transform.SetParent(null, worldPositionStays: true);
        // The nearer first waypoint decides the path, and a tie takes entryStyle1. Both are
        // measured, so with the default arrays entrancePoints needs at least seven entries even
        // when the path starting at 1 wins.
        int[] path = Vector3.Distance(Transform.Position, entrancePoints[entryStyle1[0]].point.Position)
                     > Vector3.Distance(Transform.Position, entrancePoints[entryStyle2[0]].point.Position)
            ? entryStyle2
            : entryStyle1;
        foreach (int index in path)
        {
            BusEntrancePoint waypoint = entrancePoints[index];
            MakeAction(waypoint.action);
            yield return Move(waypoint.point.Position);
        }
        MakeAction(PassengerAction.Sit);
        Transform.SetPositionAndRotation(seatPosition.Position, seatPosition.Rotation);
        yield return new WaitForSeconds(0.4f);
        Transform.SetParent(seatPosition, worldPositionStays: true);
        yield return new WaitForSeconds(0.1f);
        // Parenting kept the world pose, so this snap removes any gap that opened if the seat
        // moved during the 0.4 second wait.
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        StartCoroutine(ReduceFare());
    }

    public void Unmount() => StartCoroutine(MountDown());

    public IEnumerator MountDown()
    {
        BusEntrancePoint[]? points = wayPoints ?? controller?.entrancePoints;
        // The walk out uses indices 4 down to 0; with fewer points the passenger leaves at once,
        // still sending the event.
        if (points is null || points.Length < 5)
        {
            EventHandler.OnPassengerUnmounted.Send();
            Destroy(GameObject);
            yield break;
        }
        Vector3 local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(points[4].point.LocalPosition.X, local.Y, local.Z);
        for (int index = 3; index >= 1; index--)
        {
            MakeAction(points[index].action);
            yield return Move(points[index].point.Position);
        }
        MakeAction(points[0].action);
        // The scatter applies to world X and Z separately, so offsets of 3 and 3 land about 4.2
        // units from the door point.
        yield return Move(points[0].point.Position + new Vector3(Rand.Range(0f, Scatter), 0f, Rand.Range(0f, Scatter)));
        EventHandler.OnPassengerUnmounted.Send();
        Destroy(GameObject, 2f);
    }

    /// <summary>
    /// The target is a fixed world position, not followed if its waypoint moves. The walk stops
    /// within Reach without snapping onto it.
    /// </summary>
    public IEnumerator Move(Vector3 target)
    {
        while (Vector3.Distance(Transform.Position, target) > Reach)
        {
            Transform.Position = Vector3.MoveTowards(Transform.Position, target, WalkSpeed * Time.FixedDeltaTime);
            Vector3 facing = new Vector3(target.X, Transform.Position.Y, target.Z) - Transform.Position;
            // Directly above or below the target the flattened direction is zero and cannot be
            // normalized, so the old rotation stays.
            if (facing.LengthSquared() > 1e-8f)
                Transform.Rotation = Quaternion.LookRotation(Vector3.Normalize(facing), Vector3.UnitY);
            yield return WaitForFixedUpdate.Instance;
        }
    }

    public IEnumerator ReduceFare()
    {
        // A fare of 3 lasts three seconds; zero or less ends the ride immediately.
        while (rentAmount > 0)
        {
            yield return OneSecond;
            rentAmount -= 1;
        }
        // Only a passenger still holding the seat vacates it, so a later occupant is not put out.
        if (controller is not null && controller.IsSeatedAt(seatNo, this))
            controller.UnmountPassenger(seatNo);
        Destroy(GameObject);
    }
}
