namespace Wavecoach.Engine.UI.Drawing;

/// <summary>
/// The interface of one frame as the backend draws it, in order. Built by the interface system after the
/// frame's updates; its buffers are kept, so a steady interface rebuilds it without allocating.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[64];
    private UiClip[] clips = new UiClip[8];
    private int commandCount;
    private int clipCount;

    /// <summary>Vertices of all the triangle steps.</summary>
    public TriangleBuffer Triangles { get; } = new();

    /// <summary>The drawing steps in the order they are drawn.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, commandCount);

    /// <summary>The clips the steps refer to by index.</summary>
    public ReadOnlySpan<UiClip> Clips => clips.AsSpan(0, clipCount);

    /// <summary>The depth the steps added from now on are tested at (see <see cref="UiDrawCommand.Depth"/>).</summary>
    internal float Depth { get; set; }

    internal void Clear()
    {
        Depth = 0f;
        Triangles.Clear();
        Array.Clear(commands, 0, commandCount);
        commandCount = 0;
        clipCount = 0;
    }

    internal int AddClip(UiClip clip)
    {
        if (clipCount == clips.Length)
            Array.Resize(ref clips, clips.Length * 2);
        clips[clipCount] = clip;
        return clipCount++;
    }

    /// <summary>Marks the triangles added since <paramref name="vertexStart"/>, joining the previous step when it can.</summary>
    internal void EndTriangles(int vertexStart, Texture? texture, int clip)
    {
        int count = Triangles.Count - vertexStart;
        if (count <= 0)
            return;
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.Kind == UiDrawKind.Triangles && ReferenceEquals(last.Texture, texture) && last.Clip == clip
                && last.Depth == Depth && last.VertexStart + last.VertexCount == vertexStart)
            {
                last.VertexCount += count;
                return;
            }
        }
        Add(new UiDrawCommand { Kind = UiDrawKind.Triangles, Texture = texture, VertexStart = vertexStart, VertexCount = count, Clip = clip, Depth = Depth });
    }

    internal void AddText(TextLayout text, Vector2 origin, Vector2 scale, float fontSize, int clip) =>
        Add(new UiDrawCommand { Kind = UiDrawKind.Text, Text = text, Origin = origin, Scale = scale, FontSize = fontSize, Clip = clip, Depth = Depth });

    internal void AddTextShadow(TextLayout text, Vector2 origin, Vector2 scale, float fontSize, int clip, Color color) =>
        Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Text = text,
            Origin = origin,
            Scale = scale,
            FontSize = fontSize,
            Clip = clip,
            Recolor = true,
            Color = color,
            Depth = Depth,
        });

    private void Add(in UiDrawCommand command)
    {
        if (commandCount == commands.Length)
            Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = command;
    }
}
