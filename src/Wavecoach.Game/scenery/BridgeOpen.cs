using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The zone before the river gate: the player's bus (layer 9) driving in opens the gate. The zone hears each
/// collider that enters on its own, so the bus counts through any of its parts: one on the layer, or any part of
/// a body whose object is on it, whichever reaches the zone first (the bus may back in, or clip it with a corner).
/// </summary>
public class BridgeOpen : Behaviour
{
    /// <summary>The layer of the player's bus.</summary>
    public const int BusLayer = 9;

    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Layer == BusLayer || other.AttachedRigidbody?.GameObject.Layer == BusLayer)
            EventHandler.SetOpenGates.Send(true);
    }
}
