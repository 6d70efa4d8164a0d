namespace Wavecoach.Engine.Navigation;

/// <summary>
/// Drives a vehicle round a circuit: steers for the tracker's look-ahead target, plans its speed so it can brake in
/// time for every bend ahead, slows behind what stands on its line or swings out past it where the road is wide
/// enough, and frees itself when stuck (reverse on opposite lock and try again; after three tries, on its side, or
/// far off its course for a while, it asks to be put back on the circuit a few metres behind). Held for good behind
/// something standing on its line it has no room to pass, it backs off and tries once more, then asks to be put
/// back beyond it.
/// Knows nothing of the vehicle but its pose and speed, so any vehicle can take its commands; nothing is allocated
/// per step.
/// </summary>
public sealed class CircuitDriver : ICopyOnInstantiate
{
    private const float PlanStep = 3f;
    private const int MaxPlanSamples = 60;
    private const float SideMargin = 0.7f;
    private const float ProgressNeeded = 1.5f;
    private const float TriesForgottenAfter = 25f;
    private const float OffCourseSearch = 40f;
    private const float RespawnSpacing = 9f;

    private float offset;
    private bool passing;
    private float passOffset;
    private float passClearAt;
    private float stuckTimer;
    private Vector3 stuckMark;
    private float triesFrom;
    private float reverseTimer;
    private float offCourseTimer;
    private float tippedTimer;
    private float blockerEnd;
    private bool putPastBlocker;

    /// <summary>A driver for <paramref name="circuit"/>, starting at its first waypoint.</summary>
    public CircuitDriver(WaypointCircuit circuit) => Tracker = new WaypointProgressTracker(circuit);

    /// <summary>Progress along the circuit and the target ahead.</summary>
    public WaypointProgressTracker Tracker { get; private set; }

    /// <summary>Speed on straights, in m/s: the pace.</summary>
    public float MaxSpeed { get; set; } = 20f;

    /// <summary>Steering per degree between the heading and the target; 0.05 turns fully at 20°.</summary>
    public float SteerSensitivity { get; set; } = 0.05f;

    /// <summary>Sideways acceleration planned for in bends, in m/s²: the tyres' grip, less a margin for a tall body.</summary>
    public float LateralAcceleration { get; set; } = 3.5f;

    /// <summary>Deceleration planned for when slowing for a bend or a vehicle ahead, in m/s²; below what the brakes can do.</summary>
    public float Braking { get; set; } = 3.5f;

    /// <summary>Throttle per m/s below the wanted speed.</summary>
    public float AccelSensitivity { get; set; } = 0.5f;

    /// <summary>Brake per m/s above the wanted speed.</summary>
    public float BrakeSensitivity { get; set; } = 0.8f;

    /// <summary>Sideways offset of the line driven from the circuit, in metres, positive to the right (a place on the grid).</summary>
    public float LateralOffset { get; set; }

    /// <summary>Half the vehicle's width, in metres.</summary>
    public float HalfWidth { get; set; } = 1.3f;

    /// <summary>Half the vehicle's length, in metres.</summary>
    public float HalfLength { get; set; } = 6f;

    /// <summary>Usable road on each side of the circuit, in metres, where no <see cref="Clearance"/> says otherwise.</summary>
    public float RoadHalfWidth { get; set; } = 5f;

    /// <summary>Optional query for the usable road beside the line; it overrides <see cref="RoadHalfWidth"/>.</summary>
    public IRoadClearance? Clearance { get; set; }

    /// <summary>Space kept behind a vehicle ahead, in metres.</summary>
    public float FollowGap { get; set; } = 5f;

    /// <summary>How far ahead along the circuit obstacles are heeded, in metres.</summary>
    public float SensingRange { get; set; } = 60f;

    /// <summary>Seconds without progress, while wanting to move, before it counts as stuck.</summary>
    public float StuckSeconds { get; set; } = 3f;

    /// <summary>
    /// Seconds standing behind something on its line that does not move, with no room to pass, before it counts as
    /// stuck: long enough for traffic halted a moment (or the player pausing) to move off first.
    /// </summary>
    public float BlockedSeconds { get; set; } = 7f;

    /// <summary>Seconds it backs away when stuck.</summary>
    public float ReverseSeconds { get; set; } = 2f;

    /// <summary>Attempts at backing away from one place before it asks to be put back on the circuit.</summary>
    public int MaxTries { get; set; } = 3;

    /// <summary>Distance from the circuit, in metres, beyond which it counts as off its course.</summary>
    public float OffCourseDistance { get; set; } = 15f;

    /// <summary>Seconds off its course before it asks to be put back.</summary>
    public float OffCourseSeconds { get; set; } = 5f;

    /// <summary>Seconds on its side or roof before it asks to be put back.</summary>
    public float TippedSeconds { get; set; } = 1.5f;

    /// <summary>How far behind its progress it is put back on the circuit, in metres.</summary>
    public float RespawnBack { get; set; } = 6f;

    /// <summary>What it is doing now.</summary>
    public DriverState State { get; private set; }

    /// <summary>Tries at backing away since it last got going.</summary>
    public int Tries { get; private set; }

    /// <summary>True while it waits behind something on its line it has no room to pass.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The speed aimed for at the last step, in m/s.</summary>
    public float WantedSpeed { get; private set; }

    /// <summary>The speed the bends ahead allow now, braking included, in m/s.</summary>
    public float PlannedSpeed { get; private set; }

    /// <summary>The sideways offset steered for at the last step, in metres, positive to the right.</summary>
    public float Offset => offset;

    /// <summary>Updates progress from an upright vehicle's pose and forward speed (m/s), with nothing in the way.</summary>
    public DriveCommand Drive(Vector3 position, Vector3 forward, float speed, float dt = 0.02f)
        => Drive(new DrivePose(position, forward, Vector3.UnitY, speed), ReadOnlySpan<DriveObstacle>.Empty, dt);

    /// <summary>
    /// Updates progress from the vehicle's pose and returns what to do with the controls for the next
    /// <paramref name="dt"/> seconds. A negative throttle drives backwards. In <see cref="DriverState.RespawnDue"/> it
    /// holds the brakes until <see cref="TakeRespawn"/>.
    /// </summary>
    public DriveCommand Drive(in DrivePose pose, ReadOnlySpan<DriveObstacle> obstacles, float dt)
    {
        if (State == DriverState.RespawnDue)
            return new DriveCommand(0f, 0f, 1f);
        float speed = pose.Speed;
        Tracker.Update(pose.Position, MathF.Max(0f, speed));
        WaypointCircuit circuit = Tracker.Circuit;
        RoutePoint here = Tracker.ProgressPoint;
        float lateral = Vector3.Dot(pose.Position - here.Position, Right(here.Direction));

        if (WatchForRespawn(pose, dt))
            return new DriveCommand(0f, 0f, 1f);

        PlannedSpeed = PlanSpeed();
        float trafficSpeed = Traffic(obstacles, lateral, MathF.Max(0f, speed));
        if (passing && Tracker.ProgressDistance > passClearAt)
            passing = false;
        float wantedOffset = passing ? passOffset : LateralOffset;
        float shift = MathF.Max(1.5f, 0.2f * MathF.Abs(speed)) * dt;
        offset += Math.Clamp(wantedOffset - offset, -shift, shift);

        RoutePoint target = Tracker.Target;
        Vector3 aim = target.Position + Right(target.Direction) * offset;
        float heading = SignedAngleRight(pose.Forward, aim - pose.Position);
        float caution = Math.Clamp(MathF.Abs(heading) / 60f, 0f, 1f);
        WantedSpeed = MathF.Min(MathF.Min(PlannedSpeed, trafficSpeed), MaxSpeed * (1f - 0.6f * caution));

        if (State == DriverState.Reversing)
        {
            reverseTimer -= dt;
            if (reverseTimer > 0f)
                return new DriveCommand(heading >= 0f ? -1f : 1f, -1f, 0f);
            State = DriverState.Driving;
            stuckTimer = 0f;
            stuckMark = pose.Position;
        }
        WatchForStuck(pose.Position, dt, circuit);
        if (State == DriverState.Reversing)
            return new DriveCommand(heading >= 0f ? -1f : 1f, -1f, 0f);

        float steering = Math.Clamp(heading * SteerSensitivity, -1f, 1f);
        float error = WantedSpeed - speed;
        if (error >= 0f)
            return new DriveCommand(steering, Math.Clamp(error * AccelSensitivity, 0f, 1f), 0f);
        return new DriveCommand(steering, 0f, error > -0.3f ? 0f : Math.Clamp(-error * BrakeSensitivity, 0f, 1f));
    }

    /// <summary>
    /// The pose to put the vehicle back at, upright and at rest: on its line <see cref="RespawnBack"/> metres behind its
    /// progress, further back while one of <paramref name="obstacles"/> stands there. Given up behind something it
    /// could not pass, it goes a few metres beyond that instead (further on while that spot is taken): behind, it would
    /// only be held again. Progress moves there and the driver starts afresh.
    /// </summary>
    public RoutePoint TakeRespawn(ReadOnlySpan<DriveObstacle> obstacles)
    {
        float step = -RespawnSpacing;
        float back = Tracker.ProgressDistance - RespawnBack;
        if (putPastBlocker)
        {
            step = RespawnSpacing;
            back = blockerEnd + HalfLength + 3f;
            if (!Tracker.Circuit.Closed)
                back = MathF.Min(back, Tracker.Circuit.Length);
        }
        RoutePoint point = LinePoint(back);
        for (int attempt = 0; attempt < 4 && Occupied(point.Position, obstacles); attempt++)
        {
            back += step;
            point = LinePoint(back);
        }
        putPastBlocker = false;
        Tracker.SetProgress(back);
        State = DriverState.Driving;
        Tries = 0;
        stuckTimer = offCourseTimer = tippedTimer = reverseTimer = 0f;
        stuckMark = point.Position;
        triesFrom = Tracker.ProgressDistance;
        passing = false;
        offset = LateralOffset;
        return point;
    }

    /// <summary>Starts over from the circuit point nearest <paramref name="position"/>, with no stuck count, as after a teleport.</summary>
    public void Restart(Vector3 position)
    {
        Tracker.ResetTo(position);
        State = DriverState.Driving;
        Tries = 0;
        stuckTimer = offCourseTimer = tippedTimer = reverseTimer = 0f;
        stuckMark = position;
        triesFrom = Tracker.ProgressDistance;
        passing = false;
        putPastBlocker = false;
        offset = LateralOffset;
    }

    private RoutePoint LinePoint(float distance)
    {
        RoutePoint p = Tracker.Circuit.GetRoutePoint(Tracker.Circuit.Closed ? distance : MathF.Max(0f, distance));
        return new RoutePoint(p.Position + Right(p.Direction) * LateralOffset, p.Direction);
    }

    private bool Occupied(Vector3 position, ReadOnlySpan<DriveObstacle> obstacles)
    {
        foreach (DriveObstacle o in obstacles)
        {
            float reach = HalfLength + MathF.Max(o.HalfLength, o.HalfWidth) + 1f;
            Vector3 d = o.Position - position;
            if (d.X * d.X + d.Z * d.Z < reach * reach)
                return true;
        }
        return false;
    }

    /// <summary>On its side, or off its course too long: true once it has given up and waits to be put back.</summary>
    private bool WatchForRespawn(in DrivePose pose, float dt)
    {
        tippedTimer = pose.Up.Y < 0.5f ? tippedTimer + dt : 0f;
        WaypointCircuit circuit = Tracker.Circuit;
        float near = circuit.FindNearestDistance(pose.Position, circuit.Wrap(Tracker.ProgressDistance), OffCourseSearch, OffCourseSearch);
        Vector3 gap = circuit.GetRoutePosition(near) - pose.Position;
        bool off = gap.X * gap.X + gap.Z * gap.Z > OffCourseDistance * OffCourseDistance;
        offCourseTimer = off ? offCourseTimer + dt : 0f;
        if (tippedTimer < TippedSeconds && offCourseTimer < OffCourseSeconds)
            return false;
        State = DriverState.RespawnDue;
        WantedSpeed = 0f;
        return true;
    }

    /// <summary>
    /// Stuck is standing within a metre or so of one spot while wanting to move; circling off the course is the
    /// off-course rule's. Waiting behind something standing on its line counts after <see cref="BlockedSeconds"/>; backing
    /// off cannot make room beside it, so if it is held again after one try it gives up at once.
    /// </summary>
    private void WatchForStuck(Vector3 position, float dt, WaypointCircuit circuit)
    {
        float progress = Tracker.ProgressDistance;
        if (progress - triesFrom > TriesForgottenAfter)
        {
            Tries = 0;
            triesFrom = progress;
        }
        Vector3 moved = position - stuckMark;
        if (moved.X * moved.X + moved.Z * moved.Z > ProgressNeeded * ProgressNeeded)
        {
            stuckMark = position;
            stuckTimer = 0f;
            return;
        }
        bool finished = !circuit.Closed && Tracker.DistanceLeft <= 0f;
        if (PlannedSpeed < 1f || finished)
        {
            stuckTimer = 0f;
            return;
        }
        stuckTimer += dt;
        if (stuckTimer < (Blocked && Tries == 0 ? BlockedSeconds : StuckSeconds))
            return;
        stuckTimer = 0f;
        if (Tries >= MaxTries || (Blocked && Tries > 0))
        {
            State = DriverState.RespawnDue;
            putPastBlocker = Blocked;
            return;
        }
        if (Tries == 0)
            triesFrom = progress;
        Tries++;
        State = DriverState.Reversing;
        reverseTimer = ReverseSeconds;
    }

    /// <summary>
    /// The highest speed now from which every bend within braking reach can still be taken: for each sample ahead, the
    /// bend's own limit from <see cref="LateralAcceleration"/> plus what braking at <see cref="Braking"/> sheds before it.
    /// </summary>
    private float PlanSpeed()
    {
        WaypointCircuit circuit = Tracker.Circuit;
        float start = Tracker.ProgressDistance;
        float reach = MaxSpeed * MaxSpeed / (2f * MathF.Max(Braking, 0.1f)) + 2f * PlanStep;
        int samples = Math.Clamp((int)MathF.Ceiling(reach / PlanStep), 2, MaxPlanSamples);
        Vector3 previous = circuit.GetRoutePosition(start - PlanStep);
        Vector3 current = circuit.GetRoutePosition(start);
        float limit = MaxSpeed;
        for (int k = 0; k < samples; k++)
        {
            Vector3 next = circuit.GetRoutePosition(start + (k + 1) * PlanStep);
            float turn = MathF.Abs(SignedAngleRight(current - previous, next - current)) * (MathF.PI / 180f);
            float curvature = turn / PlanStep;
            if (curvature > 1e-4f)
            {
                float bend = LateralAcceleration / curvature;
                float allowed = MathF.Sqrt(bend + 2f * Braking * MathF.Max(0f, k * PlanStep - HalfLength));
                limit = MathF.Min(limit, allowed);
            }
            previous = current;
            current = next;
        }
        return limit;
    }

    /// <summary>
    /// The speed the obstacles on its line allow, and whether to swing out past them: it keeps
    /// <see cref="FollowGap"/> behind what it cannot pass and never plans to close on it faster than it can brake.
    /// </summary>
    private float Traffic(ReadOnlySpan<DriveObstacle> obstacles, float lateral, float speed)
    {
        Blocked = false;
        float nearestBlocker = float.PositiveInfinity;
        float limit = float.PositiveInfinity;
        WaypointCircuit circuit = Tracker.Circuit;
        float here = circuit.Wrap(Tracker.ProgressDistance);
        foreach (DriveObstacle o in obstacles)
        {
            float at = circuit.FindNearestDistance(o.Position, here, HalfLength + 2f * o.HalfLength, SensingRange);
            float ahead = at - here;
            if (circuit.Closed && ahead < -circuit.Length * 0.5f)
                ahead += circuit.Length;
            RoutePoint there = circuit.GetRoutePoint(at);
            Vector3 right = Right(there.Direction);
            Vector3 f = Level(o.Forward);
            Vector3 side = Right(f);
            float alongExtent = MathF.Abs(Vector3.Dot(f, there.Direction)) * o.HalfLength + MathF.Abs(Vector3.Dot(side, there.Direction)) * o.HalfWidth;
            float sideExtent = MathF.Abs(Vector3.Dot(f, right)) * o.HalfLength + MathF.Abs(Vector3.Dot(side, right)) * o.HalfWidth;
            float centre = Vector3.Dot(o.Position - there.Position, right);
            float gap = ahead - alongExtent - HalfLength;
            if (gap > SensingRange || ahead + alongExtent < -HalfLength)
                continue;
            // Passing aims wider than the test for being in the way, so a bus that has swung out is clear of it.
            float inTheWay = HalfWidth + SideMargin * 0.4f;
            if (centre + sideExtent < lateral - inTheWay || centre - sideExtent > lateral + inTheWay)
                continue;
            float reachOut = HalfWidth + SideMargin;

            float obstacleSpeed = Vector3.Dot(o.Velocity, there.Direction);
            float toLeft = centre - sideExtent - reachOut;
            float toRight = centre + sideExtent + reachOut;
            bool leftFits = toLeft - HalfWidth >= -Room(there.Position, -right);
            bool rightFits = toRight + HalfWidth <= Room(there.Position, right);
            bool worthPassing = obstacleSpeed < MathF.Max(MaxSpeed * 0.8f, speed - 1f);
            if (worthPassing && (leftFits || rightFits))
            {
                bool goLeft = leftFits && (!rightFits || MathF.Abs(toLeft - lateral) <= MathF.Abs(toRight - lateral));
                passOffset = goLeft ? toLeft : toRight;
                passing = true;
                passClearAt = Tracker.ProgressDistance + MathF.Max(0f, ahead) + alongExtent + HalfLength + 4f;
            }
            else if (obstacleSpeed < 1f)
            {
                Blocked = true;
                if (ahead < nearestBlocker)
                {
                    nearestBlocker = ahead;
                    blockerEnd = Tracker.ProgressDistance + MathF.Max(0f, ahead) + alongExtent;
                }
            }
            float room = MathF.Max(0f, gap - FollowGap);
            float closing = MathF.Max(0f, obstacleSpeed);
            limit = MathF.Min(limit, MathF.Sqrt(closing * closing + 2f * Braking * room));
        }
        return limit;
    }

    private float Room(Vector3 point, Vector3 side) => Clearance?.Clearance(point, side, 4f * RoadHalfWidth) ?? RoadHalfWidth;

    private static Vector3 Right(Vector3 direction)
    {
        Vector3 right = new(direction.Z, 0f, -direction.X);
        float length = right.Length();
        return length > 1e-6f ? right / length : Vector3.UnitX;
    }

    private static Vector3 Level(Vector3 direction)
    {
        Vector3 flat = new(direction.X, 0f, direction.Z);
        float length = flat.Length();
        return length > 1e-6f ? flat / length : Vector3.UnitZ;
    }

    /// <summary>Angle in degrees, seen from above, from <paramref name="from"/> to <paramref name="to"/>; positive to the right.</summary>
    private static float SignedAngleRight(Vector3 from, Vector3 to)
    {
        float cross = from.Z * to.X - from.X * to.Z;
        float dot = from.X * to.X + from.Z * to.Z;
        return MathF.Atan2(cross, dot) * (180f / MathF.PI);
    }

    /// <summary>A copied driver goes on from the same progress but keeps its own; the circuit stays shared.</summary>
    object ICopyOnInstantiate.CopyFor(Func<EngineObject, EngineObject> remap)
    {
        var copy = (CircuitDriver)MemberwiseClone();
        copy.Tracker = Tracker.Copy();
        return copy;
    }
}
