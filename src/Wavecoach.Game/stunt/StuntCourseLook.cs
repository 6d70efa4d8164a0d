using Wavecoach.Game.Content;

namespace Wavecoach.Game.Stunt;

/// <summary>
/// What makes a course a sky course rather than boxes: the deck in the course's colour with kerb stripes along its
/// edges, rails round turns and loops, chevrons painted up every ramp, arches over the checkpoints, the finish arch
/// with its chequered banner, the stop wall and rock islands floating under the platforms. Everything that does not
/// move is gathered into one mesh per material for the whole course; each piece gets one collider of its own.
/// </summary>
internal sealed class StuntCourseLook(StuntCourseInfo course, StuntThemeInfo theme)
{
    private const float ArchHeight = 6.5f, ArchPost = 0.8f, BannerHeight = 1.4f, WallHeight = 4f;

    private static readonly Color White = new(0.96f, 0.96f, 0.94f), Water = new(0.25f, 0.6f, 0.95f, 0.85f), Dark = new(0.16f, 0.17f, 0.2f);

    private readonly MeshBuilder solid = new(), chequer = new(), chevrons = new();
    private float kerbRun;

    public StuntCourseInfo Course { get; } = course;

    /// <summary>One piece: its deck in the course's look and its collider (a moving platform gets its own body).</summary>
    public void AddPiece(Transform parent, StuntPieceLayout piece, List<StuntCourseProp> props)
    {
        if (!piece.HasDeck)
            return;
        StuntPieceInfo info = piece.Info;
        if (info.Kind == StuntPieceKinds.Mover)
        {
            GameObject platform = StuntPieceProps.Mover(parent, piece, theme, Plain);
            props.Add(new StuntCourseProp(platform, info.Kind, piece.Index, info.Period, info.Rate, info.DestroyTime));
            return;
        }
        var shape = new MeshBuilder();
        MeshBuilder look = solid;
        Color deck = info.Kind == StuntPieceKinds.Beam ? theme.Accent : theme.Deck;
        StuntPieceMesh.Deck(look, piece.Sections, deck);
        StuntPieceMesh.Deck(shape, piece.Sections, deck);
        StuntPieceMesh.Kerbs(look, piece.Sections, theme.Kerb, White, ref kerbRun);
        // Rails round turns and loops, and along the run-out after a loop, where a bus comes down still twisting.
        bool afterLoop = piece.Index > 0 && Course.Pieces[piece.Index - 1].Kind == StuntPieceKinds.Loop;
        if (info.Kind is StuntPieceKinds.Turn or StuntPieceKinds.Loop || afterLoop)
        {
            StuntPieceMesh.Rails(look, piece.Sections, theme.Rail);
            StuntPieceMesh.Rails(shape, piece.Sections, theme.Rail);
        }
        if (info.Kind == StuntPieceKinds.Ramp)
            StuntPieceMesh.Strip(chevrons, piece.First, piece.First.Width * 0.5f, MathF.Min(8f, piece.Length * 0.5f), Color.White, repeat: 3f);
        if (info.Kind == StuntPieceKinds.Gap)
            return;

        string name = $"Piece {piece.Index} {info.Kind}";
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = Vector3.Zero;
        go.Transform.Rotation = Quaternion.Identity;
        go.AddComponent<MeshCollider>().SetMesh(shape.Build(name));
        StuntPieceProps.Add(parent, piece, theme, Plain, props);
        if (info.Kind == StuntPieceKinds.Ford)
            AddFord(parent, piece);
    }

    /// <summary>A splash ford: a sheet of water painted over the deck and a trigger zone tagged for the bus's spray.</summary>
    private void AddFord(Transform parent, StuntPieceLayout piece)
    {
        StuntPieceSection first = piece.First;
        StuntPieceMesh.Strip(solid, first, first.Width - 2f * StuntPieceMesh.KerbWidth, piece.Length, Water, lift: 0.06f);
        Transform zone = StuntCourseBuilder.Node(parent, $"Ford {piece.Index}", first.Position + first.Forward * (piece.Length * 0.5f),
            Quaternion.LookRotation(first.Forward));
        zone.GameObject.Tag = StuntCourseBuilder.FordTag;
        BoxCollider box = zone.GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(first.Width, 2f, piece.Length);
        box.Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>An arch over the deck: two posts past its edges and a bar across; the finish's carries a chequered banner.</summary>
    public void AddArch(Transform parent, StuntPieceSection at, bool finish)
    {
        Vector3 r = at.Right, f = at.Forward, up = Vector3.UnitY;
        float half = at.Width * 0.5f + ArchPost * 0.5f + 0.2f;
        Color post = finish ? theme.Kerb : theme.Rail;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            StuntPieceMesh.Box(solid, at.Position + r * (side * half) + up * (ArchHeight * 0.5f - 0.5f), r, up, f, new Vector3(ArchPost, ArchHeight + 1f, ArchPost), post);
        StuntPieceMesh.Box(solid, at.Position + up * (ArchHeight - 0.2f), r, up, f, new Vector3(half * 2f + ArchPost, 0.6f, ArchPost * 0.8f), post);
        if (!finish)
            return;
        Vector3 centre = at.Position + up * (ArchHeight - 0.5f - BannerHeight * 0.5f);
        var banner = new StuntPieceSection(centre - up * (BannerHeight * 0.5f) + f * 0.45f, up, -f, half * 2f - ArchPost);
        StuntPieceMesh.Strip(chequer, banner, banner.Width, BannerHeight, Color.White, repeat: banner.Width / BannerHeight, lift: 0f);
        var back = new StuntPieceSection(centre - up * (BannerHeight * 0.5f) - f * 0.45f, up, f, half * 2f - ArchPost);
        StuntPieceMesh.Strip(chequer, back, back.Width, BannerHeight, Color.White, repeat: back.Width / BannerHeight, lift: 0f);
        var line = at with { Position = at.Position - f * 1f };
        StuntPieceMesh.Strip(chequer, line, at.Width - 2f * StuntPieceMesh.KerbWidth, 2f, Color.White, repeat: (at.Width - 1.4f) / 2f, lift: 0.05f);
    }

    /// <summary>The wall closing the finish platform: the bus that overruns the finish stops here rather than falling.</summary>
    public void AddStopWall(Transform parent, StuntPieceSection end)
    {
        Vector3 centre = end.Position - end.Forward * 1f + Vector3.UnitY * (WallHeight * 0.5f);
        var size = new Vector3(end.Width + 1f, WallHeight, 1.2f);
        StuntPieceMesh.Box(solid, centre, end.Right, Vector3.UnitY, end.Forward, size, theme.Kerb);
        for (int i = 0; i < 5; i++)
        {
            float x = (i - 2) * end.Width * 0.2f;
            StuntPieceMesh.Box(solid, centre + end.Right * x - end.Forward * 0.62f, end.Right, Vector3.UnitY, end.Forward, new Vector3(end.Width * 0.1f, WallHeight * 0.8f, 0.05f), White);
        }
        Transform wall = StuntCourseBuilder.Node(parent, "Stop Wall", centre, Quaternion.LookRotation(end.Forward));
        wall.GameObject.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>
    /// Rock islands hanging under the start and finish platforms and under the track now and then: no colliders, they
    /// only float. Narrower than the deck above them, so from the bus they stay out of sight under it and from the side
    /// they read as the rock the platform sits on.
    /// </summary>
    public void AddIslands(StuntPieceLayout[] layout)
    {
        float run = 0f;
        var random = new Random(Course.Id.Length * 7919 + Course.Pieces.Length);
        foreach (StuntPieceLayout piece in layout)
        {
            bool platform = piece.Info.Kind is StuntPieceKinds.Start or StuntPieceKinds.Finish;
            if (!piece.HasDeck || piece.Info.Kind == StuntPieceKinds.Loop)
                continue;
            run += piece.Length;
            if (!platform && run < 90f)
                continue;
            run = 0f;
            StuntPieceSection middle = piece.Sections[piece.Sections.Length / 2];
            float half = middle.Width * (platform ? 0.44f : 0.3f + (float)random.NextDouble() * 0.12f);
            // Round rocks, so they sit under the deck whichever way it heads; a platform gets a row of them along it.
            int rocks = platform ? 3 : 1;
            for (int r = 0; r < rocks; r++)
            {
                float along = rocks == 1 ? 0f : (r - 1) * piece.Length * 0.28f;
                float size = half * (r == 1 || rocks == 1 ? 1f : 0.8f);
                Vector3 top = middle.Position + middle.Forward * along - Vector3.UnitY * (StuntPieceMesh.DeckThickness + size * 0.35f);
                solid.Tint = theme.Rock;
                solid.AddBlob(top, new Vector3(size, size * 0.4f, size));
                solid.Tint = Darker(theme.Rock);
                solid.AddBlob(top - Vector3.UnitY * (size * 0.7f), new Vector3(size * 0.62f, size * 0.7f, size * 0.62f));
                solid.Tint = Darker(Darker(theme.Rock));
                solid.AddBlob(top - Vector3.UnitY * (size * 1.5f), new Vector3(size * 0.3f, size * 0.6f, size * 0.3f));
            }
        }
    }

    private static Color Darker(Color c) => new(c.R * 0.7f, c.G * 0.7f, c.B * 0.7f);

    private Material? plain, chequerMaterial, chevronMaterial;

    private Material Plain => plain ??= new Material(Color.White, name: "Stunt deck");

    /// <summary>Adds the gathered meshes, one per material, to <paramref name="parent"/>.</summary>
    public void Emit(Transform parent)
    {
        var go = new GameObject("Course Look");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = Vector3.Zero;
        Render(go, solid.Build($"{Course.Id} deck"), Plain);
        if (!chequer.IsEmpty)
        {
            chequerMaterial ??= new Material(Color.White, ProceduralTextures.Checker(64, 8, Color.White, new Color(0.05f, 0.05f, 0.05f)), "Stunt finish");
            Render(Child(go, "Chequer"), chequer.Build($"{Course.Id} chequer"), chequerMaterial);
        }
        if (!chevrons.IsEmpty)
        {
            chevronMaterial ??= new Material(Color.White, ProceduralTextures.Chevron(theme.Kerb, Dark), "Stunt chevrons");
            Render(Child(go, "Chevrons"), chevrons.Build($"{Course.Id} chevrons"), chevronMaterial);
        }
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static void Render(GameObject go, Mesh mesh, Material material)
    {
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
