using Kelcore;

/// <summary>
/// Starts the bus's engine for the player on the first frame. The bus holds still with the engine off, and until the
/// driving panel has its start button this is the player's key.
/// </summary>
public class EngineKey : UBehaviour
{
    protected override void Start()
    {
        BusController? bus = GetComponent<BusController>();
        if (bus is not null && !bus.isEngineStarted)
            bus.StartEngine(true);
    }
}
