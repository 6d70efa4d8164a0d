using KelDataManagement;
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Stunt;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Stunt;

/// <summary>
/// A stunt course alone in the sky with the player's bus on its start: just the course, the bus and the physics.
/// <see cref="Drive"/> hands the wheel to the demo line and counts what happens.
/// </summary>
internal sealed class CoursesRun
{
    public StuntCourseNodes Course { get; }
    public BusController Bus { get; }
    public int Falls { get; private set; }
    public int Checkpoints { get; private set; }
    public bool Finished { get; private set; }
    public float Seconds { get; private set; }

    private CoursesRun(StuntCourseNodes course, BusController bus)
    {
        Course = course;
        Bus = bus;
    }

    /// <summary>Builds the shipped course <paramref name="level"/> with bus "001" (a fresh player's) on its start, in the stunt mode's speed limit.</summary>
    public static CoursesRun Start(int level, Action<string>? trace = null)
    {
        PrefKeys.SelectedMode.Set(3);
        IReadOnlyList<StuntCourseNodes> courses = StuntCourseBuilder.Build(new GameObject("Stunt Courses").Transform);
        StuntCourseNodes course = courses[level];
        trace?.Invoke(string.Join("; ", course.Problems));
        Assert.True(course.Playable, string.Join("; ", course.Problems));
        course.Root.SetActive(true);
        BusController bus = PlayerBusBuilder.Build(new GameObject("Camera").AddComponent<VehicleCameraController>(),
            course.PlayerStart.Position, course.PlayerStart.Rotation);
        var run = new CoursesRun(course, bus);
        foreach (Collider zone in course.FailZones)
            zone.GameObject.AddComponent<ZoneCounter>().Entered = () => run.Falls++;
        foreach (Collider zone in course.Checkpoints)
            zone.GameObject.AddComponent<ZoneCounter>().Entered = () => run.Checkpoints++;
        course.Finish!.GameObject.AddComponent<ZoneCounter>().Entered = () => run.Finished = true;
        return run;
    }

    /// <summary>
    /// Drives the demo line until the finish zone is reached, the bus falls, or <paramref name="limit"/> game seconds
    /// pass; with <paramref name="topSpeedKmh"/>, the bus's top speed is written after the mode's, as a customization would.
    /// </summary>
    public void Drive(TestApp app, float limit, Action<string>? trace = null, float? topSpeedKmh = null)
    {
        app.StepSeconds(0.5f);
        if (topSpeedKmh is { } top)
            Bus.GetComponent<VehicleController>()!.MaxSpeed = top;
        Bus.StartEngine(true);
        StuntLineDriver driver = Bus.GameObject.AddComponent<StuntLineDriver>();
        driver.Line = Course.DemoLine;
        while (!Finished && Falls == 0 && Seconds < limit)
        {
            app.Step();
            Seconds += TestApp.FrameSeconds;
            if (trace is not null && ((int)(Seconds * 60f)) % 30 == 0)
                trace(FormattableString.Invariant($"{Seconds:0.0}s at {Bus.Transform.Position} fwd {Bus.Transform.Forward} next {driver.Next} h {Input.GetAxis("Horizontal"):0.00} v {Input.GetAxis("Vertical"):0.00}"));
        }
    }

    /// <summary>Counts the bus's entries into a zone, once per entry of the bus's body whichever of its colliders goes first.</summary>
    private sealed class ZoneCounter : Behaviour
    {
        public Action? Entered;
        private float lastEntry = -10f;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.AttachedRigidbody is null || other.AttachedRigidbody.GetComponent<BusController>() is null || Time.FixedTime - lastEntry < 1f)
                return;
            lastEntry = Time.FixedTime;
            Entered?.Invoke();
        }
    }
}
