using Wavecoach.Game.Content;

namespace Wavecoach.Game.Vehicle;

/// <summary>
/// Puts a bus that has fallen out of the world back on the road: once it drops below <see cref="floorHeight"/> it
/// stands, stopped, on the road nearest the place it last stood, facing along that road the way it was heading. With
/// no road in reach (a scene without a navigation mesh) it goes back to where it last stood, facing the way it came.
/// </summary>
public sealed class FallRecovery : Behaviour
{
    /// <summary>Directions tried when finding which way a road runs: half a turn, as a road runs both ways.</summary>
    private const int Bearings = 16;

    /// <summary>Step in metres when measuring how far a road runs from the recovery point.</summary>
    private const float ProbeStep = 1f;

    /// <summary>Longest run measured each way; enough to tell a street from the width of a crossing.</summary>
    private const float ProbeReach = 20f;

    /// <summary>The bus's origin above the road when it stands on its springs, plus a little to settle from.</summary>
    private const float StandHeight = 0.45f;

    /// <summary>Below this height the bus counts as fallen out of the world.</summary>
    public float floorHeight = -20f;

    /// <summary>How far from where the bus last stood to look for a road, in metres.</summary>
    public float searchRadius = 1000f;

    /// <summary>The vehicle watched; by default the one on this object.</summary>
    public VehicleController? vehicle;

    private Vector3 lastStood;
    private Vector3 lastHeading = Vector3.UnitZ;
    private bool hasStood;

    /// <summary>How many times the bus has been put back, for the log and the tests.</summary>
    public int Recoveries { get; private set; }

    protected override void Awake() => vehicle ??= GetComponent<VehicleController>();

    protected override void FixedUpdate()
    {
        Transform t = Transform;
        if (vehicle is not null && AllWheelsDown(vehicle))
        {
            lastStood = t.Position;
            lastHeading = Flat(t.Forward, lastHeading);
            hasStood = true;
        }
        if (t.Position.Y < floorHeight)
            Recover();
    }

    /// <summary>Only a spot where every wheel stood is safe to come back to: with one wheel over the edge, it tips off again.</summary>
    private static bool AllWheelsDown(VehicleController vehicle)
    {
        IReadOnlyList<VehicleWheel> wheels = vehicle.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].IsGrounded)
                return false;
        }
        return wheels.Count > 0;
    }

    private void Recover()
    {
        Transform t = Transform;
        Vector3 fallenAt = t.Position;
        Vector3 from = hasStood ? lastStood : new Vector3(fallenAt.X, 0f, fallenAt.Z);
        Vector3 place;
        Vector3 facing;
        if (NavMesh.SamplePosition(from, out NavMeshHit road, searchRadius, CityAreas.RoadMask))
        {
            place = road.Position;
            facing = AlongRoad(road.Position, lastHeading);
        }
        else
        {
            place = from;
            facing = Flat(from - fallenAt, -lastHeading);
        }

        Quaternion rotation = Quaternion.LookRotation(facing, Vector3.UnitY);
        Vector3 position = place + new Vector3(0f, StandHeight, 0f);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Position = position;
            body.Rotation = rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            t.SetPositionAndRotation(position, rotation);
        }
        lastStood = position;
        lastHeading = facing;
        Recoveries++;
        Debug.LogWarning($"{GameObject.Name} fell out of the world at {fallenAt} and was put back at {position}.");
    }

    /// <summary>
    /// The way the road runs through <paramref name="point"/>: of the bearings tried, the one along which the road
    /// reaches furthest both ways, turned to lie nearest <paramref name="heading"/>.
    /// </summary>
    private static Vector3 AlongRoad(Vector3 point, Vector3 heading)
    {
        Vector3 best = heading;
        float longest = 0f;
        for (int i = 0; i < Bearings; i++)
        {
            float angle = MathF.PI * i / Bearings;
            var bearing = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            float run = RoadRun(point, bearing) + RoadRun(point, -bearing);
            if (run > longest)
            {
                longest = run;
                best = bearing;
            }
        }
        return Vector3.Dot(best, heading) < 0f ? -best : best;
    }

    /// <summary>How far, up to <see cref="ProbeReach"/>, the road runs from <paramref name="point"/> along <paramref name="bearing"/>.</summary>
    private static float RoadRun(Vector3 point, Vector3 bearing)
    {
        Vector3 at = point;
        float run = 0f;
        while (run < ProbeReach)
        {
            Vector3 next = at + bearing * ProbeStep;
            // A little slack in height, so a slipway's or a bridge ramp's slope still counts as the same road.
            if (!NavMesh.SamplePosition(next, out NavMeshHit hit, ProbeStep * 0.5f, CityAreas.RoadMask))
                break;
            float dx = hit.Position.X - next.X, dz = hit.Position.Z - next.Z;
            if (dx * dx + dz * dz > 0.01f)
                break;
            at = hit.Position;
            run += ProbeStep;
        }
        return run;
    }

    private static Vector3 Flat(Vector3 direction, Vector3 fallback)
    {
        direction.Y = 0f;
        return direction.LengthSquared() > 1e-6f ? Vector3.Normalize(direction) : fallback;
    }
}
