using Wavecoach.Game.Content;

namespace Wavecoach.Game.Stunt;

/// <summary>
/// What a laid-out course's data means in space: where the bus starts and each checkpoint puts it, the deck under a
/// point, the fail zones, the demo line and the course's difficulty figure. Shared by the builder and the check.
/// </summary>
public static class StuntCourseGeometry
{
    /// <summary>The fail plane lies this far under the lowest deck, this thick, and reaches this far past the track's sides.</summary>
    public const float FailDepth = 12f, FailThickness = 6f, FailMargin = 30f;

    /// <summary>A checkpoint's bus pose lies this far into its piece.</summary>
    public const float CheckpointInset = 4f;

    /// <summary>The demo line has a point at least every this many metres, and runs this far past the finish zone.</summary>
    private const float LineStep = 4f;

    public static (Vector3 Position, Vector3 Forward) PlayerStart(StuntPieceLayout[] layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        StuntPieceSection first = layout[0].First;
        return (first.Position + first.Forward * StuntCourseValidator.StartSpot, first.Forward);
    }

    public static (Vector3 Position, Vector3 Forward) CheckpointPose(StuntPieceLayout piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        StuntPieceSection first = piece.First;
        return (first.Position + first.Forward * CheckpointInset, first.Forward);
    }

    /// <summary>Where the finish zone stands on the finish platform.</summary>
    public static StuntPieceSection FinishSpot(StuntPieceLayout finish)
    {
        ArgumentNullException.ThrowIfNull(finish);
        StuntPieceSection first = finish.First;
        return first with { Position = first.Position + first.Forward * 15f };
    }

    /// <summary>The deck section under <paramref name="point"/> within <paramref name="reach"/> metres, on a piece that has a deck.</summary>
    public static bool DeckBelow(StuntPieceLayout[] layout, Vector3 point, float reach, out StuntPieceSection deck)
    {
        ArgumentNullException.ThrowIfNull(layout);
        deck = default;
        float best = float.PositiveInfinity;
        foreach (StuntPieceLayout piece in layout)
        {
            if (!piece.HasDeck)
                continue;
            StuntPieceSection[] sections = piece.Sections;
            for (int i = 0; i + 1 < sections.Length; i++)
            {
                StuntPieceSection a = sections[i], b = sections[i + 1];
                Vector3 along = b.Position - a.Position;
                float span = along.LengthSquared();
                if (span < 1e-6f)
                    continue;
                float t = Vector3.Dot(point - a.Position, along) / span;
                if (t is < 0f or > 1f)
                    continue;
                Vector3 centre = a.Position + along * t;
                Vector3 offset = point - centre;
                float height = Vector3.Dot(offset, a.Up), across = MathF.Abs(Vector3.Dot(offset, a.Right));
                if (height < 0f || height > reach || across > a.Width * 0.5f || a.Up.Y < 0.7f)
                    continue;
                if (height < best)
                {
                    best = height;
                    deck = a;
                }
            }
        }
        return best < float.PositiveInfinity;
    }

    /// <summary>A run of pieces shares one fail plane while its decks span at most this height.</summary>
    public const float FailBand = 20f;

    /// <summary>Deck whose normal points less upward than this (a loop's walls and roof) needs no fail plane of its own.</summary>
    public const float OverheadUp = 0.5f;

    /// <summary>Fail planes' tops sit on multiples of this height, so planes of different runs never share a height.</summary>
    public const float FailStep = 8f;

    /// <summary>
    /// The course's fail zones: runs of pieces whose decks stay within <see cref="FailBand"/> of height each get a
    /// plane at least <see cref="FailDepth"/> under their lowest deck (a run next to one whose plane falls at the same
    /// height shares it), then the course's own zones.
    /// </summary>
    public static List<StuntBoxInfo> FailZones(StuntCourseInfo course, StuntPieceLayout[] layout)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(layout);
        var bands = new List<(int Band, Vector3 Min, Vector3 Max)>();
        Vector3 min = new(float.PositiveInfinity), max = new(float.NegativeInfinity);
        foreach (StuntPieceLayout piece in layout)
        {
            foreach (StuntPieceSection section in piece.Sections)
            {
                // A loop's walls and roof are caught by its own deck below, not by a plane.
                if (section.Up.Y < OverheadUp)
                    continue;
                Vector3 p = section.Position;
                if (min.X < float.PositiveInfinity && MathF.Max(max.Y, p.Y) - MathF.Min(min.Y, p.Y) > FailBand)
                {
                    Band(bands, min, max);
                    (min, max) = (p, p);
                }
                else
                {
                    (min, max) = (Vector3.Min(min, p), Vector3.Max(max, p));
                }
            }
        }
        Band(bands, min, max);
        var zones = new List<StuntBoxInfo>();
        foreach ((int band, Vector3 low, Vector3 high) in bands)
        {
            float top = band * FailStep;
            zones.Add(new StuntBoxInfo(new Vector3((low.X + high.X) * 0.5f, top - FailThickness * 0.5f, (low.Z + high.Z) * 0.5f),
                new Vector3(high.X - low.X + FailMargin * 2f, FailThickness, high.Z - low.Z + FailMargin * 2f)));
        }
        if (course.FailZones is { } extra)
            zones.AddRange(extra);
        return zones;
    }

    /// <summary>Adds a run's plane, or widens the last one when the run before lies at the same height.</summary>
    private static void Band(List<(int Band, Vector3 Min, Vector3 Max)> bands, Vector3 min, Vector3 max)
    {
        int band = (int)MathF.Floor((min.Y - FailDepth) / FailStep);
        if (bands.Count > 0 && bands[^1].Band == band)
            bands[^1] = (band, Vector3.Min(bands[^1].Min, min), Vector3.Max(bands[^1].Max, max));
        else
            bands.Add((band, min, max));
    }

    /// <summary>The demo pace over <paramref name="piece"/>, in m/s.</summary>
    public static float SpeedOf(StuntCourseInfo course, StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(piece);
        return piece.Speed > 0f ? piece.Speed : course.Speed;
    }

    /// <summary>
    /// The demo line: from the bus's start along every piece's centreline to the stop wall's side of the finish
    /// zone, at each piece's pace; straight over each gap, the wheel held from its lip to its landing.
    /// </summary>
    public static StuntLinePoint[] DemoLine(StuntCourseInfo course, StuntPieceLayout[] layout)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(layout);
        var points = new List<StuntLinePoint>();
        var shifts = new List<(int Point, float Shift, float Room)>();
        var rights = new List<Vector3>();
        (Vector3 start, _) = PlayerStart(layout);
        points.Add(new StuntLinePoint(start, SpeedOf(course, layout[0].Info), false));
        foreach (StuntPieceLayout piece in layout)
        {
            float speed = SpeedOf(course, piece.Info);
            if (!piece.HasDeck)
            {
                // The lip is already on the line (the ramp's last section): mark it held up to the landing.
                points[^1] = points[^1] with { Hold = true };
                continue;
            }
            float run = 0f;
            StuntPieceSection[] sections = piece.Sections;
            for (int i = 0; i < sections.Length; i++)
            {
                if (i == 0 && piece.Index > 0 && layout[piece.Index - 1].HasDeck)
                    continue;
                if (i > 0)
                    run += Vector3.Distance(sections[i - 1].Position, sections[i].Position);
                bool last = i == sections.Length - 1;
                if (!last && run < LineStep && i > 0)
                    continue;
                run = 0f;
                Vector3 at = sections[i].Position;
                if (piece.Index == 0 && Vector3.Dot(at - start, sections[i].Forward) <= 0.5f)
                    continue;
                if (piece.Info.Kind == StuntPieceKinds.Finish && Vector3.Dot(at - FinishSpot(piece).Position, sections[i].Forward) > 12f)
                    break;
                // Past a spinning bar, a wheel or a gate on the side it leaves clear.
                float side = StuntPieceProps.ClearSide(piece.Info);
                float room = MathF.Max(0f, sections[i].Width * 0.5f - StuntPieceProps.PassInset);
                shifts.Add((points.Count, side * room, room));
                rights.Add(sections[i].Right);
                points.Add(new StuntLinePoint(at, piece.Info.Kind == StuntPieceKinds.Finish ? MathF.Min(speed, 12f) : speed, false));
            }
        }
        return EaseShifts(points, shifts, rights);
    }

    /// <summary>The demo line moves over to an obstacle's clear side over this many metres before it, and back after.</summary>
    public const float ShiftEasing = 50f;

    /// <summary>The demo pace past an obstacle and while moving over to its clear side, in m/s: a lane a bus's width and two metres wide.</summary>
    public const float ObstaclePace = 16f;

    /// <summary>
    /// Moves the line's points across the deck by their pieces' shifts, easing each shift in over
    /// <see cref="ShiftEasing"/> metres before its piece and out after it, never further than its own deck leaves room:
    /// a line that stepped sideways at a piece's edge would throw the bus into a swerve it cannot catch at speed.
    /// Shifted points are driven at no more than <see cref="ObstaclePace"/>.
    /// </summary>
    private static StuntLinePoint[] EaseShifts(List<StuntLinePoint> points, List<(int Point, float Shift, float Room)> shifts, List<Vector3> rights)
    {
        var along = new float[points.Count];
        for (int i = 1; i < points.Count; i++)
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1].Position, points[i].Position);
        var eased = new StuntLinePoint[points.Count];
        eased[0] = points[0];
        for (int k = 0; k < shifts.Count; k++)
        {
            int i = shifts[k].Point;
            float best = 0f;
            foreach ((int j, float shift, _) in shifts)
            {
                if (shift == 0f)
                    continue;
                float weight = Math.Clamp(1f - MathF.Abs(along[i] - along[j]) / ShiftEasing, 0f, 1f);
                float value = shift * (0.5f - 0.5f * MathF.Cos(MathF.PI * weight));
                if (MathF.Abs(value) > MathF.Abs(best))
                    best = value;
            }
            // Never off the point's own deck: a narrow beam next to a gate keeps the bus on its middle.
            best = Math.Clamp(best, -shifts[k].Room, shifts[k].Room);
            eased[i] = points[i] with
            {
                Position = points[i].Position + rights[k] * best,
                Speed = best != 0f ? MathF.Min(points[i].Speed, ObstaclePace) : points[i].Speed,
            };
        }
        return eased;
    }

    /// <summary>
    /// How hard a course is, from its data: each piece's weight (see <see cref="PieceWeight"/>) scaled by how narrow
    /// its deck is against 12 m, plus a point for every 250 m of track, plus the mean number of pieces between
    /// checkpoints over two.
    /// </summary>
    public static float Difficulty(StuntCourseInfo course)
    {
        ArgumentNullException.ThrowIfNull(course);
        float sum = 0f, length = 0f;
        int checkpoints = 1;
        foreach (StuntPieceInfo piece in course.Pieces)
        {
            float width = StuntPieceLayouts.WidthOf(course, piece);
            sum += PieceWeight(course, piece) * (12f / MathF.Max(width, 1f));
            length += StuntPieceLayouts.LengthOf(piece);
            checkpoints += piece.Checkpoint ? 1 : 0;
        }
        return sum + length / 250f + course.Pieces.Length / (float)checkpoints / 2f;
    }

    /// <summary>
    /// A piece's weight: a gap its length over 6 plus its drop over 4, scaled by the jump's pace over 20 m/s; a loop
    /// 3; a turn its angle over 90 times 30 m over its radius; a narrow beam its length over 20; a spinning bar 2, a
    /// wheel 2.5, a gate 2.5, a moving platform 2.5 plus its sway over 2; a cannon 2 times 2 s over its rate; a ford 1;
    /// a ramp, a slope, a straight, the start and the finish nothing.
    /// </summary>
    public static float PieceWeight(StuntCourseInfo course, StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece.Kind switch
        {
            StuntPieceKinds.Gap => (StuntPieceLayouts.LengthOf(piece) / 6f + MathF.Max(0f, -piece.Rise) / 4f) * SpeedOf(course, piece) / 20f,
            StuntPieceKinds.Loop => 3f,
            StuntPieceKinds.Turn => MathF.Abs(piece.Angle) / 90f * 30f / StuntPieceLayouts.RadiusOf(piece),
            StuntPieceKinds.Beam => StuntPieceLayouts.LengthOf(piece) / 20f,
            StuntPieceKinds.Spinner => 2f,
            StuntPieceKinds.Wheel or StuntPieceKinds.Gate => 2.5f,
            StuntPieceKinds.Mover => 2.5f + piece.Travel / 2f,
            StuntPieceKinds.Cannon => 2f * 2f / MathF.Max(piece.Rate, 0.25f),
            StuntPieceKinds.Ford => 1f,
            _ => 0f,
        };
    }
}
