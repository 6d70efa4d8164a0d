/*
 * Pins down when the engine calls a behaviour's lifecycle methods, when destruction takes effect,
 * how physics steps follow game time and what a clone shares with its template. Most tests build
 * Recorder components, advance the app by a chosen number of frames and compare the static journal
 * with the expected order of calls. Frame lengths matter: very short frames keep FixedUpdate out
 * of the journal, while 0.02 seconds lets one through. The cloning tests use their own behaviours,
 * Holder and Fleet, and check object identity instead.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    /// <summary>
    /// The journal is static and outlives a test, while xUnit builds a new instance of this class
    /// for each test, so clearing here gives each one an empty journal.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The active flag is set before the component is added, because adding one to an active object
    /// runs Awake and OnEnable at once. Reversing the two would wake objects that are meant to
    /// start hidden.
    /// </summary>
    private static Recorder Make(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        return go.AddComponent<Recorder>();
    }

    [Fact]
    public void First_frame_runs_awake_enable_start_then_the_frame_passes_in_order()
    {
        Make("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Recorder.Journal);

        app.Step(1, 0.02f);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void An_object_created_during_update_starts_next_frame_and_is_not_updated_in_the_frame_it_was_made()
    {
        Recorder spawner = Make("spawner");
        spawner.OnUpdate = r =>
        {
            // Three frames are run and the object is made in the second, which leaves the third
            // for its Start and its single Update. Without this test the spawner would make
            // another "late" in each frame.
            if (Time.FrameCount == 2)
                Make("late");
        };
        // Three frames of a millisecond add up to less than one fixed step, so no FixedUpdate
        // entry appears in the expected list.
        app.Step(3, 0.001f);

        List<string> late = Recorder.Journal.Where(e => e.StartsWith("late.")).ToList();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate"], late);
    }

    [Fact]
    public void An_inactive_object_wakes_on_first_activation_and_enable_disable_follow_activation()
    {
        Recorder hidden = Make("panel", active: false);
        app.Step();
        Assert.Empty(Recorder.Journal);

        // Awake appears once although the object is activated twice, and Start waits for the next
        // frame, after both OnEnable calls.
        hidden.GameObject.SetActive(true);
        hidden.GameObject.SetActive(false);
        hidden.GameObject.SetActive(true);
        app.Step(1, 0.001f);

        Assert.Equal(["panel.Awake", "panel.OnEnable", "panel.OnDisable", "panel.OnEnable", "panel.Start", "panel.Update",
            "panel.LateUpdate"], Recorder.Journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_their_routines_end()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Recorder>();
        int ticks = 0;
        child.StartCoroutine(Count());
        app.Step(2);
        parent.SetActive(false);
        // The count is taken after deactivation and compared after the parent has been active
        // again for five frames, so a routine that merely paused would fail the test.
        int seen = ticks;
        app.Step(5);
        parent.SetActive(true);
        app.Step(5);

        Assert.Equal(seen, ticks);
        Assert.Contains("child.OnDisable", Recorder.Journal);
        // Only the parent was switched off, so the child is active in the hierarchy again as soon
        // as the parent is.
        Assert.True(child.GameObject.ActiveInHierarchy);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Disabled_component_gets_no_updates_but_keeps_its_object_active()
    {
        Recorder r = Make("r");
        app.Step();
        // Drops the entries of the first frame, so that the journal holds just what follows the
        // disabling.
        Recorder.Journal.Clear();
        r.Enabled = false;
        app.Step(3);
        Assert.Equal(["r.OnDisable"], Recorder.Journal);
        Assert.True(r.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_reference_tests_as_absent()
    {
        Recorder victim = Make("victim");
        var child = new GameObject("child", victim.Transform);
        app.Step();
        bool aliveRightAfterDestroy = false;
        Recorder killer = Make("killer");
        killer.OnUpdate = _ =>
        {
            EngineObject.Destroy(victim.GameObject);
            // Read straight after Destroy, inside the same Update, to show that the object lives
            // on until the frame ends.
            aliveRightAfterDestroy = victim.IsAlive;
        };
        app.Step();

        Assert.True(aliveRightAfterDestroy);
        // The component itself is used as a condition here: a destroyed one converts to false
        // although the C# reference is not null. The child was never destroyed directly and goes
        // with its parent.
        Assert.False(victim);
        Assert.False(child);
        Assert.True(EngineObject.IsAbsent(victim.GameObject));
        // The killer is still alive and is what the search finds, so the name pattern fails and
        // the expression yields null; finding the victim would yield a non-null reference.
        Assert.Null(EngineObject.FindFirstObjectByType<Recorder>() is { Name: "victim" } ? victim : null);
        // The prefix drops Awake, Start and the frame passes, and the suffix test drops OnEnable,
        // which leaves the two teardown calls in order.
        Assert.Equal(["victim.OnDisable", "victim.OnDestroy"],
            Recorder.Journal.Where(e => e.StartsWith("victim.On") && !e.EndsWith("Enable")).ToList());
    }

    [Fact]
    public void Delayed_destroy_waits_game_seconds()
    {
        Recorder r = Make("coin");
        EngineObject.Destroy(r.GameObject, 0.5f);
        // 0.4 seconds is short of the 0.5 second delay; the further 0.2 brings the total to 0.6,
        // past it.
        app.StepSeconds(0.4f);
        Assert.True(r);
        app.StepSeconds(0.2f);
        Assert.False(r);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        Recorder bad = Make("bad");
        // Created after the throwing object, so its updates show that the pass goes on beyond the
        // exception.
        Make("good");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        app.Step(2);

        Assert.Equal(2, Recorder.Journal.Count(e => e == "good.Update"));
        Assert.Contains(app.Log, m => m.Contains("boom"));
    }

    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(1f / 3f, 1f)]
    [InlineData(1.5f, 1f)]  // clamped to the longest frame
    [InlineData(0.3f, 2f)]  // a sped-up clock asks for more steps per frame
    [InlineData(1f / 3f, 2f)]
    [InlineData(1.5f, 2f)]
    [InlineData(0.3f, 3.5f)]
    [InlineData(0.3f, 0.5f)]
    public void Physics_time_keeps_up_with_game_time_through_long_frames(float frameSeconds, float timeScale)
    {
        Recorder bus = Make("bus");
        Time.TimeScale = timeScale;
        app.Step(30, frameSeconds);

        // The two clocks are compared with each other and not with frames times frame length, so
        // the check also holds where the frame is clamped. Physics may trail by up to one fixed
        // step, the part not yet long enough to simulate.
        float lag = Time.GameTime - Time.FixedTime;
        Assert.InRange(lag, -1e-3f, Time.FixedDeltaTime + 1e-3f);
        // Rounding is needed because the float division can land just below a whole number, and a
        // plain cast would then lose a step.
        Assert.Equal((int)MathF.Round(Time.FixedTime / Time.FixedDeltaTime), Recorder.Journal.Count(e => e == "bus.FixedUpdate"));
    }

    [Fact]
    public void A_throwing_engine_system_is_logged_and_the_frame_still_runs()
    {
        Make("good");
        var broken = new BrokenSystem();
        EngineLoop.AddSystem(broken);
        // The system is registered on the static EngineLoop, so it is removed in a finally block,
        // even when a step throws.
        try
        {
            app.Step(2);
        }
        finally
        {
            EngineLoop.RemoveSystem(broken);
        }

        Assert.Equal(2, Recorder.Journal.Count(e => e == "good.Update"));
        // FrameEnd must run in both frames although the same system threw earlier in each, and the
        // two log counts show that it is called again after failing.
        Assert.Equal(2, broken.FrameEnds);
        Assert.Equal(2, app.Log.Count(m => m.Contains("start boom")));
        Assert.Equal(2, app.Log.Count(m => m.Contains("steps boom")));
    }

    private sealed class BrokenSystem : IEngineSystem
    {
        public int FrameEnds;

        public void FrameStart() => throw new InvalidOperationException("start boom");

        public void FixedStepsDone(float stepFraction) => throw new InvalidOperationException("steps boom");

        public void FrameEnd() => FrameEnds++;
    }

    [Fact]
    public void A_component_is_named_after_its_object_and_renaming_either_renames_both()
    {
        Recorder bus = Make("bus");
        bus.GameObject.Name = "bus 7";
        Assert.Equal("bus 7", bus.Name);

        bus.Name = "bus 8";
        Assert.Equal("bus 8", bus.GameObject.Name);
        Assert.Equal("bus 8", bus.Transform.Name);
        // Cloning a component clones its whole object and returns the matching component, which
        // therefore carries the suffixed name.
        Assert.Equal("bus 8(Clone)", EngineObject.Instantiate(bus).Name);
    }

    [Fact]
    public void Find_first_active_object_of_a_type_skips_inactive_ones_and_keeps_creation_order()
    {
        // Made first on purpose: the default search must pass over it, while the search that
        // includes inactive objects must return it as the oldest.
        Make("hidden", active: false);
        Make("first");
        Make("second");
        Assert.Equal("first", EngineObject.FindFirstObjectByType<Recorder>()!.Name);
        Assert.Equal("hidden", EngineObject.FindFirstObjectByType<Recorder>(includeInactive: true)!.Name);
    }

    [Fact]
    public void Instantiate_copies_the_tree_with_field_values_and_points_inner_references_at_the_copies()
    {
        var template = new GameObject("passenger") { Tag = "Player", Layer = 8 };
        var seat = new GameObject("seat", template.Transform);
        seat.Transform.LocalPosition = new Vector3(0, 1, 2);
        var holder = template.AddComponent<Holder>();
        holder.Count = 7;
        holder.Seat = seat.Transform;
        holder.Outside = app.DataFolder;
        holder.Points.Add(3);

        // The position applies to the root of the clone. The seat keeps its local offset of (0, 1,
        // 2), which puts it at (10, 1, 2) in the world.
        Holder copy = EngineObject.Instantiate(holder, new Vector3(10, 0, 0), Quaternion.Identity);
        copy.Points.Add(4);

        Assert.Equal("passenger(Clone)", copy.GameObject.Name);
        Assert.Equal(("Player", 8), (copy.GameObject.Tag, copy.GameObject.Layer));
        Assert.Equal(7, copy.Count);
        Assert.NotSame(seat.Transform, copy.Seat);
        Assert.Same(copy.Transform.GetChild(0), copy.Seat);
        Assert.Equal(new Vector3(10, 1, 2), copy.Seat!.Position);
        Assert.Equal([3], holder.Points);
        Assert.Equal(2, copy.Awakened); // the template's count was copied before the copy's own creation step ran
    }

    [Fact]
    public void A_clone_gets_its_own_records_while_assets_and_outside_objects_stay_shared()
    {
        var depot = new GameObject("depot");
        var mesh = new Mesh("bus body");
        var paint = new Material(Color.Red);
        var template = new GameObject("bus").AddComponent<Fleet>();
        template.Body = mesh;
        template.Paint = paint;
        template.Depot = depot.Transform;
        template.Current = new Fare { Amount = 3, Stop = "Harbour" };
        // Builds a graph with a loop to itself, a link back to the owning component and, in
        // History, a second reference to the same record. A copier that did not remember what it
        // had already copied would recurse endlessly or split the shared record in two.
        template.Current.Self = template.Current;
        template.Current.Rider = template;
        template.History = [template.Current, new Fare { Amount = 5 }];
        template.Spare = [new Fare { Amount = 7 }];

        Fleet clone = EngineObject.Instantiate(template);
        clone.Current!.Amount = 9;
        clone.History[1].Amount = 8;
        clone.Spare[0].Amount = 6;

        Assert.Equal((3, 5, 7), (template.Current.Amount, template.History[1].Amount, template.Spare[0].Amount));
        Assert.Equal("Harbour", clone.Current.Stop);
        // Shape of the copied graph: the shared instance and the loop back to itself survive.
        Assert.Same(clone.Current, clone.History[0]);
        Assert.Same(clone.Current, clone.Current.Self);
        Assert.Same(clone, clone.Current.Rider);
        Assert.Same(mesh, clone.Body);
        Assert.Same(paint, clone.Paint);
        // The depot lies outside the cloned tree, so the reference is kept as it is instead of
        // being pointed at a copy.
        Assert.Same(depot.Transform, clone.Depot);
    }

    /// <summary>
    /// The attribute makes the copier duplicate these records instead of refusing them.
    /// </summary>
    [Serializable]
    public sealed class Fare
    {
        public int Amount;
        public string Stop = "";
        public Fare? Self;
        public Fleet? Rider;
    }

    public sealed class Fleet : Behaviour
    {
        public Mesh? Body;
        public Material? Paint;
        public Transform? Depot;
        public Fare? Current;
        public List<Fare> History = [];
        public Fare[] Spare = [];
    }

    public sealed class Holder : Behaviour
    {
        public int Count;
        public Transform? Seat;
        public string? Outside;
        public List<int> Points = new();
        public int Awakened;

        protected internal override void Awake() => Awakened++;
    }
}
