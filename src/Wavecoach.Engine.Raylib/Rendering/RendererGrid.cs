namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// The mesh renderers filed by their bounds into square cells on the ground plane, so a camera
/// pass looks only at the cells its volume covers: culling costs what is near, not the whole city.
/// Brought up to date once a frame; only renderers whose transform or mesh changed are refiled.
/// Renderers wider than a few cells (the ground, long roads) are kept apart and offered to every pass.
/// </summary>
internal sealed class RendererGrid
{
    /// <summary>Side of one cell, in metres: about a city block.</summary>
    public const float CellSize = 32f;

    // A renderer covering more cells than this on either axis is offered to every pass instead.
    private const int MaxCellsAcross = 4;

    // A renderer that moves again within this many frames of its last move counts as moving; one that has kept
    // still this long goes back into the cells.
    private const int MoverFrames = 30;

    // Renderers a cell can take in beyond those filed in it when cells are reserved: a dressed bus is two dozen.
    private const int SpareCellRoom = 64;

    private sealed class Entry(MeshRenderer renderer)
    {
        public MeshRenderer Renderer = renderer;
        public Mesh? Mesh;
        public int MeshVersion, TransformVersion = -1;
        public int MinX, MinZ, MaxX, MaxZ;
        public bool Filed, Wide;
        /// <summary>Moving from frame to frame (a driven bus, its riders): kept with the wide ones, out of the cells.</summary>
        public bool Mover;
        public int Seen, Stamp, Slot, MovedFrame = -MoverFrames;
    }

    private readonly Dictionary<MeshRenderer, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Entry> all = [];
    private readonly Dictionary<(int X, int Z), List<Entry>> cells = [];
    private readonly List<Entry> wide = [];
    private readonly Stack<Entry> spares = new();
    private int minCellX = int.MaxValue, minCellZ = int.MaxValue, maxCellX = int.MinValue, maxCellZ = int.MinValue;
    private int frame, stamp;

    /// <summary>Renderers filed now, wide ones included.</summary>
    public int Count => all.Count;

    /// <summary>Bumped whenever a renderer arrives or changes mesh, so a frame knows there are new things to draw.</summary>
    public int Arrivals { get; private set; }

    /// <summary>Files new renderers, refiles the ones that moved or changed mesh, drops the ones gone.</summary>
    public void Update(List<MeshRenderer> renderers)
    {
        frame++;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            if (!entries.TryGetValue(renderer, out Entry? entry))
            {
                entry = Rent(renderer);
                entry.Slot = all.Count;
                entries.Add(renderer, entry);
                all.Add(entry);
            }
            entry.Seen = frame;
            Mesh? mesh = renderer.Mesh;
            int transformVersion = renderer.Transform.Version;
            if (entry.TransformVersion == transformVersion && entry.Mesh == mesh && (mesh is null || entry.MeshVersion == mesh.Version))
                continue;
            entry.TransformVersion = transformVersion;
            if (mesh is not null && (entry.Mesh != mesh || !entry.Filed))
                Arrivals++;
            bool sameMesh = entry.Mesh == mesh && mesh is not null;
            entry.Mesh = mesh;
            entry.MeshVersion = mesh?.Version ?? 0;
            // Moving things are offered to every pass rather than refiled from cell to cell each frame: a bus with
            // its riders is a few hundred renderers, and every cell it drove into would grow to take them.
            bool movedAgain = entry.Filed && frame - entry.MovedFrame <= MoverFrames;
            entry.MovedFrame = frame;
            if (sameMesh && entry.Mover)
                continue;
            Unfile(entry);
            if (mesh is null)
                continue;
            if (sameMesh && movedAgain)
                FileAsMover(entry);
            else
                File(entry, renderer.Bounds);
        }
        SettleMovers();
        for (int i = all.Count - 1; i >= 0; i--)
        {
            Entry entry = all[i];
            if (entry.Seen == frame)
                continue;
            Unfile(entry);
            entries.Remove(entry.Renderer);
            Entry last = all[^1];
            all[i] = last;
            last.Slot = i;
            all.RemoveAt(all.Count - 1);
            entry.Renderer = null!;
            spares.Push(entry);
        }
    }

    // A renderer switched off and on again (a lamp, a stop's marker) comes back in the record it left.
    private Entry Rent(MeshRenderer renderer)
    {
        if (!spares.TryPop(out Entry? entry))
            return new Entry(renderer);
        entry.Renderer = renderer;
        entry.Mesh = null;
        entry.MeshVersion = 0;
        entry.TransformVersion = -1;
        entry.Filed = entry.Wide = entry.Mover = false;
        entry.Seen = entry.Stamp = 0;
        entry.MovedFrame = -MoverFrames;
        return entry;
    }

    /// <summary>
    /// Makes every cell between the filed renderers' outermost ones, each with room for a vehicle's
    /// worth of renderers more, so a bus driving from cell to cell allocates nothing.
    /// </summary>
    public void ReserveCells()
    {
        for (int z = minCellZ; z <= maxCellZ; z++)
        {
            for (int x = minCellX; x <= maxCellX; x++)
            {
                if (!cells.TryGetValue((x, z), out List<Entry>? cell))
                {
                    cell = [];
                    cells.Add((x, z), cell);
                }
                cell.EnsureCapacity(cell.Count + SpareCellRoom);
            }
        }
    }

    /// <summary>
    /// Adds to <paramref name="found"/> every renderer whose cells meet the volume of
    /// <paramref name="viewProjection"/>, each once; the caller still tests each against the volume.
    /// </summary>
    public void Query(in Matrix4x4 viewProjection, List<MeshRenderer> found)
    {
        found.Clear();
        stamp++;
        if (Footprint(viewProjection, out float minX, out float minZ, out float maxX, out float maxZ))
        {
            int x0 = Math.Max(minCellX, Cell(minX)), x1 = Math.Min(maxCellX, Cell(maxX));
            int z0 = Math.Max(minCellZ, Cell(minZ)), z1 = Math.Min(maxCellZ, Cell(maxZ));
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    if (!cells.TryGetValue((x, z), out List<Entry>? cell))
                        continue;
                    for (int i = 0; i < cell.Count; i++)
                    {
                        Entry entry = cell[i];
                        if (entry.Stamp == stamp)
                            continue;
                        entry.Stamp = stamp;
                        found.Add(entry.Renderer);
                    }
                }
            }
        }
        else
        {
            // A volume with no finite box on the ground (a degenerate projection): offer everything.
            for (int i = 0; i < all.Count; i++)
            {
                if (all[i].Filed && !all[i].Wide)
                    found.Add(all[i].Renderer);
            }
        }
        for (int i = 0; i < wide.Count; i++)
            found.Add(wide[i].Renderer);
    }

    private void FileAsMover(Entry entry)
    {
        entry.Filed = true;
        entry.Wide = true;
        entry.Mover = true;
        wide.Add(entry);
    }

    /// <summary>Movers that have kept still a while go back into their cells.</summary>
    private void SettleMovers()
    {
        for (int i = wide.Count - 1; i >= 0; i--)
        {
            Entry entry = wide[i];
            if (!entry.Mover || frame - entry.MovedFrame <= MoverFrames)
                continue;
            wide.RemoveAt(i);
            entry.Filed = false;
            entry.Wide = false;
            entry.Mover = false;
            File(entry, entry.Renderer.Bounds);
        }
    }

    private void File(Entry entry, in Bounds bounds)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        entry.MinX = Cell(min.X);
        entry.MinZ = Cell(min.Z);
        entry.MaxX = Cell(max.X);
        entry.MaxZ = Cell(max.Z);
        entry.Filed = true;
        entry.Wide = entry.MaxX - entry.MinX >= MaxCellsAcross || entry.MaxZ - entry.MinZ >= MaxCellsAcross;
        if (entry.Wide)
        {
            wide.Add(entry);
            return;
        }
        minCellX = Math.Min(minCellX, entry.MinX);
        minCellZ = Math.Min(minCellZ, entry.MinZ);
        maxCellX = Math.Max(maxCellX, entry.MaxX);
        maxCellZ = Math.Max(maxCellZ, entry.MaxZ);
        for (int z = entry.MinZ; z <= entry.MaxZ; z++)
        {
            for (int x = entry.MinX; x <= entry.MaxX; x++)
            {
                if (!cells.TryGetValue((x, z), out List<Entry>? cell))
                {
                    cell = [];
                    cells.Add((x, z), cell);
                }
                cell.Add(entry);
            }
        }
    }

    // Removal keeps each cell's order, so a bus leaving a cell does not reshuffle the still
    // houses in it (which would refill their merged buffers and redraw their shadows).
    private void Unfile(Entry entry)
    {
        if (!entry.Filed)
            return;
        entry.Filed = false;
        if (entry.Wide)
        {
            entry.Mover = false;
            wide.Remove(entry);
            return;
        }
        for (int z = entry.MinZ; z <= entry.MaxZ; z++)
        {
            for (int x = entry.MinX; x <= entry.MaxX; x++)
                cells[(x, z)].Remove(entry);
        }
    }

    private static int Cell(float coordinate) =>
        (int)Math.Clamp(MathF.Floor(coordinate / CellSize), -1_000_000f, 1_000_000f);

    /// <summary>The box on the ground plane around the eight corners of a GL clip volume.</summary>
    private static bool Footprint(in Matrix4x4 viewProjection, out float minX, out float minZ, out float maxX, out float maxZ)
    {
        minX = minZ = float.MaxValue;
        maxX = maxZ = float.MinValue;
        if (!Matrix4x4.Invert(viewProjection, out Matrix4x4 inverse))
            return false;
        for (int corner = 0; corner < 8; corner++)
        {
            var clip = new Vector4((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f, 1f);
            Vector4 world = Vector4.Transform(clip, inverse);
            if (world.W <= 0f || !float.IsFinite(world.X) || !float.IsFinite(world.Z))
                return false;
            float x = world.X / world.W, z = world.Z / world.W;
            minX = Math.Min(minX, x);
            minZ = Math.Min(minZ, z);
            maxX = Math.Max(maxX, x);
            maxZ = Math.Max(maxZ, z);
        }
        return true;
    }
}
