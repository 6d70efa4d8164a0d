/*
 * Covers how scene events call their entries: in the order added, past an entry that throws, and
 * on the clone's own component after a copy. Panel serves as both the owner of the event and the
 * target of its calls, so its Pressed list shows which instance was reached.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Events;

public sealed class SceneEventTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    public sealed class Panel : Behaviour
    {
        public readonly List<int> Pressed = new();
        public SceneEvent OnClick = new();

        public void Buttonpressed(int index) => Pressed.Add(index);

        public void Fail() => throw new InvalidOperationException("bad binding");
    }

    [Fact]
    public void Fixed_argument_calls_run_in_order_and_a_failing_entry_does_not_stop_the_rest()
    {
        var panel = new GameObject("panel").AddComponent<Panel>();
        panel.OnClick.AddCall(panel.Buttonpressed, 2);
        // Placed between the two calls, so the 5 in the list proves that the run went on after the
        // exception.
        panel.OnClick.AddListener(panel.Fail);
        panel.OnClick.AddCall(panel.Buttonpressed, 5);

        panel.OnClick.Invoke();

        Assert.Equal([2, 5], panel.Pressed);
        Assert.Contains(app.Log, m => m.Contains("bad binding"));
        // Naming the method again creates a new delegate, so removal has to match by target and
        // method, not by reference.
        panel.OnClick.RemoveListener(panel.Fail);
        Assert.Equal(2, panel.OnClick.Count);
    }

    [Fact]
    public void A_copied_object_calls_its_own_copy_not_the_template()
    {
        var template = new GameObject("row").AddComponent<Panel>();
        // The entry is bound to the template itself, a reference that cloning has to redirect to
        // the copy.
        template.OnClick.AddCall(template.Buttonpressed, 1);
        Panel copy = EngineObject.Instantiate(template);

        copy.OnClick.Invoke();

        Assert.Empty(template.Pressed);
        Assert.Equal([1], copy.Pressed);
    }

    [Fact]
    public void Value_events_hand_the_widget_value_to_value_entries()
    {
        var seen = new List<float>();
        var slider = new SceneEvent<float>();
        slider.AddListener(seen.Add);
        // A call without parameters can sit on a value event too; -1 marks its turn, after the
        // listener that got 0.25.
        slider.AddCall(() => seen.Add(-1f));
        slider.Invoke(0.25f);
        Assert.Equal([0.25f, -1f], seen);
    }
}
