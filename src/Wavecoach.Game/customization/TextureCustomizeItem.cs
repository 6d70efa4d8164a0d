using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>One bus of the showroom: its body and the livery drawn for that body.</summary>
public sealed class TextureCustomizeItem : CustomizeItem
{
    public BusBodyInfo body = new(12f, 3.2f, "flat", 1.1f, 2.6f, 2, Color.White, Color.Gray, "band");
    public Texture2D? texture;
}
