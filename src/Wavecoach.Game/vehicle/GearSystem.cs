using Kelcore;

/// <summary>One gear of the bus's gearbox: the top speed it covers, in the vehicle's speed unit (km/h).</summary>
public sealed class Gear
{
    public int maxSpeed;
}

/// <summary>
/// The bus's gearbox. It does not change the vehicle's forces: its only visible effect is the driver reaching for
/// the lever on every shift. The gears split the vehicle's forward speed limit evenly. The table is built on the
/// first frame and built again whenever the limit changes (the bus sets its own from the customization), so it always
/// follows the limit the bus finally drives with.
/// </summary>
public class GearSystem : UBehaviour
{
    public VehicleController? controller;

    /// <summary>The driver figure that reaches for the lever on every shift; may be absent.</summary>
    public IKDriver? driver;

    /// <summary>Automatic shifting; off, the gear changes only through the shift operations.</summary>
    public bool automaticGear = true;

    /// <summary>Number of gears, at least 1.</summary>
    public int totalGears = 5;

    public Gear[] gears = [];

    public int currentGear;

    /// <summary>
    /// The shift cue, raised on every gear change: the driver figure moves its hand to the lever and its foot to the
    /// clutch for a moment.
    /// </summary>
    public Action? OnShift;

    // The limit the table was built from; a different one on the vehicle means the table is out of date.
    private float tableLimit = float.NaN;

    protected override void Start()
    {
        controller ??= GetComponent<VehicleController>();
        CreateGears();
    }

    protected override void Update() => GearBox();

    /// <summary>Builds the gear table from the vehicle's current forward speed limit and engages the first gear.</summary>
    public void CreateGears()
    {
        BuildTable(controller?.MaxSpeed ?? 0f);
        currentGear = 0;
    }

    /// <summary>One gear evaluation at the vehicle's own signed forward speed.</summary>
    public void GearBox()
    {
        if (controller is null)
            return;
        if (controller.MaxSpeed != tableLimit)
        {
            // The limit moved after the table was built: split the new one and keep the gear where it still exists.
            BuildTable(controller.MaxSpeed);
            currentGear = Math.Min(currentGear, gears.Length - 1);
        }
        GearBox(controller.ForwardSpeed);
    }

    /// <summary>One gear evaluation at <paramref name="forwardSpeed"/>: at most one change; reversing changes nothing.</summary>
    public void GearBox(float forwardSpeed)
    {
        if (forwardSpeed < 0f || !automaticGear || gears.Length == 0)
            return;
        if (currentGear < gears.Length - 1 && forwardSpeed > gears[currentGear].maxSpeed)
            ChangeGearUp();
        else if (currentGear > 0 && forwardSpeed < gears[currentGear - 1].maxSpeed)
            ChangeGearDown();
    }

    public void ChangeGearUp()
    {
        if (currentGear < gears.Length - 1)
            ChangeGear(currentGear + 1);
    }

    /// <summary>A downshift always drops to the first gear; the automatic climbs back one gear a frame.</summary>
    public void ChangeGearDown()
    {
        if (currentGear != 0)
            ChangeGear(0);
    }

    public void ChangeGear(int gear)
    {
        currentGear = gear;
        if (driver is not null && driver.IsAlive)
            driver.shift = true;
        OnShift?.Invoke();
    }

    private void BuildTable(float limit)
    {
        int n = Math.Max(1, totalGears);
        if (gears.Length != n)
        {
            gears = new Gear[n];
            for (int i = 0; i < n; i++)
                gears[i] = new Gear();
        }
        for (int i = 0; i < n; i++)
            gears[i].maxSpeed = (int)(limit / n * (i + 1));
        tableLimit = limit;
    }
}
