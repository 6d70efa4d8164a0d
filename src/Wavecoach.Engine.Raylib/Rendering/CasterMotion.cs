using System.Runtime.InteropServices;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Splits the sun's shadow casters, batch by batch, into still ones and ones that moved lately.
/// The still ones are drawn into a cached depth map only when that set changes; only the moving
/// ones (the buses, the passengers) are drawn every frame, on top of a copy of it.
/// </summary>
internal sealed class CasterMotion
{
    /// <summary>Frames a batch must keep its instances unchanged before it counts as still again.</summary>
    public const int SettleFrames = 30;

    private sealed class Record
    {
        public Matrix4x4[] Instances = [];
        public int Count;
        public int MeshVersion = -1;
        public int ChangedFrame = -SettleFrames;
        public int SeenFrame;
    }

    private readonly Dictionary<DrawList.Batch, Record> records = [];
    private readonly List<DrawList.Batch> forgotten = [];
    private readonly List<DrawList.Batch> still = [];
    private readonly List<DrawList.Batch> moving = [];
    private readonly List<DrawList.Batch> stillDrawn = [];
    private bool drawnKnown;
    private int frame;

    /// <summary>Casters whose instances have not changed for <see cref="SettleFrames"/> frames.</summary>
    public List<DrawList.Batch> Still => still;

    /// <summary>Casters that changed lately, new ones included.</summary>
    public List<DrawList.Batch> Moving => moving;

    /// <summary>
    /// Sorts this frame's casters; true when the still set is not the one last marked drawn, so the
    /// cached map must be redrawn. When <paramref name="regathered"/>, the sun's area moved and the
    /// batches changed because other casters fell inside it, not because anything moved: every
    /// batch keeps the state it had.
    /// </summary>
    public bool Update(DrawList casters, bool regathered)
    {
        frame++;
        still.Clear();
        moving.Clear();
        foreach (DrawList.Batch batch in casters.Opaque)
        {
            if (!records.TryGetValue(batch, out Record? record))
            {
                record = new Record();
                records.Add(batch, record);
            }
            record.SeenFrame = frame;
            if (Changed(batch, record))
            {
                Remember(batch, record);
                if (!regathered)
                    record.ChangedFrame = frame;
            }
            (frame - record.ChangedFrame >= SettleFrames ? still : moving).Add(batch);
        }
        ForgetUnseen();
        return !drawnKnown || !SameBatches(still, stillDrawn);
    }

    /// <summary>Records the current still set as the one the cached map now holds.</summary>
    public void MarkStillDrawn()
    {
        stillDrawn.Clear();
        stillDrawn.AddRange(still);
        drawnKnown = true;
    }

    /// <summary>Forgets what the cached map holds, so the next update asks for a redraw.</summary>
    public void Invalidate() => drawnKnown = false;

    private static bool Changed(DrawList.Batch batch, Record record)
    {
        if (record.MeshVersion != batch.Mesh.Version || record.Count != batch.Count)
            return true;
        ReadOnlySpan<byte> now = MemoryMarshal.AsBytes(batch.Instances.AsSpan(0, batch.Count));
        return !now.SequenceEqual(MemoryMarshal.AsBytes(record.Instances.AsSpan(0, record.Count)));
    }

    private static void Remember(DrawList.Batch batch, Record record)
    {
        if (record.Instances.Length < batch.Count)
            record.Instances = new Matrix4x4[batch.Instances.Length];
        batch.Instances.AsSpan(0, batch.Count).CopyTo(record.Instances);
        record.Count = batch.Count;
        record.MeshVersion = batch.Mesh.Version;
    }

    private void ForgetUnseen()
    {
        if (frame % 120 != 0)
            return;
        foreach (KeyValuePair<DrawList.Batch, Record> pair in records)
        {
            if (frame - pair.Value.SeenFrame > 120)
                forgotten.Add(pair.Key);
        }
        foreach (DrawList.Batch batch in forgotten)
            records.Remove(batch);
        forgotten.Clear();
    }

    private static bool SameBatches(List<DrawList.Batch> a, List<DrawList.Batch> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
                return false;
        }
        return true;
    }
}
