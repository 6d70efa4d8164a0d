namespace Kelcore;

/// <summary>Turns its object's contact calls into plain callbacks, so a component elsewhere can listen to a body's contacts.</summary>
public sealed class TavCollision : Behaviour
{
    public Action<Collision>? enter;
    public Action<Collision>? stay;
    public Action<Collision>? exit;

    protected override void OnCollisionEnter(Collision collision) => enter?.Invoke(collision);

    protected override void OnCollisionStay(Collision collision) => stay?.Invoke(collision);

    protected override void OnCollisionExit(Collision collision) => exit?.Invoke(collision);
}
