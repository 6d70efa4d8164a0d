using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Splits the sun's shadow casters, instance by instance, into still ones and ones that moved
/// lately. The still ones are drawn into a cached depth map only when that set changes; only the
/// moving ones (the buses, the passengers) are drawn every frame, on top of a copy of it. A bus
/// driving past a street of identical houses moves itself, never the houses.
/// </summary>
internal sealed class CasterMotion
{
    /// <summary>Frames an instance must keep its matrix unchanged before it counts as still again.</summary>
    public const int SettleFrames = 30;

    // Kept by value in the table, so casters arriving as the sun's area travels allocate nothing.
    private struct Record
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int MeshVersion;
        public int ChangedFrame;
        public int SeenFrame;
    }

    private readonly Dictionary<object, Record> records = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> forgotten = [];
    private readonly DrawList still = new();
    private readonly DrawList moving = new();
    // What the cached map holds: the still batches in order, their counts and all their matrices.
    private readonly List<DrawList.Batch> drawnBatches = [];
    // A trimmed batch comes back for another mesh, so the same batch object alone does not prove the same draw.
    private readonly List<(Mesh Mesh, Material Material)> drawnKeys = [];
    private readonly List<int> drawnCounts = [];
    private Matrix4x4[] drawnInstances = new Matrix4x4[256];
    private int drawnInstanceCount;
    private bool drawnKnown;
    private int frame;

    /// <summary>Casters whose instances have not changed for <see cref="SettleFrames"/> frames, batched.</summary>
    public List<DrawList.Batch> Still => still.Opaque;

    /// <summary>Casters that changed lately, new ones included, batched.</summary>
    public List<DrawList.Batch> Moving => moving.Opaque;

    /// <summary>
    /// Sorts this frame's casters; true when the still set is not the one last marked drawn, so the
    /// cached map must be redrawn. When <paramref name="regathered"/>, the sun's area moved and
    /// casters came or went because they fell inside it, not because anything moved: every
    /// instance keeps the state it had, and newcomers count as still.
    /// </summary>
    public bool Update(DrawList casters, bool regathered)
    {
        frame++;
        still.Trim();
        still.Clear();
        moving.Trim();
        moving.Clear();
        List<DrawList.Batch> batches = casters.Opaque;
        for (int b = 0; b < batches.Count; b++)
        {
            DrawList.Batch batch = batches[b];
            for (int i = 0; i < batch.Count; i++)
            {
                object source = batch.Sources[i];
                ref readonly Matrix4x4 world = ref batch.Instances[i];
                ref Record record = ref RecordFor(source, world, batch.Mesh, regathered);
                // A renderer with several materials is met once per material; its first meeting decides.
                if (record.SeenFrame != frame)
                {
                    record.SeenFrame = frame;
                    if (!record.World.Equals(world) || record.Mesh != batch.Mesh || record.MeshVersion != batch.Mesh.Version)
                    {
                        record.World = world;
                        record.Mesh = batch.Mesh;
                        record.MeshVersion = batch.Mesh.Version;
                        if (!regathered)
                            record.ChangedFrame = frame;
                    }
                }
                DrawList target = frame - record.ChangedFrame >= SettleFrames ? still : moving;
                target.Add(batch.Mesh, batch.Material, world, 0f, source);
            }
        }
        ForgetUnseen();
        return !drawnKnown || !StillMatchesDrawn();
    }

    /// <summary>Records the current still set as the one the cached map now holds.</summary>
    public void MarkStillDrawn()
    {
        drawnBatches.Clear();
        drawnKeys.Clear();
        drawnCounts.Clear();
        drawnInstanceCount = 0;
        foreach (DrawList.Batch batch in still.Opaque)
        {
            drawnBatches.Add(batch);
            drawnKeys.Add((batch.Mesh, batch.Material));
            drawnCounts.Add(batch.Count);
            if (drawnInstanceCount + batch.Count > drawnInstances.Length)
                Array.Resize(ref drawnInstances, Math.Max(drawnInstanceCount + batch.Count, drawnInstances.Length * 2));
            batch.Instances.AsSpan(0, batch.Count).CopyTo(drawnInstances.AsSpan(drawnInstanceCount));
            drawnInstanceCount += batch.Count;
        }
        drawnKnown = true;
    }

    /// <summary>Forgets what the cached map holds, so the next update asks for a redraw.</summary>
    public void Invalidate() => drawnKnown = false;

    private ref Record RecordFor(object source, in Matrix4x4 world, Mesh mesh, bool regathered)
    {
        ref Record record = ref CollectionsMarshal.GetValueRefOrAddDefault(records, source, out bool known);
        if (!known)
        {
            // Something that appears while the sun's area stays put was just made or switched on: it
            // counts as moving until it has kept still for a while.
            record.World = world;
            record.Mesh = mesh;
            record.MeshVersion = mesh.Version;
            record.SeenFrame = frame;
            record.ChangedFrame = regathered ? frame - SettleFrames : frame;
        }
        return ref record;
    }

    private bool StillMatchesDrawn()
    {
        List<DrawList.Batch> batches = still.Opaque;
        if (batches.Count != drawnBatches.Count)
            return false;
        int offset = 0;
        for (int b = 0; b < batches.Count; b++)
        {
            DrawList.Batch batch = batches[b];
            if (!ReferenceEquals(batch, drawnBatches[b]) || batch.Count != drawnCounts[b])
                return false;
            (Mesh mesh, Material material) = drawnKeys[b];
            if (batch.Mesh != mesh || batch.Material != material)
                return false;
            if (!batch.Instances.AsSpan(0, batch.Count).SequenceEqual(drawnInstances.AsSpan(offset, batch.Count)))
                return false;
            offset += batch.Count;
        }
        return true;
    }

    private void ForgetUnseen()
    {
        if (frame % 120 != 0)
            return;
        foreach (KeyValuePair<object, Record> pair in records)
        {
            if (frame - pair.Value.SeenFrame > 120)
                forgotten.Add(pair.Key);
        }
        foreach (object source in forgotten)
            records.Remove(source);
        forgotten.Clear();
    }
}
