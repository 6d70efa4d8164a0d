/*
 * Steps the app frame by frame while a bus's body materials blend to a new paint, and checks the
 * colour they end on. IsBlending tells when a blend has finished; each wait gives up after 30
 * seconds. The tests cover a second change that arrives during a blend, and the factory paint,
 * which follows the bus shown.
 */
using Kelcore;
using Wavecoach.Testing;
using static Wavecoach.Game.Tests.Customization.CustomizationFixture;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>The paint blending onto the body when the player steps through the colours.</summary>
public sealed class PaintBlendTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Two_quick_colour_changes_run_only_the_second_and_every_body_material_ends_on_it()
    {
        Material[] body = [new Material(), new Material(), new Material()];
        CustomizationController bus = Bus(app, Catalogue(paints: 4), body);
        // List 4 is paint, so the arrows below step through colours instead of wheels.
        bus.CustomizationType(4);
        // The paint starts on index 0, so two steps forward end on index 2.
        Color second = bus.colorCustomizer.colors[2].color!.Value;

        bus.MoveNext();
        // A few frames get the first blend under way, so the second step has to replace a running
        // one.
        app.Step(3);
        bus.MoveNext();
        app.StepUntil(() => !bus.colorCustomizer.IsBlending, 30f, "the paint to finish blending");

        Assert.All(body, material => Assert.Equal(second, material.Color));
        // Had the first blend kept running, it would pull the paint away again.
        app.StepSeconds(2f);
        Assert.All(body, material => Assert.Equal(second, material.Color));
    }

    [Fact]
    public void The_factory_paint_blends_to_the_paint_of_whichever_bus_is_shown()
    {
        Material[] body = [new Material()];
        // The paint stays on P0, which has no colour, so the target comes from the bus itself:
        // yellow for B0, teal for B1.
        CustomizationController bus = Bus(app, Catalogue(buses: 2), body);
        // Lets the opening blend end first, so the later wait can only be for the blend the bus
        // change starts.
        app.StepUntil(() => !bus.colorCustomizer.IsBlending, 30f, "the first bus's paint");
        Assert.Equal(YellowBus.Paint, body[0].Color);

        bus.CustomizationType(1);
        bus.MoveNext();
        app.StepUntil(() => !bus.colorCustomizer.IsBlending, 30f, "the second bus's paint");

        Assert.Equal(TealBus.Paint, body[0].Color);
    }
}
