using Kelcore;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// Straightens the bus's dents when the game sends <see cref="EventHandler.Reset"/> (the HUD's reset button). The
/// engine's dent component cannot hear the game's channels, so this listens for it while enabled. Health is left
/// as it is: a reset mends the look, not the wear.
/// </summary>
public class DentRepair : UBehaviour
{
    private VehicleDamage? damage;
    private Action? repair;

    protected override void OnEnable()
    {
        damage ??= GetComponent<VehicleDamage>();
        if (damage is null)
            return;
        repair ??= damage.Repair;
        EventHandler.Reset.AddListener(repair);
    }

    protected override void OnDisable()
    {
        if (repair is not null)
            EventHandler.Reset.RemoveListener(repair);
    }
}
