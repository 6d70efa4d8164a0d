namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Drives a vehicle along an open route to a goal where it stops lined up with a heading, the way a bus pulls into
/// a bay. The route ends in a straight leg of <see cref="ApproachDistance"/> metres along the goal heading, so the
/// vehicle has straightened out before it stops. Each frame <see cref="Update"/> turns the vehicle's pose and speed
/// into axis values: steering pursues a point ahead on the route, speed comes down for corners and for the goal.
/// Stopped a little past the goal but lined up, it backs in; further off, it goes round again. It knows nothing of the vehicle but its pose, speed and steering geometry, so any vehicle can take its axes.
/// Buffers are kept between routes: once warm, neither planning nor driving allocates. Single-threaded.
/// </summary>
public sealed class PathFollower : ICopyOnInstantiate
{
    private const float MinLegLength = 0.05f;
    private const float StopMargin = 0.2f;
    private const float RightAngle = 90f;
    private const int LegsSearchedAhead = 2;
    private const float Degrees = 180f / MathF.PI;
    private const float BackUpAngle = 15f;

    private Vector3[] route = new Vector3[16];
    private float[] along = new float[16];
    private int count;
    private int leg;
    private Vector3 goal;
    private Vector3 goalHeading = Vector3.UnitZ;
    private NavMeshData? mesh;
    private int areaMask = NavMeshData.AllAreas;
    private NavMeshPath path = new();
    private float lastTurnSign = 1f;

    /// <summary>Distance between the front and rear axles, in metres.</summary>
    public float Wheelbase { get; set; } = 6f;

    /// <summary>Steering angle a full axis gives, in degrees; a vehicle that cuts its steering with speed can set it each frame.</summary>
    public float MaxSteerAngle { get; set; } = 35f;

    /// <summary>Where the rear axle lies along the vehicle's forward from the position given to <see cref="Update"/>, in metres (negative behind).</summary>
    public float RearAxleOffset { get; set; }

    /// <summary>Speed on straights, in m/s.</summary>
    public float MaxSpeed { get; set; } = 12f;

    /// <summary>Speed through a right-angle corner, in m/s; gentler corners allow more, up to <see cref="MaxSpeed"/>.</summary>
    public float CornerSpeed { get; set; } = 4f;

    /// <summary>Deceleration planned for corners and the goal, in m/s²; well inside what the brakes can do.</summary>
    public float Deceleration { get; set; } = 1.5f;

    /// <summary>Shortest distance to the point pursued, in metres.</summary>
    public float LookAheadMin { get; set; } = 5f;

    /// <summary>Seconds of travel added to the pursued distance; longer is steadier, shorter hugs the route.</summary>
    public float LookAheadTime { get; set; } = 0.8f;

    /// <summary>Length of the straight final leg along the goal heading, in metres.</summary>
    public float ApproachDistance { get; set; } = 18f;

    /// <summary>How near the goal the vehicle must stop to have arrived, in metres.</summary>
    public float ArriveDistance { get; set; } = 1f;

    /// <summary>How far the vehicle's heading may differ from the goal heading when it has arrived, in degrees.</summary>
    public float ArriveAngle { get; set; } = 5f;

    /// <summary>Speed below which the vehicle counts as stopped, in m/s.</summary>
    public float StopSpeed { get; set; } = 0.3f;

    /// <summary>How far past the goal, still lined up with it, the vehicle backs into it rather than going round again, in metres.</summary>
    public float ReverseDistance { get; set; } = 12f;

    /// <summary>Speed backing into the goal, in m/s.</summary>
    public float ReverseSpeed { get; set; } = 1.5f;

    /// <summary>Distance off the route, in metres, at which a follower planned over a mesh plans again from where it is.</summary>
    public float StrayDistance { get; set; } = 8f;

    /// <summary>How far off the mesh, in metres, the vehicle may be and still find its way back onto it when planning.</summary>
    public float RejoinDistance { get; set; } = 25f;

    /// <summary>Vertical axis per m/s between the wanted speed and the speed.</summary>
    public float SpeedGain { get; set; } = 0.5f;

    /// <summary>Where the follower is on its way.</summary>
    public PathFollowState State { get; private set; }

    /// <summary>The goal the route ends at.</summary>
    public Vector3 Goal => goal;

    /// <summary>The heading (flat, unit length) the vehicle lines up with at the goal.</summary>
    public Vector3 GoalHeading => goalHeading;

    /// <summary>The route driven: the planned corners, the approach point and the goal.</summary>
    public ReadOnlySpan<Vector3> Route => new(route, 0, count);

    /// <summary>Distance left along the route to the goal at the last <see cref="Update"/>, in metres; negative once past it.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>How far off the route the vehicle was at the last <see cref="Update"/>, in metres.</summary>
    public float DistanceOffRoute { get; private set; }

    /// <summary>The speed aimed for at the last <see cref="Update"/>, in m/s.</summary>
    public float WantedSpeed { get; private set; }

    /// <summary>How often the follower planned again on its own after straying.</summary>
    public int ReplanCount { get; private set; }

    /// <summary>The point <see cref="ApproachDistance"/> metres before <paramref name="goalPosition"/> against <paramref name="heading"/>.</summary>
    public Vector3 GetApproachPoint(Vector3 goalPosition, Vector3 heading) => goalPosition - Flat(heading) * ApproachDistance;

    /// <summary>
    /// Plans over <paramref name="navMesh"/> from <paramref name="from"/> to the approach point of the goal and on to the
    /// goal, and keeps the mesh to plan again when the vehicle strays. False, and <see cref="PathFollowState.Idle"/>,
    /// when neither the approach point nor the goal can be reached.
    /// </summary>
    public bool Plan(NavMeshData navMesh, Vector3 from, Vector3 goalPosition, Vector3 heading, int mask = NavMeshData.AllAreas)
    {
        ArgumentNullException.ThrowIfNull(navMesh);
        mesh = navMesh;
        areaMask = mask;
        return PlanFrom(from, goalPosition, RequireHeading(heading), shortcut: true);
    }

    /// <summary>
    /// Follows <paramref name="corners"/> (a path's corners, start first, ending at <see cref="GetApproachPoint"/>), then
    /// the straight leg to <paramref name="goalPosition"/>. The corners are copied. A follower given its route this way
    /// does not plan again by itself.
    /// </summary>
    public void SetRoute(ReadOnlySpan<Vector3> corners, Vector3 goalPosition, Vector3 heading)
    {
        Vector3 flat = RequireHeading(heading);
        mesh = null;
        Build(null, corners, goalPosition, flat);
    }

    /// <summary>Drops the route; the follower is idle and leaves the controls at rest.</summary>
    public void Stop()
    {
        count = 0;
        State = PathFollowState.Idle;
        WantedSpeed = 0f;
    }

    /// <summary>
    /// One frame's axes for a vehicle at <paramref name="position"/> facing <paramref name="forward"/> and moving at
    /// <paramref name="speed"/> m/s along it (negative when rolling backwards).
    /// </summary>
    public DriveAxes Update(Vector3 position, Vector3 forward, float speed)
    {
        if (State == PathFollowState.Idle)
            return default;
        Vector3 facing = Flat(forward);
        if (facing == Vector3.Zero)
            facing = goalHeading;
        if (State == PathFollowState.Arrived)
            return Hold(speed);

        float travelled = Track(position);
        float headingError = MathF.Abs(SignedAngle(facing, goalHeading));
        bool stopped = MathF.Abs(speed) <= StopSpeed;
        if (stopped && DistanceXZ(position, goal) <= ArriveDistance && headingError <= ArriveAngle)
        {
            State = PathFollowState.Arrived;
            return Hold(speed);
        }
        if (leg >= count - 2 && RemainingDistance < 0f && RemainingDistance >= -ReverseDistance
            && DistanceOffRoute <= ArriveDistance && headingError <= BackUpAngle)
        {
            State = PathFollowState.Arriving;
            return BackUp(position, facing, speed, travelled);
        }
        // Stopped at or past the goal without arriving (beside it, or not lined up) is as lost as being off the road.
        bool lost = DistanceOffRoute > StrayDistance || (stopped && RemainingDistance < ArriveDistance);
        if (lost && mesh is not null)
        {
            ReplanCount++;
            // The way round again from here: the approach line is where it went wrong.
            if (!PlanFrom(position, goal, goalHeading, shortcut: false))
                return default;
            travelled = Track(position);
        }
        State = leg >= count - 2 ? PathFollowState.Arriving : PathFollowState.Driving;

        float lookAhead = MathF.Max(LookAheadMin, LookAheadTime * MathF.Abs(speed));
        Vector3 target = PointAt(travelled + lookAhead);
        Vector3 rear = position + facing * RearAxleOffset;
        Vector3 right = new(facing.Z, 0f, -facing.X);
        float dx = target.X - rear.X, dz = target.Z - rear.Z;
        float ahead = dx * facing.X + dz * facing.Z;
        float aside = dx * right.X + dz * right.Z;
        if (MathF.Abs(aside) > 0.1f)
            lastTurnSign = MathF.Sign(aside);

        float steering;
        if (ahead <= 0f)
        {
            // Pursuit has no answer for a point behind: turn round at full lock, keeping the way already chosen.
            steering = lastTurnSign;
        }
        else
        {
            float reachSquared = ahead * ahead + aside * aside;
            float angle = MathF.Atan(2f * aside * Wheelbase / reachSquared) * Degrees;
            steering = Math.Clamp(angle / MathF.Max(MaxSteerAngle, 1f), -1f, 1f);
        }

        WantedSpeed = SpeedFor(travelled, MathF.Atan2(MathF.Abs(aside), ahead) * Degrees);
        float vertical = Math.Clamp((WantedSpeed - speed) * SpeedGain, -1f, 1f);
        return new DriveAxes(steering, vertical);
    }

    /// <summary>
    /// Just past the goal and lined up: backs along the approach line, pursuing a point behind. Backing, the rear
    /// leads and swings the way the wheels are turned, so the steering is the forward pursuit's, sign and all.
    /// </summary>
    private DriveAxes BackUp(Vector3 position, Vector3 facing, float speed, float travelled)
    {
        Vector3 target = PointAt(travelled - LookAheadMin);
        Vector3 rear = position + facing * RearAxleOffset;
        float dx = target.X - rear.X, dz = target.Z - rear.Z;
        float behind = -(dx * facing.X + dz * facing.Z);
        float aside = dx * facing.Z - dz * facing.X;
        float steering = 0f;
        if (behind > 0f)
        {
            float angle = MathF.Atan(2f * aside * Wheelbase / (behind * behind + aside * aside)) * Degrees;
            steering = Math.Clamp(angle / MathF.Max(MaxSteerAngle, 1f), -1f, 1f);
        }
        float past = -RemainingDistance - StopMargin;
        WantedSpeed = past <= 0f ? 0f : -MathF.Min(ReverseSpeed, MathF.Sqrt(2f * Deceleration * past));
        return new DriveAxes(steering, Math.Clamp((WantedSpeed - speed) * SpeedGain, -1f, 1f));
    }

    /// <summary>The speed allowed by the turn to the pursued point, the corners ahead and the stop at the goal.</summary>
    private float SpeedFor(float travelled, float turnToTarget)
    {
        float wanted = CornerLimit(turnToTarget);
        float horizon = MaxSpeed * MaxSpeed / (2f * Deceleration);
        for (int i = leg + 1; i < count - 1; i++)
        {
            float distance = along[i] - travelled;
            if (distance > horizon)
                break;
            float turn = MathF.Abs(SignedAngle(route[i] - route[i - 1], route[i + 1] - route[i]));
            float corner = CornerLimit(turn);
            wanted = MathF.Min(wanted, MathF.Sqrt(corner * corner + 2f * Deceleration * MathF.Max(distance, 0f)));
        }
        float toStop = RemainingDistance - StopMargin;
        return toStop <= 0f ? 0f : MathF.Min(wanted, MathF.Sqrt(2f * Deceleration * toStop));
    }

    /// <summary>Speed for a turn of <paramref name="turnDegrees"/>; past a right angle, down to half the corner speed for turning round, where a tight circle is all the room there is.</summary>
    private float CornerLimit(float turnDegrees)
    {
        if (turnDegrees > RightAngle)
            return CornerSpeed * (1f - 0.5f * Math.Clamp((turnDegrees - RightAngle) / RightAngle, 0f, 1f));
        float top = MathF.Max(MaxSpeed, CornerSpeed);
        return top + (CornerSpeed - top) * (turnDegrees / RightAngle);
    }

    /// <summary>Brakes towards standstill and no further, so a stopped vehicle is not backed away.</summary>
    private DriveAxes Hold(float speed)
    {
        WantedSpeed = 0f;
        return new DriveAxes(0f, Math.Clamp(-speed * SpeedGain, -1f, 1f));
    }

    private bool PlanFrom(Vector3 from, Vector3 goalPosition, Vector3 heading, bool shortcut)
    {
        Vector3 approach = goalPosition - heading * ApproachDistance;
        // On the approach line, or just past the goal along it: going back to its start would be a loop for nothing.
        Vector3 offset = from - approach;
        float onLeg = offset.X * heading.X + offset.Z * heading.Z;
        float beside = MathF.Abs(offset.X * heading.Z - offset.Z * heading.X);
        if (shortcut && onLeg > 0f && onLeg < ApproachDistance + ReverseDistance && beside < ArriveDistance * 2f)
        {
            Build(null, new ReadOnlySpan<Vector3>(in approach), goalPosition, heading);
            return true;
        }
        // A vehicle knocked off the road plans from the nearest road and drives back onto it first.
        Vector3 start = from;
        if (mesh!.SamplePosition(from, out NavMeshHit hit, RejoinDistance, areaMask))
            start = hit.Position;
        if (!mesh.CalculatePath(start, approach, areaMask, path)
            && !mesh.CalculatePath(start, goalPosition, areaMask, path))
        {
            Stop();
            return false;
        }
        Build(from, path.Corners, goalPosition, heading);
        return true;
    }

    private void Build(Vector3? from, ReadOnlySpan<Vector3> corners, Vector3 goalPosition, Vector3 heading)
    {
        goal = goalPosition;
        goalHeading = heading;
        count = 0;
        if (from is { } vehicle)
            Append(vehicle);
        foreach (Vector3 corner in corners)
            Append(corner);
        Append(goalPosition);
        if (count == 1)
        {
            // Starting at the goal: the approach leg alone, so there is a heading to line up with.
            route[0] = goalPosition - heading * ApproachDistance;
            route[1] = goalPosition;
            count = 2;
        }
        along[0] = 0f;
        for (int i = 1; i < count; i++)
            along[i] = along[i - 1] + DistanceXZ(route[i - 1], route[i]);
        leg = 0;
        RemainingDistance = along[count - 1];
        DistanceOffRoute = 0f;
        State = PathFollowState.Driving;
    }

    private void Append(Vector3 point)
    {
        if (count > 0 && DistanceXZ(route[count - 1], point) < MinLegLength)
            return;
        if (count + 1 >= route.Length)
        {
            Array.Resize(ref route, route.Length * 2);
            Array.Resize(ref along, along.Length * 2);
        }
        route[count++] = point;
    }

    /// <summary>
    /// Moves progress on to the nearest of the next legs and returns the distance travelled along the route; past the
    /// end of the last leg it goes on growing, so the remaining distance turns negative.
    /// </summary>
    private float Track(Vector3 position)
    {
        float best = float.MaxValue, travelled = along[leg];
        int bestLeg = leg;
        int lastLeg = Math.Min(count - 2, leg + LegsSearchedAhead);
        for (int i = leg; i <= lastLeg; i++)
        {
            Vector3 a = route[i], b = route[i + 1];
            float abx = b.X - a.X, abz = b.Z - a.Z;
            float length = along[i + 1] - along[i];
            float t = ((position.X - a.X) * abx + (position.Z - a.Z) * abz) / (length * length);
            // Past the goal the line goes on along its heading, so a vehicle beyond it is still on the route.
            float clamped = i == count - 2 ? MathF.Max(t, 0f) : Math.Clamp(t, 0f, 1f);
            float px = a.X + abx * clamped - position.X, pz = a.Z + abz * clamped - position.Z;
            float distance = MathF.Sqrt(px * px + pz * pz);
            // A hair's preference for the later leg moves progress on at a corner where both are as near.
            if (distance < best - 1e-3f || (i > bestLeg && distance <= best + 1e-3f))
            {
                best = distance;
                bestLeg = i;
                travelled = along[i] + length * clamped;
            }
        }
        leg = bestLeg;
        DistanceOffRoute = best;
        RemainingDistance = along[count - 1] - travelled;
        return travelled;
    }

    /// <summary>The route point <paramref name="distance"/> metres along; beyond the goal the line goes on along its heading.</summary>
    private Vector3 PointAt(float distance)
    {
        float total = along[count - 1];
        if (distance >= total)
            return goal + goalHeading * (distance - total);
        int i = leg;
        while (i < count - 2 && along[i + 1] < distance)
            i++;
        float length = along[i + 1] - along[i];
        float t = Math.Clamp((distance - along[i]) / length, 0f, 1f);
        return Vector3.Lerp(route[i], route[i + 1], t);
    }

    private static Vector3 RequireHeading(Vector3 heading)
    {
        Vector3 flat = Flat(heading);
        if (flat == Vector3.Zero)
            throw new ArgumentException("The goal heading needs a horizontal direction.", nameof(heading));
        return flat;
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.Zero;
    }

    private static float DistanceXZ(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Angle in degrees, seen from above, from <paramref name="from"/> to <paramref name="to"/>; positive to the right.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
        => MathF.Atan2(from.Z * to.X - from.X * to.Z, from.X * to.X + from.Z * to.Z) * Degrees;

    /// <summary>A copied follower drives on along the same route with buffers of its own; the mesh stays shared.</summary>
    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap)
    {
        var copy = (PathFollower)MemberwiseClone();
        copy.route = (Vector3[])route.Clone();
        copy.along = (float[])along.Clone();
        copy.path = new NavMeshPath();
        return copy;
    }
}
