namespace Wavecoach.Engine.Navigation;

/// <summary>Where a <see cref="PathFollower"/> is on its way to the goal.</summary>
public enum PathFollowState
{
    /// <summary>No route: the follower leaves the controls at rest.</summary>
    Idle,

    /// <summary>On the way, before the straight approach to the goal.</summary>
    Driving,

    /// <summary>On the straight approach leg, slowing to stop at the goal.</summary>
    Arriving,

    /// <summary>Stopped at the goal, lined up with its heading; stays so until a new route is given.</summary>
    Arrived,
}
