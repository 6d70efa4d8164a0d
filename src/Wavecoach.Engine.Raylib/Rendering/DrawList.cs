using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// What one camera draws this frame: opaque meshes grouped by mesh and material into instance
/// batches, transparent ones kept apart so they can be drawn back to front. Reused every frame.
/// </summary>
internal sealed class DrawList
{
    internal sealed class Batch(Mesh mesh, Material material, int capacity = 16)
    {
        public Mesh Mesh { get; private set; } = mesh;
        public Material Material { get; private set; } = material;
        public Matrix4x4[] Instances = new Matrix4x4[capacity];
        /// <summary>What each instance was drawn for (its renderer), so it can be followed frame to frame.</summary>
        public object[] Sources = new object[capacity];
        public int Count;
        /// <summary>The smallest distance given for any of this frame's instances.</summary>
        public float Nearest;

        public void Add(in Matrix4x4 glWorld, object source)
        {
            if (Count == Instances.Length)
            {
                Array.Resize(ref Instances, Math.Max(4, Count * 2));
                Array.Resize(ref Sources, Math.Max(4, Count * 2));
            }
            Sources[Count] = source;
            Instances[Count++] = glWorld;
        }

        /// <summary>Takes the batch, storage and all, for another mesh and material.</summary>
        public void Reuse(Mesh mesh, Material material)
        {
            Mesh = mesh;
            Material = material;
            Count = 0;
        }

        /// <summary>Lets go of what it was drawn for, so a spare batch keeps nothing alive but its arrays.</summary>
        public void Release()
        {
            Array.Clear(Sources);
            Count = 0;
            // A spare is never read before Reuse sets both again.
            Mesh = null!;
            Material = null!;
        }
    }

    internal struct TransparentItem
    {
        public Mesh Mesh;
        public Material Material;
        public Matrix4x4 GlWorld;
        public float Distance;
    }

    // A delegate made once: sorting through an IComparer wraps its Compare in a new delegate on every call.
    private static readonly Comparison<TransparentItem> farthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<Batch> nearestFirst = static (a, b) => a.Nearest.CompareTo(b.Nearest);
    private readonly Dictionary<(Mesh, Material), Batch> batchesByKey = [];
    private readonly List<Batch> opaque = [];
    // Trimmed batches wait here for the next new mesh and material: a camera sweeping over a city meets more
    // of them than it draws at once, and trimming would otherwise make it build them anew every few seconds.
    private readonly Stack<Batch> spare = [];
    private TransparentItem[] transparent = new TransparentItem[16];
    private Batch? lastBatch;
    private int lastOpaqueCount;

    public List<Batch> Opaque => opaque;
    public ReadOnlySpan<TransparentItem> Transparent => transparent.AsSpan(0, TransparentCount);
    public int TransparentCount { get; private set; }
    public int InstanceCount { get; private set; }

    public void Clear()
    {
        lastOpaqueCount = opaque.Count;
        foreach (Batch batch in opaque)
            batch.Count = 0;
        opaque.Clear();
        lastBatch = null;
        TransparentCount = 0;
        InstanceCount = 0;
    }

    /// <summary>Adds one mesh with its world matrix, already transposed for GL, drawn for <paramref name="source"/>.</summary>
    public void Add(Mesh mesh, Material material, in Matrix4x4 glWorld, float distance, object source)
    {
        InstanceCount++;
        if (material.IsTransparent)
        {
            if (TransparentCount == transparent.Length)
                Array.Resize(ref transparent, TransparentCount * 2);
            transparent[TransparentCount++] = new TransparentItem { Mesh = mesh, Material = material, GlWorld = glWorld, Distance = distance };
            return;
        }
        // Instances mostly arrive in runs of one batch; the last one is checked before the table.
        Batch? batch = lastBatch;
        if ((batch is null || batch.Mesh != mesh || batch.Material != material) && !batchesByKey.TryGetValue((mesh, material), out batch))
        {
            if (spare.TryPop(out batch))
                batch.Reuse(mesh, material);
            else
                batch = new Batch(mesh, material);
            batchesByKey.Add((mesh, material), batch);
        }
        if (batch.Count == 0)
        {
            opaque.Add(batch);
            batch.Nearest = distance;
        }
        else
        {
            batch.Nearest = Math.Min(batch.Nearest, distance);
        }
        batch.Add(glWorld, source);
        lastBatch = batch;
    }

    /// <summary>
    /// Orders the opaque batches nearest first. The software rasteriser tests depth before it shades, so
    /// near buildings drawn first spare it the shading of whatever they hide.
    /// </summary>
    public void SortOpaque() => CollectionsMarshal.AsSpan(opaque).Sort(nearestFirst);

    /// <summary>Orders transparent items back to front, then by queue.</summary>
    public void SortTransparent()
    {
        transparent.AsSpan(0, TransparentCount).Sort(farthestFirst);
        // Insertion pass keeps the distance order inside each queue while lower queues go first.
        for (int i = 1; i < TransparentCount; i++)
        {
            TransparentItem item = transparent[i];
            int j = i - 1;
            while (j >= 0 && transparent[j].Material.RenderQueue > item.Material.RenderQueue)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }
            transparent[j + 1] = item;
        }
    }

    /// <summary>
    /// Makes the batch for <paramref name="mesh"/> and <paramref name="material"/> ahead of its first
    /// draw, as renderers arrive, so a camera travelling into parts of a city it has not seen yet
    /// allocates nothing. The batch starts small; most city meshes are drawn once.
    /// </summary>
    public void Reserve(Mesh mesh, Material material)
    {
        if (material.IsTransparent || batchesByKey.ContainsKey((mesh, material)))
            return;
        if (spare.TryPop(out Batch? batch))
            batch.Reuse(mesh, material);
        else
            batch = new Batch(mesh, material, capacity: 1);
        batchesByKey.Add((mesh, material), batch);
    }

    /// <summary>Forgets batches of meshes or materials that are no longer drawn.</summary>
    public void Trim()
    {
        // Measured against the last frame's batches too, whichever order the frame clears and trims in: a city of a
        // few hundred distinct meshes must keep its batches rather than rebuild them every frame.
        if (batchesByKey.Count > 4 * Math.Max(16, Math.Max(opaque.Count, lastOpaqueCount)))
        {
            foreach (Batch batch in batchesByKey.Values)
            {
                batch.Release();
                spare.Push(batch);
            }
            batchesByKey.Clear();
            lastBatch = null;
        }
    }
}
