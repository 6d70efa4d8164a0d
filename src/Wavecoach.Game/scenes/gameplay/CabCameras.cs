namespace Wavecoach.Game.Scenes;

/// <summary>
/// The bus's two views of the road: the driver's eyes, which sway into a turn, and the chase camera's route-mode
/// distance. The first-person view is the chase camera riding the driver's eye node.
/// </summary>
/// <remarks>
/// The bus switches its camera rigs off, the eye node among them, so the sway turns a node of its own above the eyes;
/// the seat adjustment still moves the eyes themselves.
/// </remarks>
internal static class CabCameras
{
    /// <summary>Degrees the driver's view turns into a turn, either way.</summary>
    public const float Sway = 7f;

    public static void Equip(VehicleCameraController chase, BusModelParts model)
    {
        Transform eyes = model.DriverCamera;
        var view = new GameObject("driverView", eyes.Parent);
        view.Transform.LocalPosition = eyes.LocalPosition;
        eyes.SetParent(view.Transform, worldPositionStays: true);
        CameraSwayEffect sway = view.AddComponent<CameraSwayEffect>();
        sway.MaxAngle = Sway;
        sway.MiniAngle = Sway;
        chase.AttachedAnchor = eyes;
        if (chase.GetComponent<BusCamera>() is null)
            chase.GameObject.AddComponent<BusCamera>();
    }
}
