namespace Wavecoach.Engine.Simulation;

/// <summary>Which of the 32 layers touch each other; every pair collides until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    /// <summary>Number of layers; layer indices run from 0 to 31.</summary>
    public const int LayerCount = 32;

    private readonly uint[] masks = new uint[LayerCount];

    /// <summary>A matrix in which every layer collides with every layer.</summary>
    public LayerCollisionMatrix() => Reset();

    /// <summary>Makes every layer collide with every layer again.</summary>
    public void Reset() => Array.Fill(masks, uint.MaxValue);

    /// <summary>Stops (or restarts) contacts between <paramref name="layerA"/> and <paramref name="layerB"/>, both ways.</summary>
    public void Ignore(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA);
        Check(layerB);
        if (ignore)
        {
            masks[layerA] &= ~(1u << layerB);
            masks[layerB] &= ~(1u << layerA);
        }
        else
        {
            masks[layerA] |= 1u << layerB;
            masks[layerB] |= 1u << layerA;
        }
    }

    /// <summary>Whether colliders on the two layers touch; the layers are not range-checked, as the narrow phase asks this for every pair.</summary>
    public bool Collides(int layerA, int layerB) => (masks[layerA] & (1u << layerB)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetMask(int layer)
    {
        Check(layer);
        return unchecked((int)masks[layer]);
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
