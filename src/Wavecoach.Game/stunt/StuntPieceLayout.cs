using Wavecoach.Game.Content;

namespace Wavecoach.Game.Stunt;

/// <summary>A cross-section of a course's deck: the centre of its top, the way along it, its normal and its width.</summary>
public readonly record struct StuntPieceSection(Vector3 Position, Vector3 Forward, Vector3 Up, float Width)
{
    /// <summary>Across the deck, to the driver's right.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Forward));
}

/// <summary>
/// Where one piece of a chained course lies: its deck's cross-sections from start to end (a gap has only its two
/// ends and no deck), and the level pose the next piece starts from.
/// </summary>
public sealed class StuntPieceLayout(int index, StuntPieceInfo info, StuntPieceSection[] sections, bool hasDeck, float length)
{
    public int Index { get; } = index;

    public StuntPieceInfo Info { get; } = info;

    public StuntPieceSection[] Sections { get; } = sections;

    /// <summary>False for a gap: there is nothing to stand on between its ends.</summary>
    public bool HasDeck { get; } = hasDeck;

    /// <summary>Metres along the centreline.</summary>
    public float Length { get; } = length;

    public StuntPieceSection First => Sections[0];

    public StuntPieceSection Last => Sections[^1];
}

/// <summary>
/// Lays a course's chain out in space: each piece starts, level, where the last ended. Every course starts at
/// <see cref="Origin"/> heading along +z; only one course is switched on at a time, so they can share the sky.
/// </summary>
public static class StuntPieceLayouts
{
    public static readonly Vector3 Origin = new(0f, 120f, 0f);

    /// <summary>Default lengths of the pieces that give none, in metres.</summary>
    public const float SpinnerWidth = 13f, LoopWidth = 10f;

    public const float StartLength = 40f, FinishLength = 50f, PieceLength = 30f, LoopRadius = 8f, TurnRadius = 30f;

    /// <summary>How far apart the deck's sections are at most.</summary>
    private const float Step = 2f;

    /// <summary>A loop's exit lies this much beside its entry, past the deck's width, so the two never meet.</summary>
    public const float LoopSideClearance = 2f;

    public static StuntPieceLayout[] Lay(StuntCourseInfo course)
    {
        ArgumentNullException.ThrowIfNull(course);
        var layouts = new StuntPieceLayout[course.Pieces.Length];
        Vector3 at = Origin;
        float heading = 0f;
        for (int i = 0; i < layouts.Length; i++)
        {
            StuntPieceInfo piece = course.Pieces[i];
            float width = WidthOf(course, piece);
            layouts[i] = LayPiece(i, piece, width, at, heading);
            StuntPieceSection end = layouts[i].Last;
            at = end.Position;
            if (piece.Kind == StuntPieceKinds.Turn)
                heading += piece.Angle;
        }
        return layouts;
    }

    public static float WidthOf(StuntCourseInfo course, StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(course);
        ArgumentNullException.ThrowIfNull(piece);
        if (piece.Width > 0f)
            return piece.Width;
        // A spinning bar's deck is wide enough to pass it on either side, however narrow the course.
        // A loop's deck is never narrower than ten metres: the bus comes off it with a twist.
        return piece.Kind switch
        {
            StuntPieceKinds.Spinner => MathF.Max(course.Width, SpinnerWidth),
            StuntPieceKinds.Loop => MathF.Max(course.Width, LoopWidth),
            _ => course.Width,
        };
    }

    public static float LengthOf(StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece.Kind switch
        {
            StuntPieceKinds.Start => piece.Length > 0f ? piece.Length : StartLength,
            StuntPieceKinds.Finish => piece.Length > 0f ? piece.Length : FinishLength,
            StuntPieceKinds.Loop => 2f * LoopHalfLength(RadiusOf(piece)),
            StuntPieceKinds.Turn => MathF.Abs(piece.Angle) * MathF.PI / 180f * RadiusOf(piece),
            _ => piece.Length > 0f ? piece.Length : PieceLength,
        };
    }

    public static float RadiusOf(StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece.Radius > 0f ? piece.Radius : piece.Kind == StuntPieceKinds.Loop ? LoopRadius : TurnRadius;
    }

    /// <summary>The level direction of a heading in degrees: 0 along +z, 90 along +x.</summary>
    public static Vector3 Forward(float heading)
    {
        float h = heading * MathF.PI / 180f;
        return new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
    }

    private static Vector3 RightOf(float heading)
    {
        float h = heading * MathF.PI / 180f;
        return new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
    }

    private static StuntPieceLayout LayPiece(int index, StuntPieceInfo piece, float width, Vector3 at, float heading)
    {
        float length = LengthOf(piece);
        Vector3 f = Forward(heading), r = RightOf(heading);
        switch (piece.Kind)
        {
            case StuntPieceKinds.Gap:
                return new StuntPieceLayout(index, piece,
                    [new(at, f, Vector3.UnitY, width), new(at + f * length + Vector3.UnitY * piece.Rise, f, Vector3.UnitY, width)], hasDeck: false, length);
            case StuntPieceKinds.Turn:
                return new StuntPieceLayout(index, piece, Turn(piece, width, at, heading), hasDeck: true, length);
            case StuntPieceKinds.Loop:
                return new StuntPieceLayout(index, piece, Loop(piece, width, at, f, r), hasDeck: true, length);
            default:
                {
                    int steps = Math.Max(1, (int)MathF.Ceiling(length / Step));
                    var sections = new StuntPieceSection[steps + 1];
                    for (int s = 0; s <= steps; s++)
                    {
                        float t = s / (float)steps;
                        (float height, float slope) = Profile(piece, length, t);
                        Vector3 forward = Vector3.Normalize(f + Vector3.UnitY * slope);
                        Vector3 up = Vector3.Normalize(Vector3.Cross(forward, r));
                        sections[s] = new StuntPieceSection(at + f * (length * t) + Vector3.UnitY * height, forward, up, width);
                    }
                    return new StuntPieceLayout(index, piece, sections, hasDeck: true, length);
                }
        }
    }

    /// <summary>Height and gradient at <paramref name="t"/> of the way along: a ramp curves up to its lip, a slope eases up (or down) and levels out.</summary>
    private static (float Height, float Slope) Profile(StuntPieceInfo piece, float length, float t) => piece.Kind switch
    {
        StuntPieceKinds.Ramp => (piece.Rise * t * t, 2f * piece.Rise * t / length),
        StuntPieceKinds.Slope => (piece.Rise * (1f - MathF.Cos(MathF.PI * t)) * 0.5f, piece.Rise * MathF.PI * 0.5f * MathF.Sin(MathF.PI * t) / length),
        _ => (0f, 0f),
    };

    /// <summary>The gradient a ramp leaves its lip at, in degrees.</summary>
    public static float LipAngle(StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return MathF.Atan(2f * piece.Rise / LengthOf(piece)) * 180f / MathF.PI;
    }

    private static StuntPieceSection[] Turn(StuntPieceInfo piece, float width, Vector3 at, float heading)
    {
        float radius = RadiusOf(piece), side = MathF.Sign(piece.Angle);
        int steps = Math.Max(2, (int)MathF.Ceiling(LengthOf(piece) / Step));
        Vector3 centre = at + RightOf(heading) * (side * radius);
        var sections = new StuntPieceSection[steps + 1];
        for (int s = 0; s <= steps; s++)
        {
            float t = s / (float)steps, h = heading + piece.Angle * t;
            Vector3 right = RightOf(h);
            // Tilted into the turn, most at its middle, so the deck meets the straights on either side level.
            float bank = piece.Bank * MathF.Sin(MathF.PI * t) * MathF.PI / 180f;
            Vector3 up = Vector3.UnitY * MathF.Cos(bank) + right * (side * MathF.Sin(bank));
            sections[s] = new StuntPieceSection(centre - right * (side * radius), Forward(h), Vector3.Normalize(up), width);
        }
        return sections;
    }

    /// <summary>
    /// A tear-drop loop: wide at the bottom (<see cref="LoopBottomRadius"/>), its radius at the top, the bend easing in
    /// from straight over <see cref="LoopEasing"/> metres and out the same way. Met at the speed the top needs, a round
    /// loop loads the bus to seven times its weight at the bottom, pins its suspension on the stops and throws away
    /// that speed; this one stays near four.
    /// </summary>
    private static StuntPieceSection[] Loop(StuntPieceInfo piece, float width, Vector3 at, Vector3 f, Vector3 r)
    {
        float offset = width + LoopSideClearance, top = RadiusOf(piece);
        (float[] ys, float[] zs, float[] angles) = LoopHalf(top, HalfSteps);
        float topZ = zs[HalfSteps];
        var sections = new StuntPieceSection[HalfSteps * 2 + 1];
        for (int step = 0; step <= HalfSteps * 2; step++)
        {
            // The far half mirrors the near one about the top.
            bool far = step > HalfSteps;
            int i = far ? HalfSteps * 2 - step : step;
            float a = far ? MathF.Tau - angles[i] : angles[i], y = ys[i], z = far ? 2f * topZ - zs[i] : zs[i];
            // The exit drifts to the side slowly at the bottom and fastest over the top, where nothing is beneath.
            float drift = offset * (a - MathF.Sin(a)) / MathF.Tau, driftRate = offset * (1f - MathF.Cos(a)) / MathF.Tau;
            Vector3 position = at + Vector3.UnitY * y + f * z + r * drift;
            Vector3 along = Vector3.UnitY * MathF.Sin(a) + f * MathF.Cos(a);
            Vector3 tangent = Vector3.Normalize(along + r * (driftRate / LoopRadiusAt(a, top)));
            Vector3 inward = Vector3.UnitY * MathF.Cos(a) - f * MathF.Sin(a);
            Vector3 up = Vector3.Normalize(inward - tangent * Vector3.Dot(inward, tangent));
            sections[step] = new StuntPieceSection(position, tangent, up, width);
        }
        // Exactly level at both ends, so the straights either side meet it true.
        sections[0] = new StuntPieceSection(at, f, Vector3.UnitY, width);
        sections[^1] = new StuntPieceSection(at + f * (2f * topZ) + r * offset, f, Vector3.UnitY, width);
        return sections;
    }

    private const int HalfSteps = 48;

    /// <summary>A loop's radius at its bottom; its data's radius is the one at its top.</summary>
    public const float LoopBottomRadius = 30f;

    /// <summary>How long a loop's bend takes to tighten from straight, and to open out again, in metres.</summary>
    public const float LoopEasing = 10f;

    /// <summary>The loop's radius where it has turned <paramref name="a"/> radians: the top's over the top, the bottom's at the bottom.</summary>
    private static float LoopRadiusAt(float a, float top)
    {
        float c = (1f + MathF.Cos(a)) * 0.5f;
        return 1f / (c / LoopBottomRadius + (1f - c) / top);
    }

    /// <summary>The near half of a loop, from its entry to its top, at <paramref name="steps"/> + 1 even spacings: heights, distances along the way in, angles turned.</summary>
    private static (float[] Y, float[] Z, float[] A) LoopHalf(float top, int steps)
    {
        float half = LoopHalfLength(top);
        var ys = new float[steps + 1];
        var zs = new float[steps + 1];
        var angles = new float[steps + 1];
        const int Sub = 64;
        float ds = half / (steps * Sub), a = 0f, y = 0f, z = 0f, s = 0f;
        for (int i = 1; i <= steps; i++)
        {
            for (int sub = 0; sub < Sub; sub++)
            {
                float k = LoopCurvature(a, s + ds * 0.5f, top);
                float heading = a + k * ds * 0.5f;
                y += MathF.Sin(heading) * ds;
                z += MathF.Cos(heading) * ds;
                a += k * ds;
                s += ds;
            }
            (ys[i], zs[i], angles[i]) = (y, z, a);
        }
        angles[steps] = MathF.PI;
        return (ys, zs, angles);
    }

    private static float LoopCurvature(float a, float s, float top) => MathF.Min(1f, s / LoopEasing) / LoopRadiusAt(a, top);

    /// <summary>The length of a loop's half from its entry to its top, in metres.</summary>
    public static float LoopHalfLength(float top)
    {
        const float Ds = 0.02f;
        float a = 0f, s = 0f;
        while (a < MathF.PI)
        {
            a += LoopCurvature(a, s + Ds * 0.5f, top) * Ds;
            s += Ds;
        }
        return s;
    }
}
