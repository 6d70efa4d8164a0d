using Kelcore;

/// <summary>The gameplay scene's controller: the bus, its camera, the stop-sequence markers and the exchange overlay.</summary>
public class GameController : SingletonLocal<GameController>
{
    public GamePlayUI? gamePlayUI;
    public BusController? controller;
    public VehicleCameraController? cameraController;

    /// <summary>Markers of the fixed stop sequence; the one of the current target stop (id − 1) is shown.</summary>
    public List<GameObject> LevelsInSequence = new();

    /// <summary>Full-screen overlay shown while passengers move.</summary>
    public GameObject? transition;

    public GameObject[] environmentElements = [];

    /// <summary>The bus has parked at a fuel station: the station panel opens and the bus is held.</summary>
    public void OnFuelStation()
    {
        gamePlayUI?.ActivatePanel("FuelStation");
        controller?.StopBus();
    }

    /// <summary>The tank has run dry.</summary>
    public void FuelEnded() => gamePlayUI?.ActivatePanel("QuickServics");

    /// <summary>The registered controller, without creating one when the scene has none.</summary>
    public static GameController? Existing => IsRegisteredAlive ? instance : EngineObject.FindFirstObjectByType<GameController>();
}
