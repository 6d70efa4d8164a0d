using Wavecoach.Game.Scenes;

namespace Wavecoach.Bench;

/// <summary>
/// What a stunt level's measured frames must have shown, so a stalled bus or silent cannons are not timed under the
/// level's name: the cannons' shots and the bus's travel since the probe was taken.
/// </summary>
internal sealed class StuntLevelProbe
{
    private readonly Canon[] cannons;
    private readonly int shotsBefore;
    private readonly Transform bus;
    private readonly Vector3 busBefore;

    private StuntLevelProbe(Canon[] cannons, Transform bus)
    {
        this.cannons = cannons;
        this.bus = bus;
        shotsBefore = Shots();
        busBefore = bus.Position;
    }

    public static StuntLevelProbe Take()
    {
        Canon[] cannons = EngineObject.FindObjectsByType<Canon>();
        Transform bus = ModeHandlerForStunt.PlayerBus?.Transform ?? throw new InvalidOperationException("The stunt level has no bus.");
        return new StuntLevelProbe(cannons, bus);
    }

    public string Describe() =>
        FormattableString.Invariant($"{cannons.Length} cannons fired {Shots() - shotsBefore} shots, the bus went {Vector3.Distance(bus.Position, busBefore):0} m");

    public void Check()
    {
        if (cannons.Length == 0 || Shots() - shotsBefore < cannons.Length)
            throw new InvalidOperationException("The cannons were not firing through the measured frames: " + Describe());
        if (Vector3.Distance(bus.Position, busBefore) < 50f)
            throw new InvalidOperationException("The bus was not driving through the measured frames: " + Describe());
    }

    private int Shots()
    {
        int shots = 0;
        foreach (Canon cannon in cannons)
            shots += cannon.Shots;
        return shots;
    }
}
