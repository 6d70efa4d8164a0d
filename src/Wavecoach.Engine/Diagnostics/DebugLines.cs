namespace Wavecoach.Engine.Diagnostics;

/// <summary>Debug lines asked for this frame or still within their duration; a backend may draw them.</summary>
public static class DebugLines
{
    private static List<Line> lines => World.Current.Lines;

    /// <summary>The lines to draw this frame, oldest first.</summary>
    public static IReadOnlyList<Line> Current => lines;

    internal static void Add(Vector3 start, Vector3 end, Color color, float duration) =>
        lines.Add(new Line(start, end, color, Time.UnscaledTime + Math.Max(0f, duration)));

    /// <summary>
    /// Drops the lines whose time is over. The loop calls it as each frame starts, so a line drawn with no
    /// duration is kept for the frame it was drawn in and gone from the next.
    /// </summary>
    public static void Expire() => lines.RemoveAll(static l => l.Until < Time.UnscaledTime);

    /// <summary>A line segment in world space.</summary>
    /// <param name="Start">One end, world position in metres.</param>
    /// <param name="End">The other end, world position in metres.</param>
    /// <param name="Color">Colour to draw it in.</param>
    /// <param name="Until">Real time (<see cref="Time.UnscaledTime"/>) after which the line is dropped.</param>
    public readonly record struct Line(Vector3 Start, Vector3 End, Color Color, float Until);
}
