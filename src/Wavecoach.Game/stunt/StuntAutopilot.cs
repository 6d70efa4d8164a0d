using Wavecoach.Game.Scenes;

/// <summary>
/// The autopilot in a stunt level: once the countdown is over it drives the course's demo line through the
/// "Horizontal" and "Vertical" axes a player's keys feed, each point at the speed the line asks, and lets go when the
/// level is settled. Put back at a checkpoint, it takes up the line from the point nearest ahead.
/// </summary>
public sealed class StuntAutopilot : Behaviour
{
    /// <summary>A point counts as passed within this distance, in metres.</summary>
    private const float Reach = 4f;

    /// <summary>A jump of the bus longer than this in one step is a reset.</summary>
    private const float Teleport = 8f;

    /// <summary>Full lock for a target this far off the nose, in degrees.</summary>
    private const float FullLockAngle = 30f;

    private BusController? bus;
    private StuntDemoPoint[] line = [];
    private LevelsStunt? followed;
    private int next;
    private Vector3 last;

    protected override void Start() => bus = GetComponent<BusController>();

    protected override void FixedUpdate()
    {
        ModeHandlerForStunt? handler = ModeHandlerForStunt.Instance;
        if (bus is null || handler?.Course is not { } course || !handler.Driving || handler.Won || handler.Failed)
        {
            Input.ClearVirtual(this);
            return;
        }
        Vector3 at = bus.Transform.Position;
        if (followed != course)
        {
            followed = course;
            line = course.GetComponent<StuntCourseInfo>()?.Course?.DemoLine ?? [];
            next = NearestAhead(at);
        }
        else if (Vector3.Distance(at, last) > Teleport)
        {
            next = NearestAhead(at);
        }
        last = at;
        while (next < line.Length && Passed(at, line[next].Position))
            next++;
        if (next >= line.Length)
        {
            Input.SetVirtualAxis(this, "Horizontal", 0f);
            Input.SetVirtualAxis(this, "Vertical", -1f);
            return;
        }
        StuntDemoPoint target = line[next];
        Vector3 to = target.Position - at;
        Vector3 forward = bus.Transform.Forward;
        float angle = MathF.Atan2(forward.X * to.Z - forward.Z * to.X, forward.X * to.X + forward.Z * to.Z) * (180f / MathF.PI);
        // Atan2 of (cross, dot) is counter-clockwise from above; steering right is positive.
        Input.SetVirtualAxis(this, "Horizontal", Math.Clamp(-angle / FullLockAngle, -1f, 1f));
        float speed = bus.Speed;
        float pedal = target.Speed <= 0.1f ? -1f : speed < target.Speed ? 1f : speed > target.Speed + 2f ? -0.5f : 0f;
        Input.SetVirtualAxis(this, "Vertical", pedal);
    }

    private bool Passed(Vector3 at, Vector3 point)
    {
        Vector3 to = point - at;
        to.Y = 0f;
        if (to.Length() < Reach)
            return true;
        return bus is not null && Vector3.Dot(to, bus.Transform.Forward) < 0f && to.Length() < 3f * Reach;
    }

    private int NearestAhead(Vector3 at)
    {
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < line.Length; i++)
        {
            float d = Vector3.Distance(at, line[i].Position);
            if (d < bestDistance)
                (best, bestDistance) = (i, d);
        }
        return best;
    }

    protected override void OnDisable() => Input.ClearVirtual(this);
}
