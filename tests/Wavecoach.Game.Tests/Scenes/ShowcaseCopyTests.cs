/*
 * Copies every root object of the loaded showcase, then puts the copied bus beside the original
 * and drives both from the same pedal. What matters is that references inside the copy lead to the
 * copy's own parts: its speed limiter, its wheels and their visuals.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Vehicle;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class ShowcaseCopyTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public ShowcaseCopyTests()
    {
        ShowcaseScene.Register();
        app.Load(ShowcaseScene.Name);
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void Every_object_of_the_showcase_copies_and_a_copied_bus_drives_on_its_own()
    {
        GameObject original = GameObject.Find("Bus")!;
        foreach (GameObject root in SceneManager.ActiveScene.GetRootGameObjects())
        {
            // The bus is left out here because it is copied below at a chosen spot, clear of the
            // original.
            if (root != original)
                Assert.Equal(root.Name + "(Clone)", EngineObject.Instantiate(root).Name);
        }
        GameObject copy = EngineObject.Instantiate(original, new Vector3(-30f, 0.35f, -30f), Quaternion.Identity);
        VehicleController bus = original.GetComponent<VehicleController>()!;
        VehicleController copied = copy.GetComponent<VehicleController>()!;

        Assert.Same(copied, copy.GetComponent<ModeSpeedLimit>()!.vehicle);
        for (int i = 0; i < copied.Wheels.Count; i++)
        {
            Assert.NotSame(bus.Wheels[i], copied.Wheels[i]);
            Assert.Same(copy.Transform, copied.Wheels[i].Visual!.Parent);
        }

        app.StepSeconds(1f);
        // Only the copy's limit is changed; the original must still hold OtherSpeed at the end.
        copied.MaxSpeed = 20f;
        app.HoldAxis("Vertical", 1f);
        app.StepUntil(() => copied.ForwardSpeed > 15f, 20f, "the copied bus at 15 km/h");

        Assert.Equal(20f, copied.MaxSpeed);
        Assert.Equal(ModeSpeedLimit.OtherSpeed, bus.MaxSpeed);
        // The copy began at Z -30, so passing -28 means it really travelled over 2 units and its
        // wheels did not merely spin.
        Assert.True(copy.Transform.Position.Z > -28f, $"the copy is at {copy.Transform.Position}");
        Assert.True(bus.ForwardSpeed > 15f, "the original drives too, on the same pedal");
    }
}
