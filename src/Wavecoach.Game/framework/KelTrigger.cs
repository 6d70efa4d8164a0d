namespace Kelcore;

/// <summary>
/// Installs trigger-zone callbacks on a collider's object through its one <see cref="TavTrigger"/> relay; each install
/// replaces the earlier callback of that moment.
/// </summary>
public static class KelTrigger
{
    public static void OnTriggerEnter(Collider col, Action<Collider> trigger) => Relay(col).enter = trigger;

    public static void OnTriggerStay(Collider col, Action<Collider> trigger) => Relay(col).stay = trigger;

    public static void OnTriggerExit(Collider col, Action<Collider> trigger) => Relay(col).exit = trigger;

    private static TavTrigger Relay(Collider col)
    {
        ArgumentNullException.ThrowIfNull(col);
        return col.GameObject.GetComponent<TavTrigger>() ?? col.GameObject.AddComponent<TavTrigger>();
    }
}
