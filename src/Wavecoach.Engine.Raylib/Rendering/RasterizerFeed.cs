namespace Wavecoach.Engine.Raylib.Rendering;

/// <summary>
/// Hands queued drawing to the GL driver every few thousand triangles. A software rasteriser only
/// starts on its tiles when it is flushed; flushing part-way through the frame lets its threads fill
/// pixels for the first draws while this thread is still submitting the rest, instead of everything
/// waiting for the buffer swap. On a hardware driver a flush merely submits a command buffer early.
/// </summary>
internal sealed class RasterizerFeed
{
    /// <summary>Triangles between flushes: fewer wastes the flush's tile set-up, more leaves the rasteriser idle longer.</summary>
    public const int TrianglesPerFlush = 10_000;

    private int sinceFlush;

    /// <summary>Counts <paramref name="triangles"/> just drawn and flushes once enough have queued up.</summary>
    public void Drawn(int triangles)
    {
        sinceFlush += triangles;
        if (sinceFlush < TrianglesPerFlush)
            return;
        sinceFlush = 0;
        NativeGl.Flush();
    }

    /// <summary>Starts counting afresh, at the beginning of a pass.</summary>
    public void Reset() => sinceFlush = 0;
}
