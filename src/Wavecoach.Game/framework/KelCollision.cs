namespace Kelcore;

/// <summary>
/// Installs contact callbacks on a collider's object through its one <see cref="TavCollision"/> relay; each install
/// replaces the earlier callback of that moment.
/// </summary>
public static class KelCollision
{
    public static void OnCollisionEnter(Collider col, Action<Collision> trigger) => Relay(col).enter = trigger;

    public static void OnCollisionStay(Collider col, Action<Collision> trigger) => Relay(col).stay = trigger;

    public static void OnCollisionExit(Collider col, Action<Collision> trigger) => Relay(col).exit = trigger;

    private static TavCollision Relay(Collider col)
    {
        ArgumentNullException.ThrowIfNull(col);
        return col.GameObject.GetComponent<TavCollision>() ?? col.GameObject.AddComponent<TavCollision>();
    }
}
