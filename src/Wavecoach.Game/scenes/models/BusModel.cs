using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// A bus of any body drawn from meshes: a painted shell with its roof line, tinted glass in the window band, the trim
/// (stripe, skirt and bumpers), a lit destination board, swinging doors on the right (+X), wheels the vehicle spins
/// and steers, mirrors, a stern propeller, lamp groups, a driver's cab and rows of seats seen through the windows.
/// Make one kit per body and scene: every bus it dresses shares its meshes and the materials of its fittings, and
/// gets its own copies of the paint, trim and rim materials, so one bus can be repainted alone.
/// </summary>
/// <remarks>
/// Coordinates are the bus object's own: +Z forward, +X to the right (the door side), the road about 0.3 m below
/// the origin, which is where the vehicle's springs hold it. The painted shell's sides are mapped for the livery:
/// u runs from 0 at the nose to 1 at the tail on both sides, v from 0 at the road to 1 at the roof top; the roof's
/// flat and the two ends take the texture's plain top row.
/// </remarks>
public sealed class BusModel
{
    public const string DoorOpen = "DoorOpen", DoorClose = "DoorClose";

    /// <summary>How long a door takes to swing fully open or shut, in seconds.</summary>
    public const float DoorSeconds = 0.8f;

    /// <summary>How far each door leaf swings out, in degrees.</summary>
    public const float DoorOpenAngle = 95f;

    /// <summary>The hub's radius; its faces' texture reaches the rim's edge there.</summary>
    public const float HubRadius = 0.3f;

    /// <summary>The pose a passenger takes walking to each door waypoint: 1 walks, 2 climbs the step.</summary>
    public static IReadOnlyList<int> EntrancePointActions { get; } = [1, 1, 2, 1, 1, 1, 1];

    private const float HalfWidth = BusLayout.HalfWidth, Floor = BusLayout.Floor, ArchTop = BusLayout.ArchTop;
    private const float Bottom = 0f, ArchDepth = 0.45f;
    private const float StepHeight = 0.15f, WellInner = 0.8f, LeafWidth = 0.6f;
    private const float DriverX = -0.62f, DriverSeatBack = 1.05f, CabFloor = 0.6f;

    private static readonly string[] DoorNames = ["frontDoor", "middleDoor", "rearDoor"];

    private static readonly Color Interior = new(0.78f, 0.8f, 0.8f), FloorGrey = new(0.3f, 0.31f, 0.33f);
    private static readonly Color Rubber = new(0.1f, 0.1f, 0.11f), DarkTrim = new(0.17f, 0.18f, 0.2f), Chrome = new(0.75f, 0.77f, 0.8f);
    private static readonly Color Fabric = new(0.16f, 0.3f, 0.62f), Pole = new(0.98f, 0.78f, 0.12f), DoorGlass = new(0.14f, 0.2f, 0.26f);

    private readonly BusLayout layout;
    private readonly LampFaces.Face[] lampFaces;
    private readonly Mesh shell, trim, details, glass, board, leaf, tyre, hub, steering, propeller;
    private readonly Mesh frontLamps, brakeLamps, reverseLamps, leftIndicators, rightIndicators;
    private readonly Material detailMaterial, glassMaterial, lampMaterial, boardMaterial, tyreMaterial;

    /// <summary>The kit of the route's city bus.</summary>
    public BusModel()
        : this(BusBodies.CityBus)
    {
    }

    /// <summary>The kit of <paramref name="body"/>: its meshes are made now, once for every bus it dresses.</summary>
    public BusModel(BusBodyInfo body)
    {
        layout = new BusLayout(body);
        lampFaces = LampFaces.For(layout.Front, layout.Rear);
        var shellBuilder = new MeshBuilder();
        var detailBuilder = new MeshBuilder();
        var glassBuilder = new MeshBuilder();
        BuildShell(shellBuilder, detailBuilder, glassBuilder);
        BuildCabin(detailBuilder);
        BuildDetails(detailBuilder);
        shell = shellBuilder.Build("Bus Shell");
        details = detailBuilder.Build("Bus Details");
        glass = glassBuilder.Build("Bus Glass");
        trim = BuildTrim();
        board = BuildBoard();
        leaf = BuildLeaf();
        tyre = BuildTyre();
        hub = BuildHub();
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

    /// <summary>The body this kit draws.</summary>
    public BusBodyInfo Body => layout.Body;

    /// <summary>Along the bus, where each wheel arch is cut: front axle's first, then the rear's.</summary>
    public IReadOnlyList<(float From, float To)> Arches => layout.Arches;

    /// <summary>Vertices of one dressed bus, every mesh counted once per renderer that draws it.</summary>
    public int VertexCount =>
        shell.VertexCount + trim.VertexCount + details.VertexCount + glass.VertexCount + board.VertexCount
        + 2 * layout.Doors.Length * leaf.VertexCount + 4 * (tyre.VertexCount + hub.VertexCount) + steering.VertexCount + propeller.VertexCount
        + frontLamps.VertexCount + brakeLamps.VertexCount + reverseLamps.VertexCount + leftIndicators.VertexCount + rightIndicators.VertexCount;

    /// <summary>Dresses <paramref name="bus"/> as <paramref name="body"/> with a kit of its own; see the instance <c>Build</c>.</summary>
    public static BusModelParts Build(VehicleController bus, BusBodyInfo body, Material paint, Material trim, Material rim) =>
        new BusModel(body).Build(bus, paint, trim, rim);

    /// <summary>
    /// Dresses <paramref name="bus"/>: the model goes under a "Model" child at the bus's origin, the wheel nodes straight
    /// under the bus object (the vehicle poses them in its own frame) and become the wheels' visuals, and the door
    /// animator goes on the bus object. The lamps start switched off. The bus draws with copies of
    /// <paramref name="paint"/> (the shell, tinted by the paint colour over the livery), <paramref name="trim"/> and
    /// <paramref name="rim"/> (the hubs' faces), found in the parts.
    /// </summary>
    public BusModelParts Build(VehicleController bus, Material paint, Material trim, Material rim)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(paint);
        ArgumentNullException.ThrowIfNull(trim);
        ArgumentNullException.ThrowIfNull(rim);
        Material paintCopy = paint.Clone(), trimCopy = trim.Clone(), rimCopy = rim.Clone();
        Transform busTransform = bus.Transform;
        Transform root = Node("Model", busTransform, Vector3.Zero);

        MeshRenderer body = Draw("Body", root, shell, paintCopy);
        MeshRenderer band = Draw("Trim", root, this.trim, trimCopy);
        Draw("Details", root, details, detailMaterial);
        Draw("Glass", root, glass, glassMaterial);
        Draw("Destination Board", root, board, boardMaterial);

        Transform doors = Node("doors", root, Vector3.Zero);
        (float From, float To)[] doorways = layout.Doors;
        var leaves = new Transform[2 * doorways.Length];
        for (int d = 0; d < doorways.Length; d++)
        {
            // Two leaves meet in the middle of the doorway; each hangs from its own edge of it.
            leaves[2 * d] = Leaf(DoorNames[d] + "Front", doors, doorways[d].To, 0f);
            leaves[2 * d + 1] = Leaf(DoorNames[d] + "Rear", doors, doorways[d].From, 180f);
        }
        Animator animator = bus.GameObject.GetComponent<Animator>() ?? bus.GameObject.AddComponent<Animator>();
        animator.AddState(DoorClip(DoorOpen, leaves, open: true));
        animator.AddState(DoorClip(DoorClose, leaves, open: false));

        var wheels = new Transform[bus.Wheels.Count];
        var hubs = new MeshRenderer[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            VehicleWheel wheel = bus.Wheels[i];
            Transform node = Node(WheelName(wheel), busTransform, wheel.LocalPosition);
            Draw("Tyre", node, tyre, tyreMaterial);
            hubs[i] = Draw("Hub", node, hub, rimCopy);
            wheel.Visual = node;
            wheels[i] = node;
        }

        Transform seats = Node("seatsParent", root, Vector3.Zero);
        int n = 0;
        foreach ((float x, float z) in layout.Seats)
            Node($"Seat{n++:00}", seats, new Vector3(x, Floor, z));

        Transform points = Node("entrancePoints", root, Vector3.Zero);
        Vector3[] places = EntrancePlaces(layout.MiddleDoor);
        var entrance = new Transform[places.Length];
        for (int i = 0; i < entrance.Length; i++)
            entrance[i] = Node($"EntrancePoint{i}", points, places[i]);

        float front = layout.Front;
        Transform driverSeat = Node("driverSeat", root, new Vector3(DriverX, CabFloor, front - DriverSeatBack));
        Transform column = Node("steeringColumn", root, new Vector3(DriverX, 1.45f, front - 0.55f));
        column.LocalRotation = Quaternion.Euler(58f, 0f, 0f);
        Transform wheelNode = Node("steeringWheel", column, Vector3.Zero);
        Draw("Rim", wheelNode, steering, detailMaterial);
        // A seated driver's eyes, looking a little down the road so the wheel and dashboard show.
        Transform eyes = Node("driverCamera", root, new Vector3(DriverX, 1.85f, front - 1.25f));
        eyes.LocalRotation = Quaternion.Euler(8f, 0f, 0f);

        Transform prop = Node("propeller", root, new Vector3(0f, -0.02f, layout.Rear + 0.3f));
        Draw("Blades", prop, propeller, detailMaterial);

        return new BusModelParts
        {
            Root = root,
            Body = body,
            Trim = band,
            Hubs = hubs,
            PaintMaterial = paintCopy,
            TrimMaterial = trimCopy,
            RimMaterial = rimCopy,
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

    // Waypoint 4 stands on x = 0, the seats' own unturned frame shares the bus's: a rising passenger lined up by
    // taking waypoint 4's local x in its seat's frame stays where it sits instead of jumping sideways.
    private static Vector3[] EntrancePlaces(float door) =>
    [
        new(2.4f, -0.3f, door), new(1.65f, -0.3f, door), new(1.05f, StepHeight, door), new(0.45f, Floor, door),
        new(0f, Floor, door - 0.5f), new(2.4f, -0.3f, door + 1.5f), new(3.4f, -0.3f, door + 2.9f),
    ];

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

    // The painted walls, with their inner faces in the cabin colour and the glass in the gaps.
    private void BuildShell(MeshBuilder paint, MeshBuilder inside, MeshBuilder glass)
    {
        BusLayout l = layout;
        for (int s = -1; s <= 1; s += 2)
        {
            float x = s * HalfWidth;
            (float, float)[] panes = s < 0 ? l.LeftPanes : l.RightPanes;
            (float, float)[] doors = s < 0 ? [] : l.Doors;
            inside.Tint = Interior;
            Wall(paint, inside, x, s, Bottom, ArchTop, [.. l.Arches, .. doors], painted: true);
            Wall(paint, inside, x, s, ArchTop, l.Belt, doors, painted: true);
            Wall(paint, inside, x, s, l.Belt, l.WindowTop, [.. panes, .. doors], painted: true);
            Wall(paint, inside, x, s, l.WindowTop, l.FrontShoulder, [], painted: true);
            // The coach's raised rear: the walls go on up to its higher roof behind the step.
            PaintSide(paint, inside, x, s, l.Rear, l.StepZ, l.FrontShoulder, l.RearShoulder);
            foreach ((float from, float to) in panes)
                glass.AddSidePanel(glass, x + s * 0.01f, s, from + 0.05f, to - 0.05f, l.Belt, l.WindowTop);
            foreach ((float from, float to) in l.Arches)
                Arch(inside, x, s, from, to);
        }

        // Front: a low panel, the windscreen between corner pillars, and the board's band above.
        const float Pillar = 0.1f;
        float screen = l.Belt - 0.05f, screenTop = ScreenTop;
        float front = l.Front, rear = l.Rear;
        inside.Tint = Interior;
        PaintEnd(paint, inside, front, 1f, -HalfWidth, HalfWidth, Bottom, screen);
        PaintEnd(paint, inside, front, 1f, -HalfWidth, -HalfWidth + Pillar, screen, screenTop);
        PaintEnd(paint, inside, front, 1f, HalfWidth - Pillar, HalfWidth, screen, screenTop);
        PaintEnd(paint, inside, front, 1f, -HalfWidth, HalfWidth, screenTop, l.FrontShoulder);
        glass.AddEndPanel(glass, front + 0.01f, 1f, -HalfWidth + Pillar, HalfWidth - Pillar, screen, screenTop);

        // Rear: solid round a small window.
        const float RearHalf = 0.85f;
        float rearLow = l.Belt + 0.4f, rearHigh = screenTop;
        PaintEnd(paint, inside, rear, -1f, -HalfWidth, HalfWidth, Bottom, rearLow);
        PaintEnd(paint, inside, rear, -1f, -HalfWidth, -RearHalf, rearLow, rearHigh);
        PaintEnd(paint, inside, rear, -1f, RearHalf, HalfWidth, rearLow, rearHigh);
        PaintEnd(paint, inside, rear, -1f, -HalfWidth, HalfWidth, rearHigh, l.RearShoulder);
        glass.AddEndPanel(glass, rear - 0.01f, -1f, -RearHalf, RearHalf, rearLow, rearHigh);

        // Roof: the shoulders round over and meet the flat top; its ends are flat fans. The coach's low front third
        // runs into the raised rear, whose front face is the step.
        if (l.Roof == "coach")
        {
            RoofSection(paint, l.StepZ, front, l.FrontShoulder, frontFan: true, rearFan: false);
            RoofSection(paint, rear, l.StepZ, l.RearShoulder, frontFan: true, rearFan: true);
            PaintEnd(paint, null, l.StepZ, 1f, -HalfWidth, HalfWidth, l.FrontShoulder, l.RearShoulder);
        }
        else
        {
            RoofSection(paint, rear, front, l.RearShoulder, frontFan: true, rearFan: true);
        }

        // Under the body, seen from low down beside the road.
        inside.Tint = Rubber;
        inside.AddLevelPanel(null, Bottom, -1f, -HalfWidth, HalfWidth, rear, front);
    }

    private float ScreenTop => layout.WindowTop - 0.1f;

    private void RoofSection(MeshBuilder paint, float rear, float front, float shoulder, bool frontFan, bool rearFan)
    {
        const int Half = 6;
        Span<Vector2> profile = stackalloc Vector2[2 * Half];
        float rx = layout.RoundX, ry = layout.RoundY;
        for (int i = 0; i < Half; i++)
        {
            float a = i / (Half - 1f) * MathF.PI * 0.5f;
            profile[i] = new Vector2(-HalfWidth + rx - MathF.Cos(a) * rx, shoulder + MathF.Sin(a) * ry);
            profile[2 * Half - 1 - i] = new Vector2(-profile[i].X, profile[i].Y);
        }
        var centre = new Vector2(0f, shoulder);
        paint.AddExtrusion(profile, centre, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, rear, front, layout.ShellUv);
        Span<Vector3> rim = stackalloc Vector3[2 * Half];
        for (int e = -1; e <= 1; e += 2)
        {
            if (!(e > 0 ? frontFan : rearFan))
                continue;
            float z = e > 0 ? front : rear;
            for (int i = 0; i < rim.Length; i++)
                rim[i] = new Vector3(profile[i].X, profile[i].Y, z);
            paint.AddFan(new Vector3(0f, shoulder, z), rim, new Vector3(0f, 0f, e), BusLayout.PlainUv);
        }
    }

    // One horizontal band of a side wall, solid between the holes; the painted shell's bands take the livery.
    private void Wall(MeshBuilder paint, MeshBuilder? inside, float x, float side, float y0, float y1, (float From, float To)[] holes, bool painted)
    {
        (float From, float To)[] sorted = [.. holes];
        Array.Sort(sorted, (a, b) => a.From.CompareTo(b.From));
        float z = layout.Rear;
        foreach ((float from, float to) in sorted)
        {
            Band(paint, inside, x, side, z, from, y0, y1, painted);
            z = MathF.Max(z, to);
        }
        Band(paint, inside, x, side, z, layout.Front, y0, y1, painted);
    }

    private void Band(MeshBuilder paint, MeshBuilder? inside, float x, float side, float z0, float z1, float y0, float y1, bool painted)
    {
        if (painted)
            PaintSide(paint, inside, x, side, z0, z1, y0, y1);
        else
            paint.AddSidePanel(inside, x, side, z0, z1, y0, y1);
    }

    private void PaintSide(MeshBuilder paint, MeshBuilder? inside, float x, float side, float z0, float z1, float y0, float y1)
    {
        if (z1 <= z0 || y1 <= y0)
            return;
        Vector3 a = new(x, y0, z0), b = new(x, y1, z0), c = new(x, y1, z1), d = new(x, y0, z1);
        paint.AddQuadUv(a, b, c, d, layout.ShellUv(a), layout.ShellUv(b), layout.ShellUv(c), layout.ShellUv(d), new Vector3(side, 0f, 0f));
        inside?.AddQuadFacing(a, b, c, d, new Vector3(-side, 0f, 0f), Vector2.Zero, Vector2.One);
    }

    private static void PaintEnd(MeshBuilder paint, MeshBuilder? inside, float z, float end, float x0, float x1, float y0, float y1)
    {
        if (x1 <= x0 || y1 <= y0)
            return;
        Vector3 a = new(x0, y0, z), b = new(x0, y1, z), c = new(x1, y1, z), d = new(x1, y0, z);
        Vector2 uv = BusLayout.PlainUv;
        paint.AddQuadUv(a, b, c, d, uv, uv, uv, uv, new Vector3(0f, 0f, end));
        inside?.AddQuadFacing(a, b, c, d, new Vector3(0f, 0f, -end), Vector2.Zero, Vector2.One);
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
    private void BuildCabin(MeshBuilder b)
    {
        BusLayout l = layout;
        const float Inner = HalfWidth - 0.02f;
        b.Tint = FloorGrey;
        float z = l.Rear;
        (float From, float To)[] doors = [.. l.Doors];
        Array.Sort(doors, (p, q) => p.From.CompareTo(q.From));
        foreach ((float from, float to) in doors)
        {
            b.AddLevelPanel(null, Floor, 1f, WellInner, Inner, z, from);
            b.AddLevelPanel(null, StepHeight, 1f, WellInner, Inner, from, to);
            b.AddSidePanel(null, WellInner, 1f, from, to, StepHeight, Floor);
            z = to;
        }
        b.AddLevelPanel(null, Floor, 1f, WellInner, Inner, z, l.Front);
        b.AddLevelPanel(null, Floor, 1f, -Inner, WellInner, l.Rear, l.Front);
        b.Tint = Interior;
        b.AddLevelPanel(null, l.FrontShoulder - 0.02f, -1f, -Inner, Inner, l.Rear, l.Front);

        foreach ((float x, float seatZ) in l.Seats)
            Seat(b, x, Floor, seatZ);
        b.Tint = DarkTrim;
        foreach ((float x, float seatZ) in l.Seats)
        {
            if (MathF.Abs(x) > 0.7f)
                continue;
            // One pedestal under each pair, on the aisle side.
            b.AddBox(new Vector3(x + MathF.Sign(x) * 0.21f, Floor + 0.19f, seatZ - 0.25f), new Vector3(0.5f, 0.38f, 0.26f));
        }

        // Poles by the middle door and the rear axle, rails along the aisle from the rear seats to the driver.
        b.Tint = Pole;
        float door = l.MiddleDoor, back = l.RearAxle;
        ReadOnlySpan<Vector2> poles =
            [new(0.33f, door + 1.8f), new(0.33f, door - 0.9f), new(0.33f, back), new(-0.33f, door + 1f), new(-0.33f, back + 0.8f), new(0.9f, door + 0.75f)];
        float ceiling = l.FrontShoulder;
        foreach (Vector2 p in poles)
            b.AddCylinder(new Vector3(p.X, Floor, p.Y), 0.025f, ceiling - Floor, 6);
        float railFrom = l.Rear + 1.3f, railTo = l.Front - 2.3f;
        for (int s = -1; s <= 1; s += 2)
            b.AddBox(new Vector3(s * 0.33f, 2.25f, (railFrom + railTo) * 0.5f), new Vector3(0.04f, 0.04f, railTo - railFrom), bottom: true);

        // Driver: a raised platform, a seat facing the dashboard, and a screen behind.
        float f = l.Front;
        b.Tint = FloorGrey;
        b.AddBox(new Vector3(DriverX, (Floor + CabFloor) * 0.5f, f - 0.85f), new Vector3(1.1f, CabFloor - Floor, 1.5f));
        Seat(b, DriverX, CabFloor, f - DriverSeatBack);
        b.Tint = DarkTrim;
        b.AddBox(new Vector3(-0.45f, 0.9f, f - 0.25f), new Vector3(1.5f, 0.9f, 0.4f));
        b.AddBox(new Vector3(DriverX + 0.35f, 1.2f, f - 1.6f), new Vector3(0.04f, 1.5f, 0.04f));
        b.Tint = Interior;
        b.AddBox(new Vector3(-0.72f, 1.0f, f - 1.62f), new Vector3(1.0f, 1.1f, 0.04f));
    }

    private static void Seat(MeshBuilder b, float x, float floor, float z)
    {
        b.Tint = Fabric;
        b.AddBox(new Vector3(x, floor + 0.42f, z - 0.23f), new Vector3(0.42f, 0.08f, 0.44f));
        b.AddBox(new Vector3(x, floor + 0.82f, z - 0.47f), new Vector3(0.42f, 0.72f, 0.07f));
    }

    // Mirrors, the roof pod, the grilles and the dim lenses the lamps light over.
    private void BuildDetails(MeshBuilder b)
    {
        BusLayout l = layout;
        b.Tint = DarkTrim;
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * (HalfWidth + 0.14f), 2.42f, l.Front - 0.12f), new Vector3(0.3f, 0.04f, 0.04f), bottom: true);
            b.AddBox(new Vector3(s * (HalfWidth + 0.3f), 2.32f, l.Front - 0.12f), new Vector3(0.03f, 0.2f, 0.03f));
            b.AddBox(new Vector3(s * (HalfWidth + 0.3f), 2.0f, l.Front - 0.1f), new Vector3(0.07f, 0.46f, 0.22f), bottom: true);
        }

        if (l.Roof == "pod")
        {
            b.Tint = Interior;
            b.AddBox(new Vector3(0f, l.RoofTop + 0.1f, -0.1f * l.Length), new Vector3(1.6f, 0.22f, 2.8f));
        }
        b.Tint = DarkTrim;
        b.AddEndPanel(null, l.Rear - 0.01f, -1f, -0.65f, 0.65f, 0.45f, 1.3f);
        b.Tint = Chrome;
        for (int i = 0; i < 4; i++)
            b.AddEndPanel(null, l.Rear - 0.015f, -1f, -0.6f, 0.6f, 0.55f + i * 0.2f, 0.6f + i * 0.2f);
        b.AddEndPanel(null, l.Front + 0.012f, 1f, -0.5f, 0.5f, 0.5f, 0.58f);

        // Unlit lenses: the lamps are drawn just in front of these when switched on.
        foreach (LampFaces.Face face in lampFaces)
        {
            b.Tint = Color.Lerp(face.Lens, DarkTrim, 0.45f);
            face.AddTo(b, 0f);
        }
    }

    // The livery's second colour: the stripe along the sides and round the ends, the skirt along the sills and the
    // bumpers.
    private Mesh BuildTrim()
    {
        BusLayout l = layout;
        var b = new MeshBuilder();
        float low = l.Belt - 0.23f, high = l.Belt - 0.07f;
        for (int s = -1; s <= 1; s += 2)
        {
            (float, float)[] doors = s < 0 ? [] : l.Doors;
            Wall(b, null, s * (HalfWidth + 0.006f), s, low, high, doors, painted: false);
            // The skirt breaks up the tall painted flank.
            Wall(b, null, s * (HalfWidth + 0.006f), s, Bottom, Bottom + 0.14f, [.. l.Arches, .. doors], painted: false);
        }
        b.AddEndPanel(null, l.Front + 0.006f, 1f, -HalfWidth, HalfWidth, low - 0.12f, high - 0.12f);
        b.AddEndPanel(null, l.Rear - 0.006f, -1f, -HalfWidth, HalfWidth, low + 0.3f, high + 0.3f);

        Span<Vector2> profile = stackalloc Vector2[7];
        Span<Vector3> rim = stackalloc Vector3[7];
        for (int e = -1; e <= 1; e += 2)
        {
            float z = e > 0 ? l.Front : l.Rear;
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
        return b.Build("Bus Trim");
    }

    private Mesh BuildBoard()
    {
        var b = new MeshBuilder();
        b.AddFace(new Vector3(0f, ScreenTop + 0.12f, layout.Front + 0.012f), Vector3.UnitZ, Vector3.UnitY, 1.8f, 0.2f);
        return b.Build("Destination Board");
    }

    private Mesh BuildLeaf()
    {
        var b = new MeshBuilder();
        float low = 0.05f, high = layout.WindowTop - 0.02f;
        b.Tint = DoorGlass;
        b.AddBox(new Vector3(0f, (low + high) * 0.5f, -LeafWidth * 0.5f), new Vector3(0.03f, high - low, LeafWidth - 0.02f), bottom: true);
        b.Tint = Rubber;
        b.AddBox(new Vector3(0f, high - 0.04f, -LeafWidth * 0.5f), new Vector3(0.05f, 0.08f, LeafWidth), bottom: true);
        b.AddBox(new Vector3(0f, low + 0.12f, -LeafWidth * 0.5f), new Vector3(0.05f, 0.24f, LeafWidth), bottom: true);
        b.AddBox(new Vector3(0f, (low + high) * 0.5f, -0.03f), new Vector3(0.05f, high - low, 0.06f));
        b.AddBox(new Vector3(0f, (low + high) * 0.5f, -LeafWidth + 0.03f), new Vector3(0.05f, high - low, 0.06f));
        b.Tint = Chrome;
        b.AddBox(new Vector3(0f, 1.25f, -LeafWidth + 0.12f), new Vector3(0.08f, 0.6f, 0.03f));
        return b.Build("Door Leaf");
    }

    private static Mesh BuildTyre()
    {
        var t = new MeshBuilder();
        t.AddDrumX(Vector3.Zero, 0.5f, 0.34f, 16);
        return t.Build("Tyre");
    }

    /// <summary>
    /// The hub: a drum a little wider than the tyre, so both its faces show. Each face is mapped flat, the centre at
    /// (0.5, 0.5) and the rim's edge on the circle of radius 0.5, seen unmirrored from its own side.
    /// </summary>
    private static Mesh BuildHub()
    {
        const int Segments = 12;
        const float Half = 0.18f;
        var h = new MeshBuilder();
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            Vector3 d0 = new(0f, MathF.Sin(a0), MathF.Cos(a0)), d1 = new(0f, MathF.Sin(a1), MathF.Cos(a1));
            Vector3 p0 = d0 * HubRadius, p1 = d1 * HubRadius, x = new(Half, 0f, 0f);
            h.AddQuadUv(p0 - x, p0 + x, p1 + x, p1 - x, HubUv(p0, 1f), HubUv(p0, 1f), HubUv(p1, 1f), HubUv(p1, 1f), d0 + d1);
            for (int s = -1; s <= 1; s += 2)
            {
                Vector3 face = x * s;
                int c = h.AddVertex(face, Vector3.UnitX * s, HubUv(Vector3.Zero, s));
                int e0 = h.AddVertex(face + p0, Vector3.UnitX * s, HubUv(p0, s)), e1 = h.AddVertex(face + p1, Vector3.UnitX * s, HubUv(p1, s));
                if (Vector3.Dot(Vector3.Cross(p0, p1), Vector3.UnitX * s) >= 0f)
                    h.AddTriangle(c, e0, e1);
                else
                    h.AddTriangle(c, e1, e0);
            }
        }
        return h.Build("Hub");
    }

    // Seen from its side, a face's right is +Z on the +X face and -Z on the -X one; up is up on both.
    internal static Vector2 HubUv(Vector3 p, float side) => new(0.5f + side * p.Z / (2f * HubRadius), 0.5f + p.Y / (2f * HubRadius));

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

    private Mesh Lamps(string name, Color glow, LampFaces.Role role)
    {
        var b = new MeshBuilder { Tint = glow };
        foreach (LampFaces.Face face in lampFaces)
        {
            if (face.Owner == role)
                face.AddTo(b, 0.01f);
        }
        return b.Build(name);
    }
}
