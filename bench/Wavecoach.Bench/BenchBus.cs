using Wavecoach.Game.Vehicle;

namespace Wavecoach.Bench;

/// <summary>The bus every physics benchmark drives, built as the engine's vehicle tests build theirs; one place to point elsewhere.</summary>
internal static class BenchBus
{
    public static VehicleController Build(GameObject go) => VehiclePresets.CityBus(go);
}
