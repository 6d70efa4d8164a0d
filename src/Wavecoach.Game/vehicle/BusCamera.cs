using Kelcore;
using KelDataManagement;

/// <summary>
/// Brings the chase camera in close for the route mode, where the player threads the bus into bays; the race and
/// stunt modes keep the wider view their scenes give it.
/// </summary>
public class BusCamera : UBehaviour
{
    protected override void Awake()
    {
        if (PrefKeys.SelectedMode.Get() != 1 || GetComponent<VehicleCameraController>() is not { } follow)
            return;
        follow.Distance = 10f;
        follow.Height = 6f;
        follow.HeightRatio = 0.3f;
    }
}
