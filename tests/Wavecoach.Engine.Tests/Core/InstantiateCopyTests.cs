/*
 * Exercises EngineObject.Instantiate on component state, from refusal to sharing to deep copying.
 * One theory puts a Ledger, a set or a StringBuilder where the copier cannot handle it and checks
 * both the error text and that no trace of the copy is left. The other tests change the copy after
 * cloning and then read the template, so a reference wrongly shared between the two shows up as a
 * changed template. The small types at the bottom differ in their attributes, and those decide
 * which treatment a value gets.
 */
using System.Text;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Core;

public sealed class InstantiateCopyTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Theory]
    [InlineData("set", "Notebook.Seen", "HashSet<Int32>")]
    [InlineData("plain class", "Notebook.Book", "Ledger")]
    [InlineData("object field", "Notebook.Anything", "StringBuilder")]
    [InlineData("inside a list", "Notebook.Books", "Ledger")]
    [InlineData("inside a record", "Ticket.Book", "Ledger")]
    [InlineData("inside a struct", "Slot.Book", "Ledger")]
    [InlineData("property", "Notebook.Index", "Ledger")]
    public void A_reference_the_copier_does_not_know_is_an_error_naming_the_field(string where, string field, string type)
    {
        var template = new GameObject("notebook");
        // The child takes no part in the copy error; it is looked at last, to show that the
        // clean-up left the template's own tree alone.
        new GameObject("page", template.Transform);
        Notebook notebook = template.AddComponent<Notebook>();
        // Each row fills one member and leaves the rest at their defaults, so the error can come
        // from that member only.
        switch (where)
        {
            case "set": notebook.Seen = [1, 2]; break;
            case "plain class": notebook.Book = new Ledger(); break;
            case "object field": notebook.Anything = new StringBuilder("x"); break;
            // For a list the message has to name the list field but the type of the element, so
            // Notebook.Books goes with Ledger.
            case "inside a list": notebook.Books = [new Ledger()]; break;
            // Here the message names the innermost field, Ticket.Book, rather than the Notebook
            // field that leads to it.
            case "inside a record": notebook.Ticket = new Ticket { Book = new Ledger() }; break;
            case "inside a struct": notebook.Slot = new Slot { Book = new Ledger() }; break;
            default: notebook.Index = new Ledger(); break;
        }

        var error = Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(template));

        Assert.Contains(field, error.Message);
        Assert.Contains(type, error.Message);
        Assert.Contains("[SharedByCopies]", error.Message);
        // The half-made copy is gone at once, before any frame could run it.
        Assert.Null(GameObject.Find("notebook(Clone)"));
        // Inactive objects are included so that a leftover copy would be counted even if it had
        // been switched off.
        Assert.Single(EngineObject.FindObjectsByType<Notebook>(includeInactive: true));
        Assert.Equal(1, template.Scene.RootCount);
        // Running a frame carries out pending destruction, so a clean-up aimed at the template's
        // child would show on the next line.
        app.Step();
        Assert.True(template.Transform.GetChild(0).GameObject.IsAlive);
    }

    [Fact]
    public void Sharing_is_asked_for_on_the_field_or_the_class_and_everything_else_is_copied()
    {
        var lookup = new Ledger();
        var timetable = new Timetable();
        Shelf template = new GameObject("shelf").AddComponent<Shelf>();
        template.Common = lookup;
        template.Times = timetable;
        // The comparer is part of what must be copied: looking up "HARBOUR" in the copy succeeds
        // only if case is still ignored there.
        template.Stops = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase) { ["Harbour"] = 1 };
        // Copying a struct by value would still share the list inside it, so both the array
        // element and the plain field carry a list.
        template.Slots = [new Slot { Pages = [1] }];
        template.Slot = new Slot { Pages = [2] };

        Shelf copy = EngineObject.Instantiate(template);
        copy.Stops["Market"] = 2;
        copy.Slots[0].Pages!.Add(3);
        copy.Slot.Pages!.Add(4);

        Assert.Same(lookup, copy.Common);
        Assert.Same(timetable, copy.Times);
        Assert.Equal(["Harbour"], template.Stops.Keys);
        Assert.Equal(1, copy.Stops["HARBOUR"]);
        Assert.Equal([1], template.Slots[0].Pages);
        Assert.Equal([2], template.Slot.Pages);
    }

    [Fact]
    public void Copies_of_engine_components_get_their_own_state_objects()
    {
        var circuit = new WaypointCircuit([new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(30f, 0f, 50f)]);
        var template = new GameObject("car");
        WaypointDriver driver = template.AddComponent<WaypointDriver>();
        driver.Circuit = circuit;
        driver.Driver!.MaxSpeed = 12f;
        NavMeshObstacle obstacle = template.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(2f, 1f, 4f);
        Animator animator = template.AddComponent<Animator>();
        animator.SetFloat("Speed", 1f);

        GameObject copy = EngineObject.Instantiate(template);
        WaypointDriver copiedDriver = copy.GetComponent<WaypointDriver>()!;
        NavMeshObstacle copiedObstacle = copy.GetComponent<NavMeshObstacle>()!;
        // Moves only the copy's tracker along the first 50-unit leg; the template's progress must
        // stay at 0.
        copiedDriver.Driver!.Tracker.Update(new Vector3(0f, 0f, 40f), 5f);
        copiedObstacle.Size = new Vector3(6f, 1f, 6f);
        copy.GetComponent<Animator>()!.SetFloat("Speed", 3f);

        Assert.Equal(12f, copiedDriver.Driver.MaxSpeed);
        Assert.Same(circuit, copiedDriver.Circuit);
        Assert.True(copiedDriver.Driver.Tracker.ProgressDistance > 10f);
        Assert.Equal(0f, driver.Driver.Tracker.ProgressDistance);
        // Reads the size through Shape, so the state object behind the component is checked as
        // well as its property.
        Assert.Equal(new Vector3(2f, 1f, 4f), obstacle.Shape.Size);
        Assert.Equal(1f, animator.GetFloat("Speed"));
    }

    /// <summary>
    /// Carries neither attribute, so a field holding one is refused unless the field itself is
    /// marked as shared.
    /// </summary>
    public sealed class Ledger
    {
        public int Lines;
    }

    [SharedByCopies]
    public sealed class Timetable
    {
        public int Runs;
    }

    /// <summary>
    /// The attribute lets the copier go into the object, which is how it reaches Book.
    /// </summary>
    [Serializable]
    public sealed class Ticket
    {
        public Ledger? Book;
    }

    public struct Slot
    {
        public Ledger? Book;
        public List<int>? Pages;
    }

    public sealed class Notebook : Behaviour
    {
        public HashSet<int>? Seen;
        public Ledger? Book;
        /// <summary>
        /// The declared type says nothing here, so the error has to report the runtime type,
        /// StringBuilder.
        /// </summary>
        public object? Anything;
        public List<Ledger>? Books;
        public Ticket? Ticket;
        public Slot Slot;

        public Ledger? Index { get; set; }
    }

    public sealed class Shelf : Behaviour
    {
        [SharedByCopies]
        public Ledger? Common;
        public Timetable? Times;
        public Dictionary<string, int> Stops = [];
        public Slot[] Slots = [];
        public Slot Slot;
    }
}
