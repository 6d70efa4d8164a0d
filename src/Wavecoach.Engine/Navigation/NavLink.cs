namespace Wavecoach.Engine.Navigation;

/// <summary>A directed connection to a neighbouring polygon through a portal segment, its ends named as seen when crossing.</summary>
internal readonly struct NavLink(int target, Vector3 left, Vector3 right)
{
    public int Target { get; } = target;
    public Vector3 Left { get; } = left;
    public Vector3 Right { get; } = right;
}
