using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>The bus on the river: its wheel probes, the propeller engine and the road/water switch.</summary>
public partial class BusController
{
    /// <summary>
    /// Height of the first entrance point (where riders step off) on the road, above the city's ground level 0, and
    /// afloat, above the water surface under it; over water at level 0 both are world heights.
    /// </summary>
    public const float EntranceHeightOnRoad = 0.72f, EntranceHeightAfloat = 0.8f;

    public WaterEngine waterEngine = new();
    public List<WaterDetector> wheels = new();

    private readonly List<NavMeshObstacle> carvers = new(2);

    /// <summary>Whether this bus has said that its river has no gate, which it says once, not every step afloat.</summary>
    private bool toldNoGate;

    /// <summary>Collects the wheel probes, the switched-off ones too, and hands the propeller its bus.</summary>
    private void InitializeWater()
    {
        vehicleAudio ??= GetComponent<VehicleAudio>();
        wheels.Clear();
        GameObject.GetComponentsInChildren(wheels, includeInactive: true);
        waterEngine.Initialize(this);
    }

    /// <summary>
    /// The road/water switch, at the end of every physics step: on the road while any wheel probe misses the water,
    /// afloat only when every probe is over it (so a bus without probes stays afloat).
    /// </summary>
    public void CheckForGround()
    {
        bool ground = false;
        foreach (WaterDetector probe in wheels)
        {
            if (!probe.isWaterDetected)
            {
                ground = true;
                break;
            }
        }
        isVehicleEngine = ground;
        VehicleController? road = vehicleEngine;
        List<GameObject>? blockers = OpenRiverDoors.ins is { IsAlive: true } gate ? gate.obstaclesbelowBridge : null;
        if (ground)
        {
            if (road is null || road.Enabled)
                return;
            if (blockers is not null)
            {
                foreach (GameObject blocker in blockers)
                    blocker?.SetActive(false);
            }
            SetEntranceHeight(EntranceHeightOnRoad);
            road.Enabled = true;
            if (vehicleAudio is not null)
                vehicleAudio.Enabled = true;
            // The propeller unmutes its sound each step afloat; ashore the road engine's sound takes over.
            if (waterEngine.audioSource is not null)
                waterEngine.audioSource.Mute = true;
            EventHandler.SetOpenGates.Send(false);
            return;
        }
        if (blockers is null && !toldNoGate)
        {
            // A river with no gate, such as a stunt course's, is sound: there is nothing under a bridge to raise.
            toldNoGate = true;
            Debug.Log($"{GameObject.Name}: afloat on a river with no {nameof(OpenRiverDoors)}; no blockers to raise, driving on.");
        }
        if (blockers is not null)
        {
            foreach (GameObject blocker in blockers)
            {
                if (blocker is null)
                    continue;
                blocker.SetActive(true);
                blocker.GetComponents(carvers);
                foreach (NavMeshObstacle obstacle in carvers)
                    obstacle.Carving = true;
            }
        }
        SetEntranceHeight(EntranceHeightAfloat, afloat: true);
        if (road is not null && road.Enabled)
        {
            road.Enabled = false;
            if (vehicleAudio is not null)
                vehicleAudio.Enabled = false;
        }
    }

    private void SetEntranceHeight(float height, bool afloat = false)
    {
        if (entrancePoints.Length == 0 || entrancePoints[0].point is not { } door)
            return;
        Vector3 at = door.Position;
        // The city's river lies below its roads; riders stepping off afloat land on a pontoon, not in mid-air.
        float level = 0f;
        if (afloat && WaterSurface.FindAt(at) is { } water && water.TryGetWaterHeight(at, out float surface))
            level = surface;
        door.Position = new Vector3(at.X, level + height, at.Z);
    }
}
