/*
 * Carries the bus list that TextureCustomizer.LoadData adopts without copying it.
 */
namespace Kelcore;

public sealed class TextureCustomizeData
{
    public List<TextureCustomizeItem> textures = [];
}
