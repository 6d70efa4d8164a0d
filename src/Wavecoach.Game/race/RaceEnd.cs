/// <summary>
/// The finish zone. The first bus into it decides: the player's bus wins, a computer-driven one loses. It then
/// switches itself off, so a second arrival, even in the same physics step, changes nothing.
/// </summary>
public sealed class RaceEnd : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !GameObject.ActiveInHierarchy)
            return;
        GameObject root = other.Transform.Root.GameObject;
        bool win;
        if (root.GetComponent<BusController>() is not null)
            win = true;
        else if (root.GetComponent<WaypointDriver>() is not null)
            win = false;
        else
            return;
        GameObject.SetActive(false);
        ModeHandler.Instance?.RaceComplete(win);
    }
}
