namespace Wavecoach.Game.Scenes;

/// <summary>
/// The city's own camera stays only when the city is loaded without a drive to watch it from. That is decided as the
/// city wakes, not while it is built: a single load builds beside the scenes it replaces, whose cameras are still there.
/// It comes before the camera on its object, so that camera is not live yet when it looks.
/// </summary>
internal sealed class OverviewCamera : Behaviour
{
    /// <summary>Takes down the overview of a city loaded before the drive that now watches it.</summary>
    public static void Retire()
    {
        foreach (OverviewCamera overview in FindObjectsByType<OverviewCamera>())
        {
            overview.GameObject.SetActive(false);
            Destroy(overview.GameObject);
        }
    }

    protected override void Awake()
    {
        if (Camera.Main is null)
            return;
        GameObject.SetActive(false);
        Destroy(GameObject);
    }
}
