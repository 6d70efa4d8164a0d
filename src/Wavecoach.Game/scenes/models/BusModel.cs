namespace Wavecoach.Game.Scenes;

/// <summary>
/// The 12 m city bus drawn from meshes: a shell with a rounded roof, tinted glass, bumpers, a lit destination board,
/// two swinging doors on the right (+X), wheels the vehicle spins and steers, mirrors, a livery stripe, a stern
/// propeller, lamp groups, a driver's cab and rows of seats seen through the windows. Make one kit per scene: every
/// bus it dresses shares its meshes and its materials except the paint and stripe, which are the caller's.
/// </summary>
/// <remarks>
/// Coordinates are the bus object's own: +Z forward, +X to the right (the door side), the road about 0.3 m below
/// the origin, which is where the vehicle's springs hold it.
/// </remarks>
public sealed class BusModel
{
    public const string DoorOpen = "DoorOpen", DoorClose = "DoorClose";

    /// <summary>How long a door takes to swing fully open or shut, in seconds.</summary>
    public const float DoorSeconds = 0.8f;

    /// <summary>How far each door leaf swings out, in degrees.</summary>
    public const float DoorOpenAngle = 95f;

    /// <summary>The pose a passenger takes walking to each door waypoint: 1 walks, 2 climbs the step.</summary>
    public static IReadOnlyList<int> EntrancePointActions { get; } = [1, 1, 2, 1, 1, 1, 1];

    /// <summary>Half the body's width and its two ends along Z, in the bus's own frame.</summary>
    internal const float HalfWidth = 1.25f, Front = 6f, Rear = -6f;
    private const float Bottom = 0f, Floor = 0.45f, Belt = 1.15f, WindowTop = 2.45f, Shoulder = 2.6f, RoofTop = 2.95f;
    private const float ArchTop = 0.85f, ArchHalf = 0.62f, ArchDepth = 0.45f;
    private const float StepHeight = 0.15f, WellInner = 0.8f, LeafWidth = 0.6f;
    private const float StripeLow = 0.92f, StripeHigh = 1.08f;
    private const float DriverX = -0.62f, DriverSeatZ = 4.95f, CabFloor = 0.6f;

    private static readonly (float From, float To)[] Doors = [(4.65f, 5.85f), (0.1f, 1.3f)];
    private static readonly (float From, float To)[] LeftPanes =
        [(-5.6f, -4.1f), (-4.1f, -2.6f), (-2.6f, -1.1f), (-1.1f, 0.4f), (0.4f, 1.9f), (1.9f, 3.4f), (3.4f, 4.6f), (4.6f, 5.85f)];
    private static readonly (float From, float To)[] RightPanes =
        [(-5.6f, -4.1f), (-4.1f, -2.6f), (-2.6f, -1.1f), (-1.1f, 0.1f), (1.3f, 2.4f), (2.4f, 3.5f), (3.5f, 4.65f)];
    // Twenty-eight seats in all: the passenger list on screen has room for thirty riders at the most.
    private static readonly float[] SeatRowsBothSides = [3.3f, 2.3f, -0.6f, -1.6f, -2.6f, -3.6f];
    private static readonly float[] SeatRowsLeftOnly = [1.3f, 0.5f];
    private static readonly float[] SeatColumns = [-0.9f, -0.48f, 0.48f, 0.9f];

    // Waypoint 4 stands on x = 0, the seats' own unturned frame shares the bus's: a rising passenger lined up by
    // taking waypoint 4's local x in its seat's frame stays where it sits instead of jumping sideways.
    private static readonly Vector3[] EntrancePlaces =
    [
        new(2.4f, -0.3f, 0.7f), new(1.65f, -0.3f, 0.7f), new(1.05f, StepHeight, 0.7f), new(0.45f, Floor, 0.7f),
        new(0f, Floor, 0.2f), new(2.4f, -0.3f, 2.2f), new(3.4f, -0.3f, 3.6f),
    ];

    private static readonly Color Interior = new(0.78f, 0.8f, 0.8f), FloorGrey = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.11f), DarkTrim = new(0.17f, 0.18f, 0.2f), Chrome = new(0.75f, 0.77f, 0.8f);
    private static readonly Color Fabric = new(0.16f, 0.3f, 0.62f), Pole = new(0.98f, 0.78f, 0.12f), DoorGlass = new(0.14f, 0.2f, 0.26f);

    private readonly Mesh shell, stripe, details, glass, board, leaf, tyre, hub, steering, propeller;
    private readonly Mesh frontLamps, brakeLamps, reverseLamps, leftIndicators, rightIndicators;
    private readonly Material detailMaterial, glassMaterial, lampMaterial, boardMaterial, tyreMaterial;

    public BusModel()
    {
        var shellBuilder = new MeshBuilder();
        var detailBuilder = new MeshBuilder();
        var glassBuilder = new MeshBuilder();
        BuildShell(shellBuilder, detailBuilder, glassBuilder);
        BuildCabin(detailBuilder);
        BuildTrim(detailBuilder);
        shell = shellBuilder.Build("Bus Shell");
        details = detailBuilder.Build("Bus Details");
        glass = glassBuilder.Build("Bus Glass");
        stripe = BuildStripe();
        board = BuildBoard();
        leaf = BuildLeaf();
        (tyre, hub) = BuildWheel();
        steering = BuildSteeringWheel();
        propeller = BuildPropeller();
        frontLamps = Lamps("Headlamps", new Color(1f, 0.97f, 0.86f), LampFaces.Role.Head);
        brakeLamps = Lamps("Brake Lamps", new Color(1f, 0.08f, 0.05f), LampFaces.Role.Brake);
        reverseLamps = Lamps("Reversing Lamps", new Color(1f, 1f, 0.96f), LampFaces.Role.Reverse);
        leftIndicators = Lamps("Left Indicators", new Color(1f, 0.6f, 0.05f), LampFaces.Role.LeftIndicator);
        rightIndicators = Lamps("Right Indicators", new Color(1f, 0.6f, 0.05f), LampFaces.Role.RightIndicator);

        detailMaterial = new Material(Color.White, name: "Bus Details");
        glassMaterial = new Material(new Color(0.2f, 0.3f, 0.36f, 0.5f), name: "Bus Glass") { RenderQueue = RenderQueue.Transparent };
        lampMaterial = new Material(Color.White, name: "Bus Lamps") { Unlit = true };
        boardMaterial = new Material(Color.White, DestinationBoard.Draw("24 CENTRAL"), "Destination Board") { Unlit = true };
        tyreMaterial = new Material(Rubber, name: "Tyre");
    }

    /// <summary>Vertices of one dressed bus, every mesh counted once per renderer that draws it.</summary>
    public int VertexCount =>
        shell.VertexCount + stripe.VertexCount + details.VertexCount + glass.VertexCount + board.VertexCount
        + 4 * (leaf.VertexCount + tyre.VertexCount + hub.VertexCount) + steering.VertexCount + propeller.VertexCount
        + frontLamps.VertexCount + brakeLamps.VertexCount + reverseLamps.VertexCount + leftIndicators.VertexCount + rightIndicators.VertexCount;

    /// <summary>
    /// Dresses <paramref name="bus"/>: the model goes under a "Model" child at the bus's origin, the wheel nodes straight
    /// under the bus object (the vehicle poses them in its own frame) and become the wheels' visuals, and the door
    /// animator goes on the bus object. The lamps start switched off.
    /// </summary>
    public BusModelParts Build(VehicleController bus, Material paint, Material stripeMaterial)
    {
        ArgumentNullException.ThrowIfNull(bus);
        Transform busTransform = bus.Transform;
        Transform root = Node("Model", busTransform, Vector3.Zero);

        MeshRenderer body = Draw("Body", root, shell, paint);
        MeshRenderer band = Draw("Livery Stripe", root, stripe, stripeMaterial);
        Draw("Details", root, details, detailMaterial);
        Draw("Glass", root, glass, glassMaterial);
        Draw("Destination Board", root, board, boardMaterial);

        Transform doors = Node("doors", root, Vector3.Zero);
        Transform[] leaves = new Transform[4];
        for (int d = 0; d < Doors.Length; d++)
        {
            // Two leaves meet in the middle of the doorway; each hangs from its own edge of it.
            leaves[2 * d] = Leaf(d == 0 ? "frontDoorFront" : "middleDoorFront", doors, Doors[d].To, 0f);
            leaves[2 * d + 1] = Leaf(d == 0 ? "frontDoorRear" : "middleDoorRear", doors, Doors[d].From, 180f);
        }
        Animator animator = bus.GameObject.GetComponent<Animator>() ?? bus.GameObject.AddComponent<Animator>();
        animator.AddState(DoorClip(DoorOpen, leaves, open: true));
        animator.AddState(DoorClip(DoorClose, leaves, open: false));

        Transform[] wheels = new Transform[bus.Wheels.Count];
        for (int i = 0; i < wheels.Length; i++)
        {
            VehicleWheel wheel = bus.Wheels[i];
            Transform node = Node(WheelName(wheel), busTransform, wheel.LocalPosition);
            Draw("Tyre", node, tyre, tyreMaterial);
            Draw("Hub", node, hub, detailMaterial);
            wheel.Visual = node;
            wheels[i] = node;
        }

        Transform seats = Node("seatsParent", root, Vector3.Zero);
        int n = 0;
        foreach ((float x, float z) in SeatPlaces())
            Node($"Seat{n++:00}", seats, new Vector3(x, Floor, z));

        Transform points = Node("entrancePoints", root, Vector3.Zero);
        Transform[] entrance = new Transform[EntrancePlaces.Length];
        for (int i = 0; i < entrance.Length; i++)
            entrance[i] = Node($"EntrancePoint{i}", points, EntrancePlaces[i]);

        Transform driverSeat = Node("driverSeat", root, new Vector3(DriverX, CabFloor, DriverSeatZ));
        Transform column = Node("steeringColumn", root, new Vector3(DriverX, 1.45f, 5.45f));
        column.LocalRotation = Quaternion.Euler(58f, 0f, 0f);
        Transform wheelNode = Node("steeringWheel", column, Vector3.Zero);
        Draw("Rim", wheelNode, steering, detailMaterial);
        // A seated driver's eyes, looking a little down the road so the wheel and dashboard show.
        Transform eyes = Node("driverCamera", root, new Vector3(DriverX, 1.85f, 4.75f));
        eyes.LocalRotation = Quaternion.Euler(8f, 0f, 0f);

        Transform prop = Node("propeller", root, new Vector3(0f, -0.02f, Rear + 0.3f));
        Draw("Blades", prop, propeller, detailMaterial);

        return new BusModelParts
        {
            Root = root,
            Body = body,
            Stripe = band,
            Animator = animator,
            DoorLeaves = leaves,
            Wheels = wheels,
            SeatsParent = seats,
            EntrancePoints = entrance,
            FrontLights = LampGroup("frontLights", root, frontLamps),
            RedLights = LampGroup("redLights", root, brakeLamps),
            WhiteLights = LampGroup("whiteLights", root, reverseLamps),
            YellowLightLeft = LampGroup("yellowLightLeft", root, leftIndicators),
            YellowLightRight = LampGroup("yellowLightRight", root, rightIndicators),
            DriverSeat = driverSeat,
            SteeringWheel = wheelNode,
            Propeller = prop,
            DriverCamera = eyes,
        };
    }

    private static string WheelName(VehicleWheel wheel) =>
        (wheel.LocalPosition.Z > 0f ? "wheelFront" : "wheelRear") + (wheel.LocalPosition.X < 0f ? "Left" : "Right");

    private Transform Leaf(string name, Transform parent, float hingeZ, float closedTurn)
    {
        Transform node = Node(name, parent, new Vector3(HalfWidth - 0.04f, 0f, hingeZ));
        node.LocalEulerAngles = new Vector3(0f, closedTurn, 0f);
        Draw("Leaf", node, leaf, detailMaterial);
        return node;
    }

    private static AnimationClip DoorClip(string name, Transform[] leaves, bool open)
    {
        var clip = new AnimationClip(name, DoorSeconds);
        for (int i = 0; i < leaves.Length; i++)
        {
            // Front-hung leaves turn negative and rear-hung ones positive, so both swing out to +X.
            float shut = i % 2 == 0 ? 0f : 180f;
            float wide = i % 2 == 0 ? -DoorOpenAngle : 180f + DoorOpenAngle;
            float from = open ? shut : wide, to = open ? wide : shut;
            string path = "Model/doors/" + leaves[i].GameObject.Name;
            clip.Add(path, TransformProperty.LocalEulerAngles,
                AnimationCurve.Constant(0f),
                new AnimationCurve(new Keyframe(0f, from, 0f, 0f), new Keyframe(DoorSeconds, to, 0f, 0f)),
                AnimationCurve.Constant(0f));
        }
        return clip;
    }

    private GameObject LampGroup(string name, Transform parent, Mesh mesh)
    {
        MeshRenderer lamp = Draw(name, parent, mesh, lampMaterial);
        lamp.GameObject.SetActive(false);
        return lamp.GameObject;
    }

    private static Transform Node(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static MeshRenderer Draw(string name, Transform parent, Mesh mesh, Material material)
    {
        Transform node = Node(name, parent, Vector3.Zero);
        MeshRenderer renderer = node.GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>Seat nodes front to back, left before right in each row: feet on the floor at the cushion's front edge.</summary>
    private static IEnumerable<(float X, float Z)> SeatPlaces()
    {
        var rows = new List<(float X, float Z)>();
        foreach (float z in SeatRowsBothSides)
        {
            foreach (float x in SeatColumns)
                rows.Add((x, z));
        }
        foreach (float z in SeatRowsLeftOnly)
        {
            rows.Add((SeatColumns[0], z));
            rows.Add((SeatColumns[1], z));
        }
        rows.Sort((a, b) => a.Z != b.Z ? b.Z.CompareTo(a.Z) : a.X.CompareTo(b.X));
        return rows;
    }

    // The painted walls, with their inner faces in the cabin colour and the glass in the gaps.
    private static void BuildShell(MeshBuilder paint, MeshBuilder inside, MeshBuilder glass)
    {
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * HalfWidth;
            (float, float)[] panes = s < 0 ? LeftPanes : RightPanes;
            (float, float)[] doors = s < 0 ? [] : Doors;
            (float, float)[] arches = [(3.8f - ArchHalf, 3.8f + ArchHalf), (-2.6f - ArchHalf, -2.6f + ArchHalf)];
            inside.Tint = Interior;
            Wall(paint, inside, x, s, Bottom, ArchTop, [.. arches, .. doors]);
            Wall(paint, inside, x, s, ArchTop, Belt, doors);
            Wall(paint, inside, x, s, Belt, WindowTop, [.. panes, .. doors]);
            Wall(paint, inside, x, s, WindowTop, Shoulder, []);
            foreach ((float from, float to) in panes)
            {
                glass.AddSidePanel(glass, x + s * 0.01f, s, from + 0.05f, to - 0.05f, Belt, WindowTop);
            }
            foreach ((float from, float to) in arches)
                Arch(inside, x, s, from, to);
        }

        // Front: a low panel, the windscreen between corner pillars, and the board's band above.
        const float Screen = 1.1f, ScreenTop = 2.35f, Pillar = 0.1f;
        inside.Tint = Interior;
        paint.AddEndPanel(inside, Front, 1f, -HalfWidth, HalfWidth, Bottom, Screen);
        paint.AddEndPanel(inside, Front, 1f, -HalfWidth, -HalfWidth + Pillar, Screen, ScreenTop);
        paint.AddEndPanel(inside, Front, 1f, HalfWidth - Pillar, HalfWidth, Screen, ScreenTop);
        paint.AddEndPanel(inside, Front, 1f, -HalfWidth, HalfWidth, ScreenTop, Shoulder);
        glass.AddEndPanel(glass, Front + 0.01f, 1f, -HalfWidth + Pillar, HalfWidth - Pillar, Screen, ScreenTop);

        // Rear: solid round a small window.
        const float RearLow = 1.55f, RearHigh = 2.35f, RearHalf = 0.85f;
        paint.AddEndPanel(inside, Rear, -1f, -HalfWidth, HalfWidth, Bottom, RearLow);
        paint.AddEndPanel(inside, Rear, -1f, -HalfWidth, -RearHalf, RearLow, RearHigh);
        paint.AddEndPanel(inside, Rear, -1f, RearHalf, HalfWidth, RearLow, RearHigh);
        paint.AddEndPanel(inside, Rear, -1f, -HalfWidth, HalfWidth, RearHigh, Shoulder);
        glass.AddEndPanel(glass, Rear - 0.01f, -1f, -RearHalf, RearHalf, RearLow, RearHigh);

        // Roof: the shoulders round over in quarter circles; its ends are flat fans.
        Span<Vector2> profile = stackalloc Vector2[12];
        const float Radius = RoofTop - Shoulder;
        for (int i = 0; i < 6; i++)
        {
            float a = i / 5f * MathF.PI * 0.5f;
            profile[i] = new Vector2(-HalfWidth + Radius - MathF.Cos(a) * Radius, Shoulder + MathF.Sin(a) * Radius);
            profile[11 - i] = new Vector2(-profile[i].X, profile[i].Y);
        }
        var centre = new Vector2(0f, Shoulder);
        paint.AddExtrusion(profile, centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Rear, Front);
        Span<Vector3> rim = stackalloc Vector3[12];
        for (int e = -1; e <= 1; e += 2)
        {
            float z = e > 0 ? Front : Rear;
            for (int i = 0; i < 12; i++)
                rim[i] = new Vector3(profile[i].X, profile[i].Y, z);
            paint.AddFan(new Vector3(0f, Shoulder, z), rim, new Vector3(0f, 0f, e));
        }

        // Under the body, seen from low down beside the road.
        inside.Tint = Rubber;
        inside.AddLevelPanel(null, Bottom, -1f, -HalfWidth, HalfWidth, Rear, Front);
    }

    // One horizontal band of a side wall, solid between the holes.
    private static void Wall(MeshBuilder paint, MeshBuilder? inside, float x, float side, float y0, float y1, (float From, float To)[] holes)
    {
        (float From, float To)[] sorted = [.. holes];
        Array.Sort(sorted, (a, b) => a.From.CompareTo(b.From));
        float z = Rear;
        foreach ((float from, float to) in sorted)
        {
            paint.AddSidePanel(inside, x, side, z, from, y0, y1);
            z = MathF.Max(z, to);
        }
        paint.AddSidePanel(inside, x, side, z, Front, y0, y1);
    }

    // The dark wheel housing behind a cut-out, so the arch shows no hole into the cabin.
    private static void Arch(MeshBuilder inside, float x, float side, float from, float to)
    {
        inside.Tint = Rubber;
        float inner = x - side * ArchDepth;
        inside.AddSidePanel(null, inner, side, from, to, Bottom, ArchTop);
        float lo = MathF.Min(x, inner), hi = MathF.Max(x, inner);
        inside.AddLevelPanel(null, ArchTop, -1f, lo, hi, from, to);
        inside.AddEndPanel(null, from, 1f, lo, hi, Bottom, ArchTop);
        inside.AddEndPanel(null, to, -1f, lo, hi, Bottom, ArchTop);
    }

    // Floor with step wells, ceiling, seats, poles, the driver's cab.
    private static void BuildCabin(MeshBuilder b)
    {
        const float Inner = HalfWidth - 0.02f;
        b.Tint = FloorGrey;
        float z = Rear;
        foreach ((float from, float to) in Doors.OrderBy(d => d.From))
        {
            b.AddLevelPanel(null, Floor, 1f, WellInner, Inner, z, from);
            b.AddLevelPanel(null, StepHeight, 1f, WellInner, Inner, from, to);
            b.AddSidePanel(null, WellInner, 1f, from, to, StepHeight, Floor);
            z = to;
        }
        b.AddLevelPanel(null, Floor, 1f, WellInner, Inner, z, Front);
        b.AddLevelPanel(null, Floor, 1f, -Inner, WellInner, Rear, Front);
        b.Tint = Interior;
        b.AddLevelPanel(null, Shoulder - 0.02f, -1f, -Inner, Inner, Rear, Front);

        foreach ((float x, float seatZ) in SeatPlaces())
            Seat(b, x, Floor, seatZ);
        b.Tint = DarkTrim;
        foreach ((float x, float seatZ) in SeatPlaces())
        {
            if (MathF.Abs(x) > 0.7f)
                continue;
            // One pedestal under each pair, on the aisle side.
            b.AddBox(new Vector3(x + MathF.Sign(x) * 0.21f, Floor + 0.19f, seatZ - 0.25f), new Vector3(0.5f, 0.38f, 0.26f));
        }

        b.Tint = Pole;
        ReadOnlySpan<Vector2> poles = [new(0.33f, 2.5f), new(0.33f, -0.2f), new(0.33f, -2.6f), new(-0.33f, 1.7f), new(-0.33f, -1.8f), new(0.9f, 1.45f)];
        foreach (Vector2 p in poles)
            b.AddCylinder(new Vector3(p.X, Floor, p.Y), 0.025f, Shoulder - Floor, 6);
        b.AddBox(new Vector3(0.33f, 2.25f, -0.5f), new Vector3(0.04f, 0.04f, 8.4f), bottom: true);
        b.AddBox(new Vector3(-0.33f, 2.25f, -0.5f), new Vector3(0.04f, 0.04f, 8.4f), bottom: true);

        // Driver: a raised platform, a seat facing the dashboard, and a screen behind.
        b.Tint = FloorGrey;
        b.AddBox(new Vector3(DriverX, (Floor + CabFloor) * 0.5f, 5.15f), new Vector3(1.1f, CabFloor - Floor, 1.5f));
        Seat(b, DriverX, CabFloor, DriverSeatZ);
        b.Tint = DarkTrim;
        b.AddBox(new Vector3(-0.45f, 0.9f, 5.75f), new Vector3(1.5f, 0.9f, 0.4f));
        b.AddBox(new Vector3(DriverX + 0.35f, 1.2f, 4.4f), new Vector3(0.04f, 1.5f, 0.04f));
        b.Tint = Interior;
        b.AddBox(new Vector3(-0.72f, 1.0f, 4.38f), new Vector3(1.0f, 1.1f, 0.04f));
    }

    private static void Seat(MeshBuilder b, float x, float floor, float z)
    {
        b.Tint = Fabric;
        b.AddBox(new Vector3(x, floor + 0.42f, z - 0.23f), new Vector3(0.42f, 0.08f, 0.44f));
        b.AddBox(new Vector3(x, floor + 0.82f, z - 0.47f), new Vector3(0.42f, 0.72f, 0.07f));
    }

    // Bumpers, mirrors, the roof unit, the grille and the dim lenses the lamps light over.
    private static void BuildTrim(MeshBuilder b)
    {
        b.Tint = DarkTrim;
        Span<Vector2> profile = stackalloc Vector2[7];
        Span<Vector3> rim = stackalloc Vector3[7];
        for (int e = -1; e <= 1; e += 2)
        {
            float z = e > 0 ? Front : Rear;
            for (int i = 0; i < 7; i++)
            {
                float a = (i / 6f - 0.5f) * MathF.PI;
                profile[i] = new Vector2(z + e * (0.02f + MathF.Cos(a) * 0.16f), 0.2f + MathF.Sin(a) * 0.17f);
            }
            b.AddExtrusion(profile, new Vector2(z, 0.2f), Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, -HalfWidth - 0.03f, HalfWidth + 0.03f);
            for (int s = -1; s <= 1; s += 2)
            {
                for (int i = 0; i < 7; i++)
                    rim[i] = new Vector3(s * (HalfWidth + 0.03f), profile[i].Y, profile[i].X);
                b.AddFan(new Vector3(s * (HalfWidth + 0.03f), 0.2f, z), rim, new Vector3(s, 0f, 0f));
            }
        }

        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * (HalfWidth + 0.14f), 2.42f, Front - 0.12f), new Vector3(0.3f, 0.04f, 0.04f), bottom: true);
            b.AddBox(new Vector3(s * (HalfWidth + 0.3f), 2.32f, Front - 0.12f), new Vector3(0.03f, 0.2f, 0.03f));
            b.AddBox(new Vector3(s * (HalfWidth + 0.3f), 2.0f, Front - 0.1f), new Vector3(0.07f, 0.46f, 0.22f), bottom: true);
        }

        // A dark rubbing strip along the sill breaks up the tall painted flank.
        (float, float)[] arches = [(3.8f - ArchHalf, 3.8f + ArchHalf), (-2.6f - ArchHalf, -2.6f + ArchHalf)];
        for (int s = -1; s <= 1; s += 2)
            Wall(b, null, s * (HalfWidth + 0.006f), s, Bottom, Bottom + 0.14f, s < 0 ? arches : [.. arches, .. Doors]);

        b.Tint = Interior;
        b.AddBox(new Vector3(0f, RoofTop + 0.1f, -1.2f), new Vector3(1.6f, 0.22f, 2.8f));
        b.Tint = DarkTrim;
        b.AddEndPanel(null, Rear - 0.01f, -1f, -0.65f, 0.65f, 0.45f, 1.3f);
        b.Tint = Chrome;
        for (int i = 0; i < 4; i++)
            b.AddEndPanel(null, Rear - 0.015f, -1f, -0.6f, 0.6f, 0.55f + i * 0.2f, 0.6f + i * 0.2f);
        b.AddEndPanel(null, Front + 0.012f, 1f, -0.5f, 0.5f, 0.5f, 0.58f);

        // Unlit lenses: the lamps are drawn just in front of these when switched on.
        foreach (LampFaces.Face face in LampFaces.All)
        {
            b.Tint = Color.Lerp(face.Lens, DarkTrim, 0.45f);
            face.AddTo(b, 0f);
        }
    }

    private static Mesh BuildStripe()
    {
        var b = new MeshBuilder();
        for (int s = -1; s <= 1; s += 2)
            Wall(b, null, s * (HalfWidth + 0.006f), s, StripeLow, StripeHigh, s < 0 ? [] : [.. Doors]);
        b.AddEndPanel(null, Front + 0.006f, 1f, -HalfWidth, HalfWidth, StripeLow - 0.12f, StripeHigh - 0.12f);
        b.AddEndPanel(null, Rear - 0.006f, -1f, -HalfWidth, HalfWidth, StripeLow + 0.3f, StripeHigh + 0.3f);
        return b.Build("Bus Stripe");
    }

    private static Mesh BuildBoard()
    {
        var b = new MeshBuilder();
        b.AddFace(new Vector3(0f, 2.47f, Front + 0.012f), Vector3.UnitZ, Vector3.UnitY, 1.8f, 0.2f);
        return b.Build("Destination Board");
    }

    private static Mesh BuildLeaf()
    {
        var b = new MeshBuilder();
        const float Low = 0.05f, High = WindowTop - 0.02f;
        b.Tint = DoorGlass;
        b.AddBox(new Vector3(0f, (Low + High) * 0.5f, -LeafWidth * 0.5f), new Vector3(0.03f, High - Low, LeafWidth - 0.02f), bottom: true);
        b.Tint = Rubber;
        b.AddBox(new Vector3(0f, High - 0.04f, -LeafWidth * 0.5f), new Vector3(0.05f, 0.08f, LeafWidth), bottom: true);
        b.AddBox(new Vector3(0f, Low + 0.12f, -LeafWidth * 0.5f), new Vector3(0.05f, 0.24f, LeafWidth), bottom: true);
        b.AddBox(new Vector3(0f, (Low + High) * 0.5f, -0.03f), new Vector3(0.05f, High - Low, 0.06f));
        b.AddBox(new Vector3(0f, (Low + High) * 0.5f, -LeafWidth + 0.03f), new Vector3(0.05f, High - Low, 0.06f));
        b.Tint = Chrome;
        b.AddBox(new Vector3(0f, 1.25f, -LeafWidth + 0.12f), new Vector3(0.08f, 0.6f, 0.03f));
        return b.Build("Door Leaf");
    }

    private static (Mesh Tyre, Mesh Hub) BuildWheel()
    {
        var t = new MeshBuilder();
        t.AddDrumX(Vector3.Zero, 0.5f, 0.34f, 16);
        var h = new MeshBuilder { Tint = Chrome };
        h.AddDrumX(Vector3.Zero, 0.3f, 0.36f, 10);
        h.Tint = DarkTrim;
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var at = new Vector3(0f, MathF.Sin(a) * 0.17f, MathF.Cos(a) * 0.17f);
            h.AddBox(at, new Vector3(0.4f, 0.06f, 0.06f));
        }
        return (t.Build("Tyre"), h.Build("Hub"));
    }

    private static Mesh BuildSteeringWheel()
    {
        var b = new MeshBuilder { Tint = Rubber };
        const int Segments = 12;
        const float Outer = 0.25f, Inner = 0.21f, Half = 0.02f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 d0 = new(MathF.Cos(a0), MathF.Sin(a0), 0f), d1 = new(MathF.Cos(a1), MathF.Sin(a1), 0f);
            Vector3 f = new(0f, 0f, -Half), k = new(0f, 0f, Half);
            b.AddQuadFacing(d0 * Inner + f, d0 * Outer + f, d1 * Outer + f, d1 * Inner + f, -Vector3.UnitZ, Vector2.Zero, Vector2.One);
            b.AddQuadFacing(d0 * Inner + k, d0 * Outer + k, d1 * Outer + k, d1 * Inner + k, Vector3.UnitZ, Vector2.Zero, Vector2.One);
            b.AddQuadFacing(d0 * Outer + f, d0 * Outer + k, d1 * Outer + k, d1 * Outer + f, d0 + d1, Vector2.Zero, Vector2.One);
            b.AddQuadFacing(d0 * Inner + f, d0 * Inner + k, d1 * Inner + k, d1 * Inner + f, -(d0 + d1), Vector2.Zero, Vector2.One);
        }
        b.Tint = DarkTrim;
        b.AddBox(Vector3.Zero, new Vector3(0.44f, 0.04f, 0.03f), bottom: true);
        b.AddBox(new Vector3(0f, -0.11f, 0f), new Vector3(0.04f, 0.22f, 0.03f), bottom: true);
        b.AddBox(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.06f), bottom: true);
        return b.Build("Steering Wheel");
    }

    private static Mesh BuildPropeller()
    {
        var b = new MeshBuilder { Tint = new Color(0.72f, 0.55f, 0.3f) };
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Vector3 along = new(MathF.Cos(a), MathF.Sin(a), 0f), across = new(-MathF.Sin(a), MathF.Cos(a), 0f);
            // A little pitch, so the blades read as a screw, not a fan seen edge-on.
            Vector3 twist = new(0f, 0f, 0.03f);
            Vector3 p0 = along * 0.04f - across * 0.05f - twist, p1 = along * 0.22f - across * 0.06f - twist;
            Vector3 p2 = along * 0.22f + across * 0.06f + twist, p3 = along * 0.04f + across * 0.05f + twist;
            b.AddQuadFacing(p0, p1, p2, p3, Vector3.UnitZ, Vector2.Zero, Vector2.One);
            b.AddQuadFacing(p0, p1, p2, p3, -Vector3.UnitZ, Vector2.Zero, Vector2.One);
        }
        b.AddBox(new Vector3(0f, -0.05f, 0f), new Vector3(0.09f, 0.09f, 0.16f), bottom: true);
        // The duct round the blades, open at both ends so the screw shows through it.
        b.Tint = DarkTrim;
        const int Segments = 10;
        const float Duct = 0.26f, Front = 0.12f, Back = -0.1f;
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 d0 = new(MathF.Cos(a0), MathF.Sin(a0), 0f), d1 = new(MathF.Cos(a1), MathF.Sin(a1), 0f);
            Vector3 f = new(0f, 0f, Front), k = new(0f, 0f, Back);
            b.AddQuadFacing(d0 * Duct + k, d0 * Duct + f, d1 * Duct + f, d1 * Duct + k, d0 + d1, Vector2.Zero, Vector2.One);
            b.AddQuadFacing(d0 * Duct + k, d0 * Duct + f, d1 * Duct + f, d1 * Duct + k, -(d0 + d1), Vector2.Zero, Vector2.One);
        }
        b.AddBox(new Vector3(0f, Duct * 0.5f + 0.02f, 0.01f), new Vector3(0.04f, Duct, 0.05f), bottom: true);
        return b.Build("Propeller");
    }

    private static Mesh Lamps(string name, Color glow, LampFaces.Role role)
    {
        var b = new MeshBuilder { Tint = glow };
        foreach (LampFaces.Face face in LampFaces.All)
        {
            if (face.Owner == role)
                face.AddTo(b, 0.01f);
        }
        return b.Build(name);
    }
}
