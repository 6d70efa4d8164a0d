using Wavecoach.Game.Scenes;
using Wavecoach.Game.Stunt;

/// <summary>
/// The autopilot in a stunt level: once the countdown is over it has the course's demo line driven by a
/// <see cref="StuntLineDriver"/> on the bus, through the axes a player's keys feed, and lets go when the level is
/// settled. Put back at a checkpoint, the driver takes up the line again from the point ahead of it.
/// </summary>
public sealed class StuntAutopilot : Behaviour
{
    /// <summary>A jump of the bus longer than this in one step is a reset.</summary>
    private const float Teleport = 8f;

    private StuntLineDriver? driver;
    private LevelsStunt? followed;
    private Vector3 last;

    protected override void Start() => driver = GetComponent<StuntLineDriver>() ?? GameObject.AddComponent<StuntLineDriver>();

    protected override void FixedUpdate()
    {
        if (driver is null)
            return;
        ModeHandlerForStunt? handler = ModeHandlerForStunt.Instance;
        bool drive = handler is { Course: not null, Driving: true, Won: false, Failed: false };
        driver.Driving = drive;
        if (!drive)
            return;
        Vector3 at = Transform.Position;
        if (followed != handler!.Course || Vector3.Distance(at, last) > Teleport)
        {
            followed = handler.Course;
            driver.Line = followed!.GetComponent<StuntCourseLink>()?.Course?.DemoLine;
        }
        last = at;
    }
}
