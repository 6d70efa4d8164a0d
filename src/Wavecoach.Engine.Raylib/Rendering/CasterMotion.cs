namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Splits the sun's shadow casters, instance by instance, into still ones and ones that moved
/// lately. The still ones are drawn into a cached depth map only when that set changes; only the
/// moving ones (the buses, the passengers) are drawn every frame, on top of a copy of it. A bus
/// driving past a street of identical houses moves itself, never the houses.
/// </summary>
/// <remarks>
/// Each caster's record sits in a table at the slot its renderer keeps, so a frame costs one
/// matrix comparison per caster. The still list is batched afresh only when its membership
/// changes, which is also when the cached map must be redrawn; other frames batch only the few
/// moving casters.
/// </remarks>
internal sealed class CasterMotion
{
    /// <summary>Frames an instance must keep its matrix unchanged before it counts as still again.</summary>
    public const int SettleFrames = 30;

    // Frames unseen after which a caster's record is let go.
    private const int ForgetFrames = 120;

    private struct Record
    {
        public MeshRenderer? Source;
        public Matrix4x4 World;
        public Mesh? Mesh;
        public Material[]? Materials;
        public int MeshVersion;
        public int ChangedFrame;
        public int SeenFrame;
        // The generation of the still list this caster was batched into, or 0.
        public int StillGeneration;
    }

    private Record[] records = new Record[256];
    private int recordCount;
    private readonly Stack<int> freeSlots = new();
    private readonly DrawList still = new();
    private readonly DrawList moving = new();
    private int frame;
    // Bumped whenever the still list is batched afresh; the cached map holds drawnGeneration's.
    private int stillGeneration, drawnGeneration, stillInstances;
    private bool drawnKnown;

    /// <summary>Casters whose instances have not changed for <see cref="SettleFrames"/> frames, batched.</summary>
    public List<DrawList.Batch> Still => still.Opaque;

    /// <summary>Bumped whenever the still set changes and is batched afresh.</summary>
    public int Generation => stillGeneration;

    /// <summary>Casters that changed lately, new ones included, batched.</summary>
    public List<DrawList.Batch> Moving => moving.Opaque;

    /// <summary>
    /// Sorts this frame's casters, drawn for mesh renderers; true when the still set is not the one
    /// last marked drawn, so the cached map must be redrawn. When <paramref name="regathered"/>, the
    /// sun's area moved and casters came or went because they fell inside it, not because anything
    /// moved: every instance keeps the state it had, and newcomers count as still.
    /// </summary>
    public bool Update(DrawList casters, bool regathered)
    {
        frame++;
        moving.Trim();
        moving.Clear();
        // The still set is the last one batched when every still caster now was in it and none is missing.
        bool sameStill = !regathered;
        int stillCount = 0;
        List<DrawList.Batch> batches = casters.Opaque;
        for (int b = 0; b < batches.Count; b++)
        {
            DrawList.Batch batch = batches[b];
            for (int i = 0; i < batch.Count; i++)
            {
                var source = (MeshRenderer)batch.Sources[i];
                ref Record record = ref RecordFor(source, batch.Instances[i], batch.Mesh, regathered);
                if (IsStill(ref record, batch.Instances[i], batch.Mesh, regathered))
                {
                    stillCount++;
                    sameStill &= record.StillGeneration == stillGeneration;
                }
                else
                {
                    moving.Add(batch.Mesh, batch.Material, batch.Instances[i], 0f, source);
                }
            }
        }
        if (!sameStill || stillCount != stillInstances)
            BatchStill(casters, stillCount);
        ForgetUnseen();
        return !drawnKnown || drawnGeneration != stillGeneration;
    }

    /// <summary>Makes room ahead for <paramref name="casterCount"/> casters and the batches of one more mesh and material.</summary>
    public void Reserve(int casterCount, Mesh mesh, Material material)
    {
        if (records.Length < casterCount)
            Array.Resize(ref records, casterCount);
        // Every record may be let go at once when the sun's area steps on: the free list takes them all without growing.
        freeSlots.EnsureCapacity(records.Length);
        still.Reserve(mesh, material);
        moving.Reserve(mesh, material);
    }

    /// <summary>Records the current still set as the one the cached map now holds.</summary>
    public void MarkStillDrawn()
    {
        drawnGeneration = stillGeneration;
        drawnKnown = true;
    }

    /// <summary>Forgets what the cached map holds, so the next update asks for a redraw.</summary>
    public void Invalidate() => drawnKnown = false;

    /// <summary>Brings the record up to date with this frame's instance; true when it has kept still long enough.</summary>
    private bool IsStill(ref Record record, in Matrix4x4 world, Mesh mesh, bool regathered)
    {
        // A renderer with several materials is met once per material; its first meeting decides.
        if (record.SeenFrame != frame)
        {
            record.SeenFrame = frame;
            Material[] materials = record.Source!.Materials;
            if (!record.World.Equals(world) || record.Mesh != mesh || record.MeshVersion != mesh.Version || record.Materials != materials)
            {
                record.World = world;
                record.Mesh = mesh;
                record.MeshVersion = mesh.Version;
                record.Materials = materials;
                if (!regathered)
                    record.ChangedFrame = frame;
                // Whatever was batched for it shows it as it was.
                record.StillGeneration = 0;
            }
        }
        return frame - record.ChangedFrame >= SettleFrames;
    }

    /// <summary>Batches this frame's still casters afresh, as a new generation.</summary>
    private void BatchStill(DrawList casters, int stillCount)
    {
        stillGeneration++;
        stillInstances = stillCount;
        still.Trim();
        still.Clear();
        List<DrawList.Batch> batches = casters.Opaque;
        for (int b = 0; b < batches.Count; b++)
        {
            DrawList.Batch batch = batches[b];
            for (int i = 0; i < batch.Count; i++)
            {
                var source = (MeshRenderer)batch.Sources[i];
                ref Record record = ref records[source.CasterSlot];
                if (frame - record.ChangedFrame < SettleFrames)
                    continue;
                record.StillGeneration = stillGeneration;
                still.Add(batch.Mesh, batch.Material, batch.Instances[i], 0f, source);
            }
        }
    }

    private ref Record RecordFor(MeshRenderer source, in Matrix4x4 world, Mesh mesh, bool regathered)
    {
        int slot = source.CasterSlot;
        if ((uint)slot < (uint)recordCount && records[slot].Source == source)
            return ref records[slot];
        if (!freeSlots.TryPop(out slot))
        {
            if (recordCount == records.Length)
                Array.Resize(ref records, records.Length * 2);
            slot = recordCount++;
        }
        source.CasterSlot = slot;
        ref Record record = ref records[slot];
        // Something that appears while the sun's area stays put was just made or switched on: it
        // counts as moving until it has kept still for a while.
        record = new Record
        {
            Source = source,
            World = world,
            Mesh = mesh,
            MeshVersion = mesh.Version,
            Materials = source.Materials,
            SeenFrame = frame - 1,
            ChangedFrame = regathered ? frame - SettleFrames : frame,
        };
        return ref record;
    }

    private void ForgetUnseen()
    {
        if (frame % ForgetFrames != 0)
            return;
        for (int slot = 0; slot < recordCount; slot++)
        {
            ref Record record = ref records[slot];
            if (record.Source is null || frame - record.SeenFrame <= ForgetFrames)
                continue;
            if (record.Source.CasterSlot == slot)
                record.Source.CasterSlot = -1;
            record = default;
            freeSlots.Push(slot);
        }
    }
}
