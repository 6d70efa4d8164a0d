using System.Globalization;
using Wavecoach.Game.Stunt;

namespace Wavecoach.Game.Content;

/// <summary>
/// Checks the stunt courses: twelve of them, each with a start platform the bus stands on, a finish, known pieces and
/// themes, checkpoints on the deck facing along it, a fail zone within reach below every stretch, fail zones that do
/// not overlap, timings above zero, no "Water" surface (fords are trigger zones), jumps the demo pace clears, a track
/// that never runs into itself, and no course newer than the game.
/// </summary>
public static class StuntCourseValidator
{
    public const string File = StuntCourses.File;

    /// <summary>The content version this game reads; a newer file or course is not played.</summary>
    public const int ContentVersion = 1;

    public const int CourseCount = 12;

    /// <summary>A placed bus must find the deck this far below its pose, and face within this angle along it.</summary>
    public const float StandTolerance = 1f, FacingTolerance = 30f;

    /// <summary>A fail zone must lie at most this far below any stretch of the track.</summary>
    public const float FailReach = 40f;

    /// <summary>Where the bus stands on the start platform, from its beginning; it needs this much deck either side of its middle.</summary>
    public const float StartSpot = 12f, BusHalfLength = 6.5f, BusHeight = 4f;

    /// <summary>A jump at the demo pace must land at least this far past the gap and this far before the landing deck ends.</summary>
    public const float LandingMargin = 3f, RunOutMargin = 12f;

    private const float Gravity = 9.81f;

    public static CourseReport Check(StuntsFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var fileProblems = new List<ContentProblem>();
        if (file.Courses.Length != CourseCount)
            fileProblems.Add(new ContentProblem(File, "courses", $"{file.Courses.Length} courses, the stunt mode has {CourseCount} levels"));
        if (file.Version > ContentVersion)
            fileProblems.Add(new ContentProblem(File, "version", $"content version {file.Version} is newer than this game's {ContentVersion}"));
        var themes = new HashSet<string>(StringComparer.Ordinal);
        foreach (StuntThemeInfo theme in file.Themes)
            themes.Add(theme.Id);
        var courses = new List<ContentProblem>[file.Courses.Length];
        for (int i = 0; i < courses.Length; i++)
        {
            courses[i] = [];
            CheckCourse(i, file.Courses[i], themes, courses[i]);
            if (file.Version > ContentVersion && courses[i].Count == 0)
                courses[i].Add(new ContentProblem(File, Name(i, file.Courses[i]), $"from content version {file.Version}, newer than this game's {ContentVersion}"));
        }
        return new CourseReport(fileProblems, courses);
    }

    private static string Name(int index, StuntCourseInfo course) => $"course {index} \"{course.Id}\"";

    private static void CheckCourse(int index, StuntCourseInfo course, HashSet<string> themes, List<ContentProblem> problems)
    {
        string name = Name(index, course);
        void Add(string item, string problem) => problems.Add(new ContentProblem(File, item.Length == 0 ? name : $"{name} {item}", problem));

        if (course.Version > ContentVersion)
            Add("", $"from content version {course.Version}, newer than this game's {ContentVersion}");
        if (!themes.Contains(course.Theme))
            Add("theme", $"unknown theme \"{course.Theme}\"");
        if (course.ParTime <= 0f)
            Add("parTime", "not above 0");
        if (course.MainCamActiveDelay <= 0f)
            Add("mainCamActiveDelay", "not above 0");
        if (course.Width <= 0f)
            Add("width", "not above 0");
        StuntPieceInfo[] pieces = course.Pieces;
        if (pieces.Length == 0 || pieces[0].Kind != StuntPieceKinds.Start)
            Add("pieces", "no start: the first piece must be the start platform");
        int finishes = 0;
        bool known = true;
        for (int p = 0; p < pieces.Length; p++)
        {
            StuntPieceInfo piece = pieces[p];
            string item = $"piece {p} ({piece.Kind})";
            if (!StuntPieceKinds.IsKnown(piece.Kind))
            {
                Add(item, $"unknown kind \"{piece.Kind}\"");
                known = false;
                continue;
            }
            finishes += piece.Kind == StuntPieceKinds.Finish ? 1 : 0;
            if (piece.Kind == StuntPieceKinds.Start && p > 0)
                Add(item, "a second start");
            if (string.Equals(piece.Surface, "Water", StringComparison.OrdinalIgnoreCase))
                Add(item, "a \"Water\" surface: fords are trigger zones on the deck");
            else if (piece.Surface != "deck")
                Add(item, $"unknown surface \"{piece.Surface}\"");
            if (piece.Kind is StuntPieceKinds.Spinner or StuntPieceKinds.Wheel or StuntPieceKinds.Gate or StuntPieceKinds.Mover && piece.Period <= 0f)
                Add(item, "period not above 0");
            if (piece.Kind == StuntPieceKinds.Cannon && piece.Rate <= 0f)
                Add(item, "rate not above 0");
            if (piece.Kind == StuntPieceKinds.Cannon && piece.DestroyTime <= 0f)
                Add(item, "destroyTime not above 0");
            if (piece.Kind == StuntPieceKinds.Turn && piece.Angle == 0f)
                Add(item, "a turn of 0 degrees");
            if (piece.Kind == StuntPieceKinds.Gap && (p == 0 || p == pieces.Length - 1))
                Add(item, "a gap with no deck on both sides");
        }
        if (finishes == 0)
            Add("pieces", "no finish");
        else if (finishes > 1 || pieces[^1].Kind != StuntPieceKinds.Finish)
            Add("pieces", "the finish must be the last piece, and the only one");
        if (!known || problems.Count > 0)
            return;

        StuntPieceLayout[] layout = StuntPieceLayouts.Lay(course);
        CheckStand(layout, "start", StuntCourseGeometry.PlayerStart(layout), Add);
        if (StuntPieceLayouts.LengthOf(pieces[0]) < StartSpot + BusHalfLength)
            Add("start", $"the platform is shorter than {StartSpot + BusHalfLength:0.#} m: a bus on it overhangs");
        for (int p = 1; p < layout.Length; p++)
        {
            if (pieces[p].Checkpoint)
                CheckStand(layout, $"piece {p} ({pieces[p].Kind}) checkpoint", StuntCourseGeometry.CheckpointPose(layout[p]), Add);
        }
        CheckFailZones(course, layout, Add);
        CheckJumps(course, layout, Add);
        CheckCrossings(layout, Add);
    }

    private static void CheckStand(StuntPieceLayout[] layout, string item, (Vector3 Position, Vector3 Forward) pose, Action<string, string> add)
    {
        if (!StuntCourseGeometry.DeckBelow(layout, pose.Position + Vector3.UnitY * 0.5f, StandTolerance + 0.5f, out StuntPieceSection deck))
        {
            add(item, "a bus placed here does not stand on the track");
            return;
        }
        Vector3 along = new(deck.Forward.X, 0f, deck.Forward.Z), facing = new(pose.Forward.X, 0f, pose.Forward.Z);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(along), Vector3.Normalize(facing)), -1f, 1f)) * 180f / MathF.PI;
        if (angle > FacingTolerance)
            add(item, string.Create(CultureInfo.InvariantCulture, $"a bus placed here faces {angle:0}° off the track"));
    }

    private static void CheckFailZones(StuntCourseInfo course, StuntPieceLayout[] layout, Action<string, string> add)
    {
        List<StuntBoxInfo> zones = StuntCourseGeometry.FailZones(course, layout);
        for (int a = 0; a < zones.Count; a++)
        {
            for (int b = a + 1; b < zones.Count; b++)
            {
                if (Overlap(zones[a], zones[b]))
                    add($"fail zone {a}", $"overlaps fail zone {b}");
            }
        }
        foreach (StuntPieceLayout piece in layout)
        {
            int through = piece.HasDeck ? Through(zones, piece) : -1;
            if (through >= 0)
                add($"piece {piece.Index} ({piece.Info.Kind})", $"runs through fail zone {through}");
            foreach (StuntPieceSection section in piece.Sections)
            {
                if (section.Up.Y >= StuntCourseGeometry.OverheadUp && !Covered(zones, section.Position))
                {
                    add($"piece {piece.Index} ({piece.Info.Kind})", string.Create(CultureInfo.InvariantCulture,
                        $"no fail zone within {FailReach:0} m below {section.Position.X:0},{section.Position.Y:0},{section.Position.Z:0}"));
                    break;
                }
            }
        }
    }

    /// <summary>The first fail zone a bus on <paramref name="piece"/>'s deck would touch, or -1.</summary>
    private static int Through(List<StuntBoxInfo> zones, StuntPieceLayout piece)
    {
        for (int z = 0; z < zones.Count; z++)
        {
            Vector3 min = zones[z].Center - zones[z].Size * 0.5f, max = zones[z].Center + zones[z].Size * 0.5f;
            foreach (StuntPieceSection section in piece.Sections)
            {
                Vector3 p = section.Position;
                if (p.X >= min.X && p.X <= max.X && p.Z >= min.Z && p.Z <= max.Z && p.Y + BusHeight >= min.Y && p.Y <= max.Y)
                    return z;
            }
        }
        return -1;
    }

    private static bool Covered(List<StuntBoxInfo> zones, Vector3 point)
    {
        foreach (StuntBoxInfo zone in zones)
        {
            Vector3 min = zone.Center - zone.Size * 0.5f, max = zone.Center + zone.Size * 0.5f;
            if (point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z && max.Y < point.Y && point.Y - max.Y <= FailReach)
                return true;
        }
        return false;
    }

    private static bool Overlap(StuntBoxInfo a, StuntBoxInfo b)
    {
        Vector3 d = Vector3.Abs(a.Center - b.Center), reach = (a.Size + b.Size) * 0.5f;
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }

    /// <summary>Each gap after a ramp, flown at the demo pace off the lip, must land on the deck beyond with room to spare.</summary>
    private static void CheckJumps(StuntCourseInfo course, StuntPieceLayout[] layout, Action<string, string> add)
    {
        for (int p = 1; p + 1 < layout.Length; p++)
        {
            StuntPieceInfo gap = layout[p].Info;
            if (gap.Kind != StuntPieceKinds.Gap)
                continue;
            StuntPieceInfo ramp = layout[p - 1].Info;
            float speed = StuntCourseGeometry.SpeedOf(course, ramp);
            float angle = ramp.Kind == StuntPieceKinds.Ramp ? StuntPieceLayouts.LipAngle(ramp) * MathF.PI / 180f : 0f;
            float flight = FlightDistance(speed, angle, gap.Rise);
            float gapLength = StuntPieceLayouts.LengthOf(gap), landing = layout[p + 1].HasDeck ? layout[p + 1].Length : 0f;
            string item = $"piece {p} (gap)";
            if (flight < gapLength + LandingMargin)
                add(item, string.Create(CultureInfo.InvariantCulture, $"at {speed:0.#} m/s the bus flies {flight:0.#} m and falls short of {gapLength + LandingMargin:0.#} m"));
            else if (flight > gapLength + landing - RunOutMargin)
                add(item, string.Create(CultureInfo.InvariantCulture, $"at {speed:0.#} m/s the bus flies {flight:0.#} m, past the landing deck"));
        }
    }

    /// <summary>How far a body launched at <paramref name="speed"/> and <paramref name="angle"/> travels before it is <paramref name="rise"/> above its start on the way down.</summary>
    public static float FlightDistance(float speed, float angle, float rise)
    {
        float vx = speed * MathF.Cos(angle), vy = speed * MathF.Sin(angle);
        float disc = vy * vy - 2f * Gravity * rise;
        if (disc < 0f)
            return 0f;
        float time = (vy + MathF.Sqrt(disc)) / Gravity;
        return vx * time;
    }

    private static void CheckCrossings(StuntPieceLayout[] layout, Action<string, string> add)
    {
        for (int a = 0; a < layout.Length; a++)
        {
            if (!layout[a].HasDeck)
                continue;
            for (int b = a + 2; b < layout.Length; b++)
            {
                // Either side of a gap the decks face each other across it, as they should.
                if (!layout[b].HasDeck || (b == a + 2 && !layout[a + 1].HasDeck) || KeepClear(layout[a], layout[b]))
                    continue;
                add($"piece {b} ({layout[b].Info.Kind})", $"runs into piece {a} ({layout[a].Info.Kind})");
                return;
            }
        }
    }

    /// <summary>True when the two pieces keep clear of each other (false when a deck of one passes through the other's).</summary>
    private static bool KeepClear(StuntPieceLayout a, StuntPieceLayout b)
    {
        foreach (StuntPieceSection s in a.Sections)
        {
            foreach (StuntPieceSection t in b.Sections)
            {
                Vector3 d = s.Position - t.Position;
                float across = (s.Width + t.Width) * 0.5f;
                if (MathF.Abs(d.Y) < 6f && d.X * d.X + d.Z * d.Z < across * across * 0.5f)
                    return false;
            }
        }
        return true;
    }
}
