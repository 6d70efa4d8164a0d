using Wavecoach.Game.Content;

namespace Wavecoach.Game.Stunt;

/// <summary>
/// The moving parts of a course's pieces, each on its own kinematic body so it strikes or carries the bus: a bar
/// spinning round a post in the middle of the deck, a spoked wheel turning at one side, a boom barrier lifting on a
/// timer over one half of the deck, a cannon firing balls across it, a platform swaying from side to side. Each
/// leaves a clear way past for a driver who reads it (the demo line takes it: see <see cref="ClearSide"/>).
/// </summary>
internal static class StuntPieceProps
{
    public const float BarHeight = 1.3f, BarThickness = 0.6f, BoomHeight = 1.4f, CannonHeight = 1.6f, BallRadius = 0.55f;

    /// <summary>How much of the deck's half-width a passing bus keeps from the edge on the clear side.</summary>
    public const float PassInset = 2f;

    /// <summary>
    /// Which side of the deck (+1 right) stays clear past a spinning bar, a wheel or a gate, or 0 where the whole deck is
    /// clear. Always the right: obstacles come in runs, and a way that switched sides between them would send the bus
    /// across the bar's post.
    /// </summary>
    public static float ClearSide(StuntPieceInfo piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        return piece.Kind is StuntPieceKinds.Spinner or StuntPieceKinds.Wheel or StuntPieceKinds.Gate ? 1f : 0f;
    }

    /// <summary>The spinning bar's reach from its post: short enough to leave a bus's width and a little on either side.</summary>
    public static float BarReach(float width) => MathF.Max(1.2f, width * 0.5f - 4.5f);

    public static void Add(Transform parent, StuntPieceLayout piece, StuntThemeInfo theme, Material material, List<StuntCourseProp> props)
    {
        StuntPieceInfo info = piece.Info;
        StuntPieceSection middle = piece.Sections[piece.Sections.Length / 2];
        float side = ClearSide(info);
        GameObject? prop = info.Kind switch
        {
            StuntPieceKinds.Spinner => Spinner(parent, piece, middle, theme, material),
            StuntPieceKinds.Wheel => Wheel(parent, piece, middle, -side, theme, material),
            StuntPieceKinds.Gate => Gate(parent, piece, middle, -side, theme, material),
            StuntPieceKinds.Cannon => Cannon(parent, piece, middle, piece.Index % 2 == 0 ? 1f : -1f, theme, material),
            _ => null,
        };
        if (prop is not null)
            props.Add(new StuntCourseProp(prop, info.Kind, piece.Index, info.Period, info.Rate, info.DestroyTime));
    }

    private static GameObject Spinner(Transform parent, StuntPieceLayout piece, StuntPieceSection at, StuntThemeInfo theme, Material material)
    {
        float reach = BarReach(at.Width);
        Transform post = Place(parent, $"Spinner Post {piece.Index}", at);
        var postMesh = new MeshBuilder { Tint = theme.Rail };
        postMesh.AddCylinder(Vector3.Zero, 0.45f, BarHeight + 0.9f, 10);
        Render(post.GameObject, postMesh.Build("Spinner post"), material);
        post.GameObject.AddComponent<BoxCollider>().Size = new Vector3(0.8f, BarHeight + 0.9f, 0.8f);
        post.GameObject.GetComponent<BoxCollider>()!.Center = new Vector3(0f, (BarHeight + 0.9f) * 0.5f, 0f);

        Transform bar = Place(parent, $"Spinning Bar {piece.Index}", at);
        var mesh = new MeshBuilder();
        StuntPieceMesh.Box(mesh, new Vector3(0f, BarHeight, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(reach * 2f, BarThickness, BarThickness), theme.Accent);
        StuntPieceMesh.Box(mesh, new Vector3(reach - 0.3f, BarHeight, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.6f, BarThickness + 0.1f, BarThickness + 0.1f), theme.Kerb);
        StuntPieceMesh.Box(mesh, new Vector3(-reach + 0.3f, BarHeight, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.6f, BarThickness + 0.1f, BarThickness + 0.1f), theme.Kerb);
        Render(bar.GameObject, mesh.Build("Spinning bar"), material);
        BoxCollider box = bar.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(reach * 2f, BarThickness, BarThickness);
        box.Center = new Vector3(0f, BarHeight, 0f);
        Kinematic(bar.GameObject);
        bar.GameObject.AddComponent<Rotation3>().var = 1f / piece.Info.Period;
        return bar.GameObject;
    }

    private static GameObject Wheel(Transform parent, StuntPieceLayout piece, StuntPieceSection at, float side, StuntThemeInfo theme, Material material)
    {
        float radius = MathF.Max(2.5f, at.Width * 0.5f - 2.4f);
        // The hub stands just past the edge on the blocked side; the spokes sweep that half of the deck.
        var hubAt = at with { Position = at.Position + at.Right * (side * (at.Width * 0.5f + 0.6f)) + at.Up * (radius + 0.4f) };
        Transform stand = Place(parent, $"Wheel Stand {piece.Index}", hubAt);
        var standMesh = new MeshBuilder();
        StuntPieceMesh.Box(standMesh, new Vector3(0f, -(radius + 0.4f) * 0.5f - 2f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.8f, radius + 4.4f, 0.8f), theme.Rail);
        Render(stand.GameObject, standMesh.Build("Wheel stand"), material);

        Transform wheel = Place(parent, $"Spinning Wheel {piece.Index}", hubAt);
        var mesh = new MeshBuilder();
        for (int spoke = 0; spoke < 3; spoke++)
        {
            float a = spoke * MathF.PI / 3f;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var across = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f);
            StuntPieceMesh.Box(mesh, Vector3.Zero, along, across, Vector3.UnitZ, new Vector3(radius * 2f, 0.7f, 0.7f), spoke == 0 ? theme.Kerb : theme.Accent);
        }
        StuntPieceMesh.Box(mesh, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.4f, 1.4f, 1.2f), theme.Rail);
        Render(wheel.GameObject, mesh.Build("Spinning wheel"), material);
        // One box for the wheel: the spokes are thin and turn fast, a disc-shaped box is what the bus must avoid.
        BoxCollider box = wheel.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(radius * 1.6f, radius * 1.6f, 0.7f);
        Kinematic(wheel.GameObject);
        wheel.GameObject.AddComponent<Rotation>().var = 1f / piece.Info.Period;
        return wheel.GameObject;
    }

    private static GameObject Gate(Transform parent, StuntPieceLayout piece, StuntPieceSection at, float side, StuntThemeInfo theme, Material material)
    {
        float length = at.Width * 0.5f - 0.3f;
        var hingeAt = at with { Position = at.Position + at.Right * (side * (at.Width * 0.5f - 0.2f)) };
        Transform post = Place(parent, $"Gate Post {piece.Index}", hingeAt);
        var postMesh = new MeshBuilder();
        StuntPieceMesh.Box(postMesh, new Vector3(0f, (BoomHeight + 0.6f) * 0.5f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.9f, BoomHeight + 0.6f, 0.9f), theme.Rail);
        Render(post.GameObject, postMesh.Build("Gate post"), material);

        Transform boom = Place(parent, $"Gate {piece.Index}", hingeAt);
        var mesh = new MeshBuilder();
        for (int stripe = 0; stripe < 6; stripe++)
        {
            float x = -side * (stripe + 0.5f) * length / 6f;
            StuntPieceMesh.Box(mesh, new Vector3(x, BoomHeight, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(length / 6f, 0.7f, 0.4f), (stripe & 1) == 0 ? theme.Kerb : new Color(0.96f, 0.96f, 0.94f));
        }
        Render(boom.GameObject, mesh.Build("Gate boom"), material);
        BoxCollider box = boom.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, 0.7f, 0.4f);
        box.Center = new Vector3(-side * length * 0.5f, BoomHeight, 0f);
        Kinematic(boom.GameObject);
        TimedGate gate = boom.GameObject.AddComponent<TimedGate>();
        gate.period = piece.Info.Period;
        gate.hingeAxis = Vector3.UnitZ;
        gate.openAngle = side * 80f;
        gate.openShare = 0.5f;
        return boom.GameObject;
    }

    private static GameObject Cannon(Transform parent, StuntPieceLayout piece, StuntPieceSection at, float side, StuntThemeInfo theme, Material material)
    {
        // On a ledge past the deck's edge, the barrel square across the track.
        var mount = at with { Position = at.Position + at.Right * (side * (at.Width * 0.5f + 1.6f)), Forward = -at.Right * side };
        Transform cannon = StuntCourseBuilder.Node(parent, $"Canon {piece.Index}", mount.Position, Quaternion.LookRotation(mount.Forward));
        var mesh = new MeshBuilder();
        StuntPieceMesh.Box(mesh, new Vector3(0f, -0.6f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(3f, 1.2f, 3f), theme.Rock);
        StuntPieceMesh.Box(mesh, new Vector3(0f, 0.5f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.6f, 1f, 1.6f), new Color(0.2f, 0.2f, 0.24f));
        StuntPieceMesh.Box(mesh, new Vector3(0f, CannonHeight, 0.6f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.9f, 0.9f, 2.4f), new Color(0.12f, 0.12f, 0.14f));
        StuntPieceMesh.Box(mesh, new Vector3(0f, CannonHeight, 1.85f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(1.1f, 1.1f, 0.2f), theme.Kerb);
        Render(cannon.GameObject, mesh.Build("Cannon"), material);

        Transform muzzle = StuntCourseBuilder.Node(cannon, "spawnPoint", mount.Position + mount.Forward * 2.4f + Vector3.UnitY * CannonHeight, Quaternion.LookRotation(mount.Forward));
        var ball = new GameObject("canonBall");
        ball.Transform.SetParent(cannon, worldPositionStays: false);
        ball.SetActive(false);
        Render(ball, PrimitiveMeshes.Sphere(BallRadius, 12, 8), new Material(new Color(0.1f, 0.1f, 0.12f), name: "Cannon ball"));
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        Rigidbody body = ball.AddComponent<Rigidbody>();
        body.Mass = 150f;
        body.UseGravity = false;
        AutoDestroy life = ball.AddComponent<AutoDestroy>();
        life.rb = body;
        // Pushed over one 0.02 s physics step: 135 kN on 150 kg sends it across at 18 m/s, a knock, not a fall.
        life.rotatioSpeed = 27000f;
        life.destroyTime = Math.Max(1, (int)MathF.Round(piece.Info.DestroyTime));
        Canon gun = cannon.GameObject.AddComponent<Canon>();
        gun.spawnPoint = muzzle.GameObject;
        gun.canonBall = ball;
        gun.shootingRate = piece.Info.Rate;
        return cannon.GameObject;
    }

    /// <summary>A platform object centred on <paramref name="piece"/>, swaying across the course by its travel, there and back once per period.</summary>
    public static GameObject Mover(Transform parent, StuntPieceLayout piece, StuntThemeInfo theme, Material material)
    {
        StuntPieceSection first = piece.First;
        Vector3 centre = first.Position + first.Forward * (piece.Length * 0.5f);
        Transform platform = StuntCourseBuilder.Node(parent, $"Moving Platform {piece.Index}", centre, Quaternion.LookRotation(first.Forward));
        var mesh = new MeshBuilder();
        float width = first.Width;
        StuntPieceMesh.Box(mesh, new Vector3(0f, -StuntPieceMesh.DeckThickness * 0.5f, 0f), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ,
            new Vector3(width, StuntPieceMesh.DeckThickness, piece.Length), theme.Accent);
        for (int stripe = 0; stripe < (int)(piece.Length / 2f); stripe++)
        {
            Color c = (stripe & 1) == 0 ? theme.Kerb : new Color(0.96f, 0.96f, 0.94f);
            float z = -piece.Length * 0.5f + 1f + stripe * 2f;
            StuntPieceMesh.Box(mesh, new Vector3(-width * 0.5f + 0.35f, 0.02f, z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.7f, 0.05f, 2f), c);
            StuntPieceMesh.Box(mesh, new Vector3(width * 0.5f - 0.35f, 0.02f, z), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.7f, 0.05f, 2f), c);
        }
        Render(platform.GameObject, mesh.Build("Moving platform"), material);
        BoxCollider box = platform.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, StuntPieceMesh.DeckThickness, piece.Length);
        box.Center = new Vector3(0f, -StuntPieceMesh.DeckThickness * 0.5f, 0f);
        Kinematic(platform.GameObject);
        PathMover path = platform.GameObject.AddComponent<PathMover>();
        Vector3 sway = first.Right * piece.Info.Travel;
        path.points = [centre - sway, centre + sway];
        path.speed = 4f * piece.Info.Travel / piece.Info.Period;
        path.pingPong = true;
        // Starting from the middle, so the platform lines up with the decks either side when the course opens.
        path.phase = piece.Info.Period * 0.25f;
        return platform.GameObject;
    }

    private static Transform Place(Transform parent, string name, StuntPieceSection at) =>
        StuntCourseBuilder.Node(parent, name, at.Position, Quaternion.LookRotation(at.Forward, at.Up));

    private static void Kinematic(GameObject go)
    {
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static void Render(GameObject go, Mesh mesh, Material material)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
