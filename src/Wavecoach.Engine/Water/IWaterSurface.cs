namespace Wavecoach.Engine.Water;

/// <summary>The water-height hook: how high the water stands at a point, if there is water there at all.</summary>
public interface IWaterSurface
{
    /// <summary>Height of the water surface above (or below) <paramref name="position"/>; false where there is no water.</summary>
    bool TryGetWaterHeight(Vector3 position, out float height);
}
