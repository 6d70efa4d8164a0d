using EventHandler = Kelcore.EventHandler;

/// <summary>The zone before the river gate: the player's bus (layer 9) driving in opens the gate.</summary>
public class BridgeOpen : Behaviour
{
    /// <summary>The layer of the player's bus.</summary>
    public const int BusLayer = 9;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Layer == BusLayer)
            EventHandler.SetOpenGates.Send(true);
    }
}
