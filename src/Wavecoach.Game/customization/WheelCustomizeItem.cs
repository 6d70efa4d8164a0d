using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>A set of wheels: the rim it is drawn from and the texture drawn.</summary>
public sealed class WheelCustomizeItem : CustomizeItem
{
    public RimInfo rim = new("spokes5", Color.Gray);
    public Texture2D? wheelTexture;
}
