namespace Wavecoach.Engine.Navigation;

/// <summary>A point found on the mesh.</summary>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Area, bool Hit)
{
    /// <summary>The area as a one-bit mask.</summary>
    public int Mask => Hit ? 1 << Area : 0;
}
