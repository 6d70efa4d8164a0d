/// <summary>The bus knocking over the roadside props it touches.</summary>
public partial class BusController
{
    // A standing prop is a zone, one knocked over a solid: the bus knocks whichever it meets.
    protected override void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Knock(other.GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        Knock(collision.GameObject);
    }

    private void Knock(GameObject thing)
    {
        if (thing.GetComponent<Probs>() is { } prop)
            prop.Delocate(body?.Velocity ?? Vector3.Zero);
    }
}
