/*
 * Tells whether a pass can be skipped by comparing a draw list's opaque batches and two matrices
 * with a stored copy. MatchesOrRecord is the way in: Matches stops at the first difference, and
 * Record then overwrites the copy. A caller told false has to redraw, since the next call with the
 * same input answers true.
 */
using System.Runtime.InteropServices;
using Wavecoach.Engine.Rendering;

namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// An exact record of what a draw list held, so a pass whose input did not change (the sun's
/// shadow map over a still city) can keep last frame's result.
/// </summary>
internal sealed class DrawListSnapshot
{
    private readonly List<(Mesh Mesh, Material Material, int MeshVersion, int Count)> batches = [];
    /// <summary>
    /// Matrices of the recorded batches end to end, in batch order; the counts in batches say where
    /// each run ends.
    /// </summary>
    private Matrix4x4[] instances = new Matrix4x4[256];
    private int instanceCount;
    private Matrix4x4 view, projection;
    private bool valid;

    /// <summary>True when <paramref name="list"/> and the matrices equal the recorded ones; records them otherwise.</summary>
    public bool MatchesOrRecord(DrawList list, in Matrix4x4 currentView, in Matrix4x4 currentProjection)
    {
        if (valid && Matches(list, currentView, currentProjection))
            return true;
        Record(list, currentView, currentProjection);
        return false;
    }

    /// <summary>
    /// For when the kept result is lost though the input is the same: the next call records again
    /// and returns false.
    /// </summary>
    public void Invalidate() => valid = false;

    private bool Matches(DrawList list, in Matrix4x4 currentView, in Matrix4x4 currentProjection)
    {
        if (!currentView.Equals(view) || !currentProjection.Equals(projection) || list.Opaque.Count != batches.Count)
            return false;
        int offset = 0;
        for (int i = 0; i < batches.Count; i++)
        {
            DrawList.Batch batch = list.Opaque[i];
            (Mesh mesh, Material material, int meshVersion, int count) = batches[i];
            // The version catches a mesh edited in place, which is still the same object.
            if (batch.Mesh != mesh || batch.Material != material || batch.Mesh.Version != meshVersion || batch.Count != count)
                return false;
            // Compared byte for byte and in order, so the same instances gathered in another order
            // count as a change.
            ReadOnlySpan<byte> now = MemoryMarshal.AsBytes(batch.Instances.AsSpan(0, count));
            ReadOnlySpan<byte> then = MemoryMarshal.AsBytes(instances.AsSpan(offset, count));
            if (!now.SequenceEqual(then))
                return false;
            offset += count;
        }
        return true;
    }

    private void Record(DrawList list, in Matrix4x4 currentView, in Matrix4x4 currentProjection)
    {
        batches.Clear();
        instanceCount = 0;
        foreach (DrawList.Batch batch in list.Opaque)
        {
            batches.Add((batch.Mesh, batch.Material, batch.Mesh.Version, batch.Count));
            // With 200 held and 400 to come, 256 grows to max(512, 600) = 600.
            if (instanceCount + batch.Count > instances.Length)
                Array.Resize(ref instances, Math.Max(instances.Length * 2, instanceCount + batch.Count));
            // Copied because the draw list overwrites its own arrays every frame.
            batch.Instances.AsSpan(0, batch.Count).CopyTo(instances.AsSpan(instanceCount));
            instanceCount += batch.Count;
        }
        view = currentView;
        projection = currentProjection;
        valid = true;
    }
}
