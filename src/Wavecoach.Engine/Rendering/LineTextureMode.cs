namespace Wavecoach.Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole line, however long.</summary>
    Stretch,
    /// <summary>Repeated every <see cref="LineRenderer.TileLength"/> metres, so arrows keep their size on any line.</summary>
    Tile,
}
