/*
 * Builds a street-like scene in code, steps the engine headlessly through it, and reports the mean
 * cost and allocation of a step. Run lets the scene settle before BenchReport.Measure adds its own
 * warm-up, and World.Start brackets the work so that the scene is not left for the next benchmark
 * in the process. BuildCity must run after the first World.Start.
 */
namespace Wavecoach.Bench;

/// <summary>One physics step of a city-like scene: a bus driving a circle, 500 static blocks, 50 loose props, 20 trigger zones.</summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    public string Name => "physics";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        BuildCity();
        // Stepping by the fixed time step itself, not by a display frame's 1/60 s, ties one engine
        // step to one physics step.
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < 100; i++)
            EngineLoop.Step(step);
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(step), warmup: 200, samples: 1000);
        report.Figure("physics.step.ms", ms, "ms");
        report.Figure("physics.step.alloc", bytes, "B");
        World.Start();
    }

    private static void BuildCity()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1000f, 1f, 1000f);

        // Blocks on a grid, leaving the middle free for the bus.
        int placed = 0;
        // The cap of 500 ends the grid early, in column x = 2 at z = -8. The skipped middle keeps
        // block faces at least 52 m from the centre along one axis, outside the props' 40 m ring.
        for (int x = -15; x <= 15 && placed < 500; x++)
        {
            for (int z = -15; z <= 15 && placed < 500; z++)
            {
                if (Math.Abs(x) < 4 && Math.Abs(z) < 4)
                    continue;
                var block = new GameObject("Block");
                block.Transform.Position = new Vector3(x * 14f, 4f, z * 14f);
                block.AddComponent<BoxCollider>().Size = new Vector3(8f, 8f, 8f);
                placed++;
            }
        }

        for (int i = 0; i < 50; i++)
        {
            var prop = new GameObject("Prop");
            float angle = i * (MathF.Tau / 50f);
            prop.Transform.Position = new Vector3(MathF.Cos(angle) * 40f, 0.5f + (i % 3), MathF.Sin(angle) * 40f);
            prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            prop.AddComponent<Rigidbody>().Mass = 30f;
        }

        for (int i = 0; i < 20; i++)
        {
            var zone = new GameObject("Zone");
            float angle = i * (MathF.Tau / 20f);
            zone.Transform.Position = new Vector3(MathF.Cos(angle) * 12f, 1.5f, MathF.Sin(angle) * 12f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 3f, 4f);
            box.IsTrigger = true;
        }

        // Starts on the zones' 12 m ring, heading along its tangent, so the circle it drives keeps
        // crossing triggers.
        var busObject = new GameObject("Bus");
        busObject.Transform.Position = new Vector3(0f, 0.4f, -12f);
        busObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        VehicleController bus = BenchBus.Build(busObject);
        bus.ThrottleInput = 1f;
        bus.SteeringInput = -0.6f;
    }
}
