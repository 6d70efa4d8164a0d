/*
 * Checks what becomes of a second arrival in the same physics step when the handler of the first
 * deactivates the trigger zone. Two bodies drift side by side into a trigger box whose Finish
 * behaviour logs the name and frame of each arrival, while a ContactProbe on each body counts what
 * that body was told. Both cases run the same scene, with and without the switch-off.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests;

public sealed class FinishZoneTests
{
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Two_bodies_entering_a_zone_in_one_step_count_once_when_the_zone_switches_itself_off(bool switchesOff, int arrivals)
    {
        using var app = TestApp.Start();
        BoxCollider zone = PhysicsScene.StaticBox(Vector3.Zero, new Vector3(2f, 4f, 12f), trigger: true, name: "Finish");
        var finish = zone.GameObject.AddComponent<Finish>();
        finish.SwitchesOff = switchesOff;
        var probes = new List<ContactProbe>();
        foreach (float z in (ReadOnlySpan<float>)[-3f, 3f])
        {
            // Both bodies start level in X with their front faces at -2.5, 1.5 m short of the
            // zone's face at -1, so at 6 m/s they reach it together after about 0.25 s.
            Rigidbody bus = PhysicsScene.Crate(new Vector3(-3f, 0f, z), name: z < 0f ? "Player" : "Rival");
            bus.UseGravity = false;
            bus.Velocity = new Vector3(6f, 0f, 0f);
            probes.Add(bus.GameObject.AddComponent<ContactProbe>());
        }

        app.StepSeconds(1f);

        Assert.Equal(arrivals, finish.Arrivals.Count);
        Assert.Single(finish.Frames.Distinct());
        Assert.Equal(!switchesOff, zone.GameObject.ActiveSelf);
        // The zone hears of an arrival before the body does; once it has gone, the other arrival is never reported.
        ContactProbe first = probes.Single(p => p.GameObject.Name == finish.Arrivals[0]);
        Assert.Equal(1, first.TriggerEnters);
        Assert.Equal(switchesOff ? 0 : 1, probes.Single(p => p != first).TriggerEnters);
    }

    private sealed class Finish : Behaviour
    {
        public readonly List<string> Arrivals = new();
        public readonly List<int> Frames = new();
        public bool SwitchesOff;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Arrivals.Add(other.Transform.Root.GameObject.Name);
            Frames.Add(Time.FrameCount);
            if (SwitchesOff)
                GameObject.SetActive(false);
        }
    }
}
