/*
 * Times the physics step in a crowded static world, then a sweep over collider bounds in that same
 * world. Run resets the world, has BuildCity lay the ground and blocks and BuildBuses add the
 * vehicles, and steps the engine until the buses are moving before it measures. The block array
 * from BuildCity is kept because the second measurement reads it, so that must happen before the
 * closing reset.
 */
namespace Wavecoach.Bench;

/// <summary>
/// Physics at city scale: 8,000 static blocks round a plaza where 32 buses drive circles on their wheel rays,
/// then the bounds of every static collider read one after another.
/// </summary>
public sealed class CityPhysicsBenchmark : IBenchmark
{
    private const int Statics = 8_000;
    private const int BusRows = 4;
    private const int BusColumns = 8;
    private const float BusCell = 60f;
    private const float BlockSpacing = 14f;

    public string Name => "physics.city";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        BoxCollider[] blocks = BuildCity();
        BuildBuses();
        // Each frame advances by exactly one fixed step's worth of time, so a sample stands for
        // one physics step.
        float step = Time.FixedDeltaTime;
        for (int i = 0; i < 100; i++)
            EngineLoop.Step(step);
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(step), warmup: 100, samples: 600);
        report.Figure("physics.city.ms", ms, "ms");
        report.Figure("physics.city.alloc", bytes, "B");

        // Summing into a captured variable keeps the bounds reads from being dropped as unused,
        // and the check below also rejects NaN.
        float sink = 0f;
        (double boundsMs, _) = BenchReport.Measure(() =>
        {
            for (int i = 0; i < blocks.Length; i++)
                sink += blocks[i].Bounds.Extents.X;
        }, warmup: 2, samples: 10);
        report.Figure("physics.bounds8k.ms", boundsMs, "ms");
        if (!(sink > 0f))
            throw new InvalidOperationException("The benchmark city's blocks have no size.");
        World.Start();
    }

    /// <summary>A ground slab and blocks on a street grid around a plaza that holds every bus's circle.</summary>
    private static BoxCollider[] BuildCity()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);

        // The ground slab takes one of the 8,000 statics, leaving 7,999 blocks.
        var blocks = new BoxCollider[Statics - 1];
        // Half the bus grid plus one block spacing: 8 * 60 / 2 + 14 = 254 along X, and 134 along
        // Z.
        float plazaX = BusColumns * BusCell * 0.5f + BlockSpacing;
        float plazaZ = BusRows * BusCell * 0.5f + BlockSpacing;
        int placed = 0;
        for (int ring = 0; placed < blocks.Length; ring++)
        {
            for (int x = -ring; x <= ring && placed < blocks.Length; x++)
            {
                for (int z = -ring; z <= ring && placed < blocks.Length; z++)
                {
                    // Only the border cells of the square belong to this ring; inner ones were
                    // visited by earlier rings, and taking them again would stack blocks on one
                    // spot.
                    if (Math.Max(Math.Abs(x), Math.Abs(z)) != ring)
                        continue;
                    var position = new Vector3(x * BlockSpacing, 4f, z * BlockSpacing);
                    if (MathF.Abs(position.X) < plazaX && MathF.Abs(position.Z) < plazaZ)
                        continue;
                    var block = new GameObject("Block");
                    block.Transform.Position = position;
                    BoxCollider box = block.AddComponent<BoxCollider>();
                    box.Size = new Vector3(8f, 8f, 8f);
                    blocks[placed++] = box;
                }
            }
        }
        return blocks;
    }

    private static void BuildBuses()
    {
        for (int row = 0; row < BusRows; row++)
        {
            for (int column = 0; column < BusColumns; column++)
            {
                // Centres the grid on the origin: columns run from -210 to 210 and rows from -90
                // to 90.
                var centre = new Vector3((column - (BusColumns - 1) * 0.5f) * BusCell, 0f, (row - (BusRows - 1) * 0.5f) * BusCell);
                var busObject = new GameObject("Bus");
                busObject.Transform.Position = centre + new Vector3(0f, 0.4f, -12f);
                busObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
                VehicleController bus = BenchBus.Build(busObject);
                bus.ThrottleInput = 1f;
                bus.SteeringInput = -0.6f;
            }
        }
    }
}
