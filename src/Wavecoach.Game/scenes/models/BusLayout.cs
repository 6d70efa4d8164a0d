using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// Where everything of one body goes, in the bus's own frame (+Z forward, +X the door side, the model's floor of the
/// shell at y = 0 and the road <see cref="BusBodies.RoadBelowOrigin"/> under it): the ends, the heights of the belt,
/// windows, shoulders and roof, the doorways, panes, wheel arches and seats. The middle door stays on the middle of
/// the wheelbase, which does not move with the length, so the passengers' door waypoints are the same on every body.
/// </summary>
internal sealed class BusLayout
{
    public const float HalfWidth = 1.25f, Floor = 0.45f, ArchTop = 0.85f, ArchHalf = 0.62f;

    /// <summary>How much lower the coach roof's front third is than its raised rear.</summary>
    public const float CoachStep = 0.3f;

    private const float DoorWidth = 1.2f, PaneWidth = 1.5f, SeatPitch = 1f;
    private static readonly float[] SeatColumns = [-0.9f, -0.48f, 0.48f, 0.9f];

    public BusLayout(BusBodyInfo body)
    {
        ArgumentNullException.ThrowIfNull(body);
        Body = body;
        Length = body.Length;
        Front = body.Length * 0.5f;
        Rear = -Front;
        RoofTop = body.Height - BusBodies.RoadBelowOrigin;
        Roof = body.Roof;
        (RoundX, RoundY) = Roof switch
        {
            "flat" => (0.18f, 0.18f),
            // A low dome curves less, so its walls stay tall enough for the window band.
            "dome" => (0.95f, Math.Clamp(body.Height - BusBodies.RoadBelowOrigin - 2.1f, 0.35f, 0.6f)),
            "coach" => (0.3f, 0.3f),
            _ => (0.35f, 0.35f),
        };
        StepZ = Roof == "coach" ? Front - Length / 3f : Rear;
        RearShoulder = RoofTop - RoundY;
        FrontShoulder = Roof == "coach" ? RearShoulder - CoachStep : RearShoulder;
        WindowTop = MathF.Min(body.WindowTop - BusBodies.RoadBelowOrigin, FrontShoulder - 0.1f);
        // The belt stays over the wheel arches and the stripe under it, and the band at least 0.6 m tall.
        Belt = MathF.Min(MathF.Max(body.WindowBottom - BusBodies.RoadBelowOrigin, 1.1f), WindowTop - 0.6f);
        FrontAxle = BusBodies.FrontAxle(body);
        RearAxle = BusBodies.RearAxle(body);
        Arches = [(FrontAxle - ArchHalf, FrontAxle + ArchHalf), (RearAxle - ArchHalf, RearAxle + ArchHalf)];

        float middle = (FrontAxle + RearAxle) * 0.5f + 0.1f;
        var doors = new List<(float From, float To)>
        {
            (Front - 0.15f - DoorWidth, Front - 0.15f),
            (middle - DoorWidth * 0.5f, middle + DoorWidth * 0.5f),
        };
        if (body.Doors >= 3)
            doors.Add((Rear + 0.9f, Rear + 0.9f + DoorWidth));
        Doors = [.. doors];
        MiddleDoor = middle;
        LeftPanes = Panes([]);
        RightPanes = Panes(Doors);
        Seats = SeatPlaces();
    }

    public BusBodyInfo Body { get; }

    public float Length { get; }

    public float Front { get; }

    public float Rear { get; }

    public float Belt { get; }

    public float WindowTop { get; }

    /// <summary>Where the walls end and the roof's curve starts: over the front third and over the rest of the bus.</summary>
    public float FrontShoulder { get; }

    public float RearShoulder { get; }

    public float RoofTop { get; }

    public string Roof { get; }

    /// <summary>The roof's rounded edge: how far in from each wall and how far down from the top it curves.</summary>
    public float RoundX { get; }

    public float RoundY { get; }

    /// <summary>Where the coach roof steps up, front third to rear two-thirds; the tail on any other roof.</summary>
    public float StepZ { get; }

    public float FrontAxle { get; }

    public float RearAxle { get; }

    /// <summary>The middle of the second door, the one the passengers use.</summary>
    public float MiddleDoor { get; }

    /// <summary>The doorways along the right side, front door first, then the middle one, then a rear one.</summary>
    public (float From, float To)[] Doors { get; }

    public (float From, float To)[] Arches { get; }

    public (float From, float To)[] LeftPanes { get; }

    public (float From, float To)[] RightPanes { get; }

    /// <summary>Seat places front to back, left before right in each row: feet on the floor at the cushion's front edge.</summary>
    public (float X, float Z)[] Seats { get; }

    /// <summary>The texture's place of a point of the painted sides: nose to tail along u, road to roof top up v.</summary>
    public Vector2 ShellUv(Vector3 p) => new((Front - p.Z) / Length, (p.Y + BusBodies.RoadBelowOrigin) / Body.Height);

    /// <summary>Where the roof and the ends take their colour from: the texture's top row, which the livery leaves plain.</summary>
    public static Vector2 PlainUv => new(0.5f, 0.995f);

    // The window band from the rear window's corner to the front pillar, cut at the doorways into panes of about
    // a bay's length each.
    private (float From, float To)[] Panes((float From, float To)[] holes)
    {
        var panes = new List<(float From, float To)>();
        float z = Rear + 0.4f;
        (float From, float To)[] sorted = [.. holes];
        Array.Sort(sorted, (a, b) => a.From.CompareTo(b.From));
        foreach ((float from, float to) in sorted)
        {
            Split(panes, z, from);
            z = MathF.Max(z, to);
        }
        Split(panes, z, Front - 0.15f);
        return [.. panes];
    }

    private static void Split(List<(float From, float To)> panes, float from, float to)
    {
        float span = to - from;
        if (span < 0.3f)
            return;
        int count = Math.Max(1, (int)MathF.Ceiling(span / PaneWidth - 0.2f));
        for (int i = 0; i < count; i++)
            panes.Add((from + span * i / count, from + span * (i + 1) / count));
    }

    // Rows a metre apart behind the driver's screen and from the middle door back; by a doorway the row keeps its
    // left pair only, so the door side stays clear to walk through. The longest body seats twenty-eight: the
    // passenger list on screen has room for thirty riders at the most.
    private (float X, float Z)[] SeatPlaces()
    {
        var seats = new List<(float X, float Z)>();
        var rows = new List<float>();
        for (float z = Front - 2.7f; z >= MiddleDoor + 1.6f - 0.01f; z -= SeatPitch)
            rows.Add(z);
        rows.Add(MiddleDoor + 0.6f);
        rows.Add(MiddleDoor - 0.2f);
        for (float z = MiddleDoor - 1.3f; z >= Rear + 2.4f - 0.01f; z -= SeatPitch)
            rows.Add(z);
        foreach (float z in rows)
        {
            bool byDoor = false;
            for (int d = 1; d < Doors.Length; d++)
                byDoor |= z > Doors[d].From - 0.1f && z - 0.5f < Doors[d].To + 0.1f;
            foreach (float x in SeatColumns)
            {
                if (!byDoor || x < 0f)
                    seats.Add((x, z));
            }
        }
        seats.Sort((a, b) => a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.X.CompareTo(b.X));
        return [.. seats];
    }
}
