using KelDataManagement;
using Wavecoach.Game;

/// <summary>
/// Sits on a guidance object (the on-road line, the map's route line): only the route mode has a way to show, so in
/// the race and stunt modes the object switches itself off on its first frame.
/// </summary>
public sealed class TurnoffNavigation : Behaviour
{
    protected override void Start()
    {
        if (PrefKeys.SelectedMode.Get() != (int)PlayMode.Route)
            GameObject.SetActive(false);
    }
}
