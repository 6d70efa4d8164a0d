namespace Kelcore;

/// <summary>Turns its object's trigger-zone calls into plain callbacks, so a component elsewhere can listen to a sensor.</summary>
public sealed class TavTrigger : Behaviour
{
    public Action<Collider>? enter;
    public Action<Collider>? stay;
    public Action<Collider>? exit;

    protected override void OnTriggerEnter(Collider other) => enter?.Invoke(other);

    protected override void OnTriggerStay(Collider other) => stay?.Invoke(other);

    protected override void OnTriggerExit(Collider other) => exit?.Invoke(other);
}
