using System.Globalization;

namespace Wavecoach.Game.Content;

/// <summary>
/// Checks the race courses against the city they run through: each circuit on the road and over the river only on a
/// bridge, the grid places side by side and facing along the course, the finish on the circuit far enough away for a
/// sprint, and no road from the grid to the finish much shorter than the course once its barriers stand.
/// </summary>
public static class RaceCourseValidator
{
    public const string File = RaceCourses.File;

    public const int MinimumCourses = 11;
    public const float MinimumGridSpacing = 3.5f, MaximumGridAngle = 15f;
    public const float MinimumLength = 800f, MaximumLength = 2500f;

    /// <summary>The road from the grid to the finish may save at most this share of the course.</summary>
    public const float ShortestShare = 0.9f;

    /// <summary>How far the finish may lie from the circuit, and how far it may turn from the course's direction there.</summary>
    public const float FinishTolerance = 4f, FinishMaximumAngle = 30f;

    /// <summary>A barrier nearer the circuit than this stands in the opponent's way.</summary>
    public const float BarrierClearance = 2f;

    /// <summary>
    /// How far inside the kerb the smoothed circuit must keep, measured from the road it is most inside: half a bus
    /// and a little, so the opponent's wheels stay off the pavement round every corner.
    /// </summary>
    public const float KerbMargin = 1.3f;

    /// <summary>Legs are looked at every this many metres for the road under them.</summary>
    private const float LegStep = 2f;

    /// <summary>How tall and deep a barrier's carving box is; its length is the barrier's width.</summary>
    public static readonly Vector3 BarrierCarve = new(0f, 2f, 0.6f);

    /// <summary>Checks <paramref name="races"/> over <paramref name="city"/>; <paramref name="mesh"/> is the city's navigation mesh, built here when not given.</summary>
    public static CourseReport Check(RacesFile races, CityContent city, NavMeshData? mesh = null)
    {
        ArgumentNullException.ThrowIfNull(races);
        ArgumentNullException.ThrowIfNull(city);
        var fileProblems = new List<ContentProblem>();
        RaceCourseInfo[] courses = races.Courses;
        if (courses.Length < MinimumCourses)
            fileProblems.Add(new ContentProblem(File, "courses", $"{courses.Length} courses; the race levels need at least {MinimumCourses}"));
        if (races.MinBetAmount != races.Fee)
            fileProblems.Add(new ContentProblem(File, "minBetAmount", $"{races.MinBetAmount} differs from the fee {races.Fee}"));
        if (races.Reward <= 0)
            fileProblems.Add(new ContentProblem(File, "reward", $"{races.Reward} pays the winner nothing"));
        mesh ??= CityNavMesh.Build(city);
        var perCourse = new List<ContentProblem>[courses.Length];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < courses.Length; i++)
        {
            RaceCourseInfo course = courses[i];
            var problems = new List<ContentProblem>();
            string name = $"course {i} \"{course.Id}\"";
            if (!ids.Add(course.Id))
                problems.Add(new ContentProblem(File, name, "shares its id with an earlier course"));
            if (i > 0 && course.Pace.TopSpeed < courses[i - 1].Pace.TopSpeed)
                problems.Add(new ContentProblem(File, $"{name} pace", $"top speed {Number(course.Pace.TopSpeed)} km/h is below the course before's; the pace rises along the list"));
            if (!(course.Pace.TopSpeed > 0f) || !(course.Pace.CornerGrip > 0f))
                problems.Add(new ContentProblem(File, $"{name} pace", "top speed and corner grip must be above zero"));
            CheckCourse(course, name, city, mesh, problems);
            perCourse[i] = problems;
        }
        return new CourseReport(fileProblems, perCourse);
    }

    private static void CheckCourse(RaceCourseInfo course, string name, CityContent city, NavMeshData mesh, List<ContentProblem> problems)
    {
        Vector3[] points = Distinct(course.Waypoints);
        if (points.Length < 2)
        {
            problems.Add(new ContentProblem(File, $"{name} waypoints", $"{points.Length} distinct waypoint(s); a circuit needs at least two"));
            return;
        }
        for (int i = 0; i < course.Waypoints.Length; i++)
        {
            if (!OnRoad(city, course.Waypoints[i]))
                problems.Add(new ContentProblem(File, $"{name} waypoint {i}", $"{Where(course.Waypoints[i])} is off the road"));
        }
        Vector3[] raced = Raced(points);
        for (int i = 0; i + 1 < raced.Length; i++)
            CheckLeg(city, raced[i], raced[i + 1], $"{name} leg {i}", problems);
        if (points.Length > 2)
        {
            float leadIn = Angle(Direction(points[^1], points[0]), Direction(points[0], points[1]));
            if (leadIn > MaximumGridAngle)
                problems.Add(new ContentProblem(File, $"{name} waypoint {points.Length - 1}", $"the lead-in reaches the grid {Number(leadIn)}° off the course; it belongs on the line behind the opponent's place"));
        }
        points = raced;

        Vector2 forward = Direction(points[0], points[1]);
        Vector2 right = CityGeometry.Right(forward);
        Vector3 ai = points[0];
        Vector3 player = course.PlayerStart.Position;
        if (!OnRoad(city, player))
            problems.Add(new ContentProblem(File, $"{name} playerStart", $"{Where(player)} is off the road"));
        float side = MathF.Abs(Vector2.Dot(CityGeometry.Flat(player - ai), right));
        if (side < MinimumGridSpacing)
            problems.Add(new ContentProblem(File, $"{name} playerStart", $"{Number(side)} m beside the opponent's place; the grid needs {Number(MinimumGridSpacing)} m"));
        NearestAlong(points, player, out _, out Vector2 there);
        float off = Angle(CityGeometry.Forward(course.PlayerStart.Heading), there);
        if (off > MaximumGridAngle)
            problems.Add(new ContentProblem(File, $"{name} playerStart", $"heading {Number(course.PlayerStart.Heading)}° is {Number(off)}° off the course"));

        float finishAlong = NearestAlong(points, course.Finish.Position, out float finishOff, out Vector2 finishDirection);
        if (finishOff > FinishTolerance)
        {
            problems.Add(new ContentProblem(File, $"{name} finish", $"{Where(course.Finish.Position)} is {Number(finishOff)} m off the circuit"));
            return;
        }
        float finishAngle = Angle(CityGeometry.Forward(course.Finish.Heading), finishDirection);
        if (finishAngle > FinishMaximumAngle)
            problems.Add(new ContentProblem(File, $"{name} finish", $"heading {Number(course.Finish.Heading)}° is {Number(finishAngle)}° off the course"));
        if (finishAlong < MinimumLength)
            problems.Add(new ContentProblem(File, $"{name} finish", $"{Number(finishAlong)} m of course from the grid; a race runs at least {Number(MinimumLength)} m"));
        else if (finishAlong > MaximumLength)
            problems.Add(new ContentProblem(File, $"{name} finish", $"{Number(finishAlong)} m of course from the grid; a sprint runs at most {Number(MaximumLength)} m"));

        CheckKerbs(city, course.Waypoints, finishAlong, name, problems);
        for (int i = 0; i < course.Barriers.Length; i++)
        {
            float clearance = BarrierToCourse(course.Barriers[i], points, finishAlong);
            if (clearance < BarrierClearance)
                problems.Add(new ContentProblem(File, $"{name} barrier {i}", $"{Where(course.Barriers[i].Position)} stands {Number(clearance)} m from the circuit, in the opponent's way"));
        }
        CheckShortcut(course, name, mesh, finishAlong, problems);
    }

    /// <summary>The road from the grid to the finish with the course's barriers standing: it must exist and not save more than a tenth of the course.</summary>
    private static void CheckShortcut(RaceCourseInfo course, string name, NavMeshData mesh, float courseLength, List<ContentProblem> problems)
    {
        var barriers = new NavObstacle[course.Barriers.Length];
        for (int i = 0; i < barriers.Length; i++)
        {
            RaceBarrierInfo barrier = course.Barriers[i];
            barriers[i] = new NavObstacle
            {
                Position = barrier.Position + new Vector3(0f, BarrierCarve.Y * 0.5f, 0f),
                Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, barrier.Heading * MathF.PI / 180f),
                Size = new Vector3(barrier.Width, BarrierCarve.Y, BarrierCarve.Z),
            };
            mesh.AddObstacle(barriers[i]);
        }
        try
        {
            var path = new NavMeshPath();
            bool complete = mesh.CalculatePath(course.PlayerStart.Position, course.Finish.Position, CityAreas.RoadMask, path);
            if (!complete)
                problems.Add(new ContentProblem(File, $"{name} barriers", "close the course: no road leads from the grid to the finish"));
            else if (path.Length < ShortestShare * courseLength)
                problems.Add(new ContentProblem(File, $"{name} barriers", $"leave a shortcut: {Number(path.Length)} m by road from the grid to the finish against {Number(courseLength)} m of course"));
        }
        finally
        {
            foreach (NavObstacle barrier in barriers)
                mesh.RemoveObstacle(barrier);
        }
    }

    /// <summary>The line the opponent drives, the smoothed circuit, from the grid to just past the finish, must keep inside the kerbs.</summary>
    private static void CheckKerbs(CityContent city, Vector3[] waypoints, float finishAlong, string name, List<ContentProblem> problems)
    {
        var circuit = new WaypointCircuit(waypoints);
        float end = MathF.Min(finishAlong + 20f, circuit.Length);
        float worst = float.PositiveInfinity, worstAlong = 0f;
        for (float along = 0f; along <= end; along += 1f)
        {
            float margin = KerbDistance(city, circuit.GetRoutePosition(along));
            if (margin < worst)
            {
                worst = margin;
                worstAlong = along;
            }
        }
        if (worst < KerbMargin)
        {
            problems.Add(new ContentProblem(File, $"{name} circuit",
                $"runs {Number(worst)} m inside the kerb at {Where(circuit.GetRoutePosition(worstAlong))}, {Number(worstAlong)} m from the grid; a bus needs {Number(KerbMargin)} m"));
        }
    }

    /// <summary>How far inside the kerb of the road it is most inside <paramref name="point"/> lies; negative off every road.</summary>
    private static float KerbDistance(CityContent city, Vector3 point)
    {
        Vector2 p = CityGeometry.Flat(point);
        float best = float.NegativeInfinity;
        foreach (RoadInfo road in city.Roads.Roads)
            best = MathF.Max(best, road.Width * 0.5f - CityGeometry.DistanceToLine(road.Points, p));
        return best;
    }

    private static void CheckLeg(CityContent city, Vector3 a, Vector3 b, string item, List<ContentProblem> problems)
    {
        float length = Vector3.Distance(a, b);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / LegStep));
        bool offRoad = false, overRiver = false;
        for (int k = 0; k <= steps && !(offRoad && overRiver); k++)
        {
            Vector3 p = Vector3.Lerp(a, b, k / (float)steps);
            bool bridge = OnBridge(city, p);
            if (!overRiver && !bridge && OverRiver(city, p))
            {
                overRiver = true;
                problems.Add(new ContentProblem(File, item, $"crosses the river off a bridge at {Where(p)}"));
            }
            else if (!offRoad && !bridge && !OnRoad(city, p) && !OverRiver(city, p))
            {
                offRoad = true;
                problems.Add(new ContentProblem(File, item, $"leaves the road at {Where(p)}"));
            }
        }
    }

    /// <summary>Whether <paramref name="point"/> lies on a carriageway of the city's roads.</summary>
    public static bool OnRoad(CityContent city, Vector3 point)
    {
        Vector2 p = CityGeometry.Flat(point);
        foreach (RoadInfo road in city.Roads.Roads)
        {
            if (CityGeometry.DistanceToLine(road.Points, p) <= road.Width * 0.5f)
                return true;
        }
        return false;
    }

    private static bool OnBridge(CityContent city, Vector3 point)
    {
        Vector2 p = CityGeometry.Flat(point);
        foreach (RoadInfo road in city.Roads.Roads)
        {
            if (road.IsBridge && CityGeometry.DistanceToLine(road.Points, p) <= road.Width * 0.5f)
                return true;
        }
        return false;
    }

    private static bool OverRiver(CityContent city, Vector3 point) =>
        CityGeometry.DistanceToLine(city.River.River.CentreLine, CityGeometry.Flat(point)) < city.River.River.Width * 0.5f;

    /// <summary>
    /// Distance along the legs (grid to last waypoint) of the point nearest <paramref name="position"/>, how far it is
    /// from them and the course's direction there.
    /// </summary>
    private static float NearestAlong(Vector3[] points, Vector3 position, out float off, out Vector2 direction)
    {
        Vector2 p = CityGeometry.Flat(position);
        float best = float.PositiveInfinity, bestAlong = 0f, start = 0f;
        direction = Direction(points[0], points[1]);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            Vector2 a = CityGeometry.Flat(points[i]), b = CityGeometry.Flat(points[i + 1]);
            Vector2 ab = b - a;
            float length = ab.Length();
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / (length * length), 0f, 1f);
            float d = Vector2.Distance(p, a + ab * t);
            if (d < best)
            {
                best = d;
                bestAlong = start + t * length;
                direction = ab / length;
            }
            start += length;
        }
        off = best;
        return bestAlong;
    }

    /// <summary>The least distance between a barrier's line across its street and the legs up to the finish.</summary>
    private static float BarrierToCourse(RaceBarrierInfo barrier, Vector3[] points, float finishAlong)
    {
        Vector2 across = CityGeometry.Right(CityGeometry.Forward(barrier.Heading)) * (barrier.Width * 0.5f);
        Vector2 centre = CityGeometry.Flat(barrier.Position);
        Vector2 e0 = centre - across, e1 = centre + across;
        float best = float.PositiveInfinity, start = 0f;
        for (int i = 0; i + 1 < points.Length && start <= finishAlong; i++)
        {
            Vector2 a = CityGeometry.Flat(points[i]), b = CityGeometry.Flat(points[i + 1]);
            float d = CityGeometry.SegmentsMeet(a, b, e0, e1, out _)
                ? 0f
                : MathF.Min(MathF.Min(CityGeometry.DistanceToSegment(a, e0, e1), CityGeometry.DistanceToSegment(b, e0, e1)),
                    MathF.Min(CityGeometry.DistanceToSegment(e0, a, b), CityGeometry.DistanceToSegment(e1, a, b)));
            best = MathF.Min(best, d);
            start += Vector2.Distance(a, b);
        }
        return best;
    }

    /// <summary>
    /// The waypoints the race drives: all but the last, the lead-in behind the grid that closes the loop so a smoothed
    /// circuit leaves the grid straight ahead. A circuit of two points has no lead-in.
    /// </summary>
    public static Vector3[] Raced(Vector3[] points) => points.Length > 2 ? points[..^1] : points;

    private static Vector3[] Distinct(Vector3[] waypoints)
    {
        var kept = new List<Vector3>(waypoints.Length);
        foreach (Vector3 point in waypoints)
        {
            if (kept.Count == 0 || Vector3.DistanceSquared(kept[^1], point) > 1e-6f)
                kept.Add(point);
        }
        return [.. kept];
    }

    private static Vector2 Direction(Vector3 from, Vector3 to)
    {
        Vector2 d = CityGeometry.Flat(to - from);
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private static float Angle(Vector2 a, Vector2 b) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;

    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Where(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Z:0.#})");
}
