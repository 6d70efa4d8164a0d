/*
 * Builds the visible and solid furniture of a race course as scene objects under a parent the
 * caller passes in. The Add methods are independent and can be called in any order; each creates
 * its object through Place, fills a MeshBuilder with shapes, and hands the built mesh and a
 * material to Render. Materials, barrier meshes and arrow faces are kept in the instance, so
 * courses share them only when they are dressed by the same instance. Barriers and the arch's
 * posts get colliders; cones, boards, grid boxes and the map line are only drawn.
 */
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// What makes a street a race course: red-and-white barriers, orange cones, yellow-and-black arrow boards and the
/// chequered arch. Materials, textures and each barrier length's mesh are made once and shared by every course.
/// </summary>
internal sealed class RaceCourseLook
{
    private const float BarrierHeight = 1.15f, BarrierDepth = 0.4f, BarrierFoot = 0.3f;
    private const float ConeRadius = 0.2f, ConeHeight = 0.7f;
    private const float BoardWidth = 3.6f, BoardHeight = 1.2f, BoardBottom = 1.2f;
    private const float GridBoxWidth = 3.4f, GridBoxLength = 13.5f, GridLine = 0.22f;
    private const float ArchHeight = 7f, ArchBanner = 1.6f, ArchPost = 0.7f;

    private static readonly Color Orange = new(1f, 0.42f, 0.05f), Red = new(0.85f, 0.08f, 0.08f), Grey = new(0.3f, 0.3f, 0.32f);
    private static readonly Color MapColor = new(0.95f, 0.1f, 0.15f);

    private readonly Material stripes = new(Color.White, Stripes(), "Race barrier");
    /// <summary>
    /// White and untextured, so posts, cones and grid lines get their colour from the tint set on
    /// the mesh builder.
    /// </summary>
    private readonly Material plain = new(Color.White, name: "Race scenery");
    private readonly Material chevrons = new(Color.White, ProceduralTextures.Chevron(Color.Black, new Color(1f, 0.82f, 0.05f)), "Race arrow board");
    private readonly Material chequer = new(Color.White, ProceduralTextures.Checker(64, 8, Color.White, new Color(0.05f, 0.05f, 0.05f)), "Race finish");
    /// <summary>
    /// Keyed by the exact width, so widths that differ by even a fraction get separate meshes.
    /// </summary>
    private readonly Dictionary<float, Mesh> barrierMeshes = [];
    private Mesh? leftBoard, rightBoard;

    /// <summary>A striped barrier across a street: solid for the buses, and carving the navigation mesh while its course is on.</summary>
    public void AddBarrier(Transform parent, string name, RaceBarrierInfo barrier)
    {
        GameObject go = Place(parent, name, barrier.Position, barrier.Heading, CityLayers.Obstacles);
        if (!barrierMeshes.TryGetValue(barrier.Width, out Mesh? mesh))
        {
            var builder = new MeshBuilder();
            float bar = BarrierHeight - BarrierFoot;
            // With a height of 1.15 and a foot of 0.3 the bar is 0.85 tall and centred at 0.725,
            // so it spans 0.3 to 1.15 above the ground.
            builder.AddBox(new Vector3(0f, BarrierFoot + bar * 0.5f, 0f), new Vector3(barrier.Width, bar, BarrierDepth), metresPerTile: 1.2f);
            builder.Tint = Grey;
            // Feet start 0.6 m in from the left end and repeat every 2.4 m. A 6 m barrier gets
            // them at -2.4, 0 and 2.4; the limit of 2.5 leaves 0.1 of slack, so rounding cannot
            // drop the last one. A barrier narrower than 1.1 m gets none.
            for (float x = -barrier.Width * 0.5f + 0.6f; x <= barrier.Width * 0.5f - 0.5f; x += 2.4f)
                builder.AddBox(new Vector3(x, BarrierFoot * 0.5f, 0f), new Vector3(0.25f, BarrierFoot, BarrierDepth * 2.2f), bottom: false);
            mesh = builder.Build($"Race barrier {barrier.Width:0.#}");
            barrierMeshes[barrier.Width] = mesh;
        }
        Render(go, mesh, stripes);
        BoxCollider box = go.AddComponent<BoxCollider>();
        // The collider runs from the ground to the top, closing the gap under the bar. It is only
        // as deep as the bar, so the feet stick out 0.24 m beyond it on both sides.
        box.Size = new Vector3(barrier.Width, BarrierHeight, BarrierDepth);
        box.Center = new Vector3(0f, BarrierHeight * 0.5f, 0f);
        NavMeshObstacle carve = go.AddComponent<NavMeshObstacle>();
        // Height and depth of the carved hole come from RaceCourseValidator, not from the
        // constants here; only the width follows the barrier.
        carve.Size = new Vector3(barrier.Width, RaceCourseValidator.BarrierCarve.Y, RaceCourseValidator.BarrierCarve.Z);
        carve.Center = new Vector3(0f, RaceCourseValidator.BarrierCarve.Y * 0.5f, 0f);
        carve.Carving = true;
    }

    /// <summary>All of a course's cones as one mesh: orange with a white band, on a dark base. They mark, they do not block.</summary>
    public void AddCones(Transform parent, Vector3[] cones)
    {
        // No cones means no object at all, rather than one with an empty mesh.
        if (cones.Length == 0)
            return;
        var builder = new MeshBuilder();
        foreach (Vector3 cone in cones)
        {
            // Set again for each cone, because AddCone leaves the tint white.
            builder.Tint = Grey;
            builder.AddBox(cone + new Vector3(0f, 0.025f, 0f), new Vector3(0.5f, 0.05f, 0.5f));
            AddCone(builder, cone + new Vector3(0f, 0.05f, 0f));
        }
        // The cone positions are already baked into the vertices as world coordinates, so the
        // object itself must stay at the origin with no turn.
        GameObject go = Place(parent, "Cones", Vector3.Zero, 0f, CityLayers.Props);
        Render(go, builder.Build("Race cones"), plain);
    }

    /// <summary>A board of chevrons on two posts, facing the traffic that must turn.</summary>
    public void AddArrowBoard(Transform parent, string name, RaceArrowInfo arrow)
    {
        // Only the exact, lower-case "left" gives a left board; any other value gives a right one.
        bool left = arrow.Turn == "left";
        GameObject go = Place(parent, name, arrow.Position, arrow.Heading, CityLayers.Props);
        var posts = new MeshBuilder { Tint = Grey };
        posts.AddCylinder(new Vector3(-BoardWidth * 0.35f, 0f, 0f), 0.06f, BoardBottom + BoardHeight * 0.5f, 6);
        posts.AddCylinder(new Vector3(BoardWidth * 0.35f, 0f, 0f), 0.06f, BoardBottom + BoardHeight * 0.5f, 6);
        // The backing is 5 cm larger than the face all round, and its front lies at z = -0.02,
        // behind the face at z = 0, so the two surfaces do not fight.
        posts.AddBox(new Vector3(0f, BoardBottom + BoardHeight * 0.5f, -0.06f), new Vector3(BoardWidth + 0.1f, BoardHeight + 0.1f, 0.08f));
        Render(go, posts.Build("Race board posts"), plain);
        // The chevrons need their own material and Render gives an object just one, so the face is
        // a child that takes its pose from the board.
        var face = new GameObject("Face") { Layer = CityLayers.Props };
        face.Transform.SetParent(go.Transform, worldPositionStays: false);
        Render(face, left ? leftBoard ??= Board(left: true) : rightBoard ??= Board(left: false), chevrons);
    }

    /// <summary>A white box painted round each grid place, so the two starts read as a grid from the driver's seat.</summary>
    public void AddGridBoxes(Transform parent, Transform playerStart, Transform? aiStart)
    {
        var builder = new MeshBuilder();
        foreach (Transform? start in (ReadOnlySpan<Transform?>)[playerStart, aiStart])
        {
            // A course whose waypoints make no circuit has no opponent start, and then only the
            // player's place is painted.
            if (start is null)
                continue;
            Vector3 f = start.Forward, r = start.Right, c = start.Position + new Vector3(0f, 0.04f, 0f);
            float hw = GridBoxWidth * 0.5f, hl = GridBoxLength * 0.5f;
            // Two sides and the front edge are drawn, and the rear stays open. The last argument
            // must lie across the line: right for the sides, forward for the front.
            Line(builder, c - r * hw - f * hl, c - r * hw + f * hl, r);
            Line(builder, c + r * hw - f * hl, c + r * hw + f * hl, r);
            Line(builder, c - r * hw + f * hl, c + r * hw + f * hl, f);
        }
        GameObject go = Place(parent, "Grid Boxes", Vector3.Zero, 0f, CityLayers.Buildings);
        Render(go, builder.Build("Race grid boxes"), plain);
    }

    private static void Line(MeshBuilder builder, Vector3 from, Vector3 to, Vector3 across)
    {
        // Flattened so the stripe's width stays level even when the start is tilted; a purely
        // vertical direction would have no length left to normalise.
        Vector3 side = Vector3.Normalize(new Vector3(across.X, 0f, across.Z)) * (GridLine * 0.5f);
        // Both ends run on by half the line's width, 0.11 m, so that meeting lines fill their
        // corner instead of leaving a notch.
        Vector3 along = Vector3.Normalize(to - from) * (GridLine * 0.5f);
        Vector3 a = from - along, b = to + along;
        builder.AddQuadFacing(a - side, b - side, b + side, a + side, Vector3.UnitY, Vector2.Zero, Vector2.One);
    }

    /// <summary>The finish: two red posts on the pavements, a chequered banner high over the buses and a chequered line on the road.</summary>
    public void AddFinishArch(Transform parent, RaceFinishInfo finish)
    {
        GameObject go = Place(parent, "Finish Arch", finish.Position, finish.Heading, CityLayers.Obstacles);
        // Distance from the middle to each post's centre. For a finish 10 m wide it is 5 + 1 +
        // 0.35 = 6.35, which leaves 1 m between the finish's edge and the post's inner face.
        float half = finish.Width * 0.5f + 1f + ArchPost * 0.5f;
        var posts = new MeshBuilder { Tint = Red };
        posts.AddBox(new Vector3(-half, ArchHeight * 0.5f, 0f), new Vector3(ArchPost, ArchHeight, ArchPost));
        posts.AddBox(new Vector3(half, ArchHeight * 0.5f, 0f), new Vector3(ArchPost, ArchHeight, ArchPost));
        Render(go, posts.Build("Finish posts"), plain);
        // Only the posts are solid; the banner, whose underside is 5.4 m up, has no collider.
        foreach (float side in (ReadOnlySpan<float>)[-half, half])
        {
            BoxCollider post = go.AddComponent<BoxCollider>();
            post.Size = new Vector3(ArchPost, ArchHeight, ArchPost);
            post.Center = new Vector3(side, ArchHeight * 0.5f, 0f);
        }

        // Reaches the posts' outer faces, 13.4 m for a 10 m finish. The banner has no end caps:
        // its ends sit within the posts, which are 0.7 deep against its 0.6.
        float span = 2f * half + ArchPost;
        var banner = new MeshBuilder();
        // One repeat per 1.6 m, the banner's own height, so the squares are not stretched whatever
        // the span.
        Vector2 tiles = new(span / ArchBanner, 1f);
        float bottom = ArchHeight - ArchBanner;
        Vector3 centre = new(0f, bottom + ArchBanner * 0.5f, 0f);
        banner.AddFace(centre + new Vector3(0f, 0f, -0.3f), -Vector3.UnitZ, Vector3.UnitY, span, ArchBanner, Vector2.Zero, tiles);
        banner.AddFace(centre + new Vector3(0f, 0f, 0.3f), Vector3.UnitZ, Vector3.UnitY, span, ArchBanner, Vector2.Zero, tiles);
        // The quarter scale shows a quarter of the texture across the 0.6 m depth, one repeat per
        // 2.4 m both ways.
        banner.AddFace(new Vector3(0f, ArchHeight, 0f), Vector3.UnitY, Vector3.UnitZ, span, 0.6f, Vector2.Zero, new Vector2(span / 0.6f, 1f) * 0.25f);
        banner.AddFace(new Vector3(0f, bottom, 0f), -Vector3.UnitY, Vector3.UnitZ, span, 0.6f, Vector2.Zero, new Vector2(span / 0.6f, 1f) * 0.25f);
        // The line on the road, a hair above it so it never flickers with the asphalt.
        banner.AddFace(new Vector3(0f, 0.04f, 0f), Vector3.UnitY, Vector3.UnitZ, finish.Width, 1.2f, Vector2.Zero, new Vector2(finish.Width / 1.2f, 1f));
        var chequered = new GameObject("Banner") { Layer = CityLayers.Buildings };
        chequered.Transform.SetParent(go.Transform, worldPositionStays: false);
        Render(chequered, banner.Build("Finish banner"), chequer);
    }

    /// <summary>The course from the grid to the finish as a line on the minimap's layer, under the city's map picture's streets.</summary>
    public GameObject AddMapLine(Transform parent, string name, Vector3[] waypoints, Vector3 finish, float length)
    {
        var go = new GameObject(name) { Layer = CityLayers.Minimap };
        go.Transform.SetParent(parent, worldPositionStays: false);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Ground;
        line.Width = MinimapRouteLine.MapWidth;
        line.StartColor = MapColor;
        line.EndColor = MapColor;
        var points = new List<Vector3>(waypoints.Length + 1);
        // Distance travelled so far, measured on the ground plane; differences in height do not
        // count.
        float along = 0f;
        for (int i = 0; i < waypoints.Length; i++)
        {
            if (i > 0)
                along += Vector2.Distance(new Vector2(waypoints[i].X, waypoints[i].Z), new Vector2(waypoints[i - 1].X, waypoints[i - 1].Z));
            // Waypoints at or beyond the finish are dropped, as the finish is added last and the
            // line would otherwise double back. With waypoints at 0, 100, 200 and 300 m and a
            // length of 250, the line keeps the first three and then the finish.
            if (along >= length)
                break;
            points.Add(waypoints[i] with { Y = MinimapRouteLine.MapHeight });
        }
        points.Add(finish with { Y = MinimapRouteLine.MapHeight });
        line.PositionCount = points.Count;
        // The span looks straight into the list's storage, so the list must not grow while it is
        // in use.
        line.SetPositions(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points));
        return go;
    }

    private Mesh Board(bool left)
    {
        var builder = new MeshBuilder();
        // Three chevrons across; the texture points along +u, so a left board runs u the other way.
        Vector2 min = left ? new Vector2(3f, 0f) : Vector2.Zero, max = left ? new Vector2(0f, 1f) : new Vector2(3f, 1f);
        // The face looks along the board's own +Z, so the arrow's heading must point that way
        // towards the traffic.
        builder.AddFace(new Vector3(0f, BoardBottom + BoardHeight * 0.5f, 0f), Vector3.UnitZ, Vector3.UnitY, BoardWidth, BoardHeight, min, max);
        return builder.Build(left ? "Arrow board left" : "Arrow board right");
    }

    /// <summary>
    /// Adds a cone standing on foot, the centre of its base. The tint is white on return, whatever
    /// it was before.
    /// </summary>
    private static void AddCone(MeshBuilder builder, Vector3 foot)
    {
        const int sides = 10;
        // Orange, a white band, orange to the tip: three rings of the same cone.
        ReadOnlySpan<float> heights = [0f, 0.38f, 0.52f, 1f];
        for (int band = 0; band < 3; band++)
        {
            builder.Tint = band == 1 ? Color.White : Orange;
            float h0 = heights[band] * ConeHeight, h1 = heights[band + 1] * ConeHeight;
            // The extra centimetre makes each band's top slightly wider than the next one's
            // bottom, 0.134 against 0.124 at the first joint, and keeps the tip from shrinking to
            // a point, which would collapse the top quads.
            float r0 = ConeRadius * (1f - heights[band]), r1 = ConeRadius * (1f - heights[band + 1]) + 0.01f;
            for (int s = 0; s < sides; s++)
            {
                float a0 = s * MathF.Tau / sides, a1 = (s + 1) * MathF.Tau / sides;
                Vector3 d0 = new(MathF.Sin(a0), 0f, MathF.Cos(a0)), d1 = new(MathF.Sin(a1), 0f, MathF.Cos(a1));
                Vector3 outward = Vector3.Normalize(d0 + d1 + new Vector3(0f, ConeRadius / ConeHeight, 0f));
                builder.AddQuadFacing(foot + d0 * r0 + Vector3.UnitY * h0, foot + d0 * r1 + Vector3.UnitY * h1,
                    foot + d1 * r1 + Vector3.UnitY * h1, foot + d1 * r0 + Vector3.UnitY * h0, outward, Vector2.Zero, Vector2.One);
            }
        }
        builder.Tint = Color.White;
    }

    /// <summary>
    /// Parents first and then sets the world pose, so position and heading are world values
    /// wherever the parent stands.
    /// </summary>
    private static GameObject Place(Transform parent, string name, Vector3 position, float heading, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = RaceCourseBuilder.Heading(heading);
        return go;
    }

    /// <summary>
    /// Adds a new renderer on each call, so call it once per object.
    /// </summary>
    private static void Render(GameObject go, Mesh mesh, Material material)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>Diagonal red and white bands, one of each per tile.</summary>
    private static Texture2D Stripes()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { Name = "Barrier stripes" };
        for (int y = 0; y < size; y++)
        {
            // The sum wraps at the texture's size, so the bands continue across tile edges. In row
            // 0, pixels 0 to 15 are red and 16 to 31 white; at 1.2 m per tile that makes bands 0.6
            // m wide along the barrier.
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, ((x + y) % size) < size / 2 ? Red : Color.White);
        }
        texture.Apply();
        return texture;
    }
}
