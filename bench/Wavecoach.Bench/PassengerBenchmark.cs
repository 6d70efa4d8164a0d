using Wavecoach.Game.Scenes;

namespace Wavecoach.Bench;

/// <summary>
/// A frame of 60 passenger figures posed by their clips, a third each idle, walking and seated; then the same
/// with every figure changing its pose once a second, the way passengers boarding a bus do.
/// </summary>
public sealed class PassengerBenchmark : IBenchmark
{
    public string Name => "passengers";

    public void Run(BenchReport report)
    {
        World.Start();
        Debug.WriteToConsole = false;
        var figures = new PassengerFigure();
        var animators = new Animator[60];
        for (int i = 0; i < animators.Length; i++)
        {
            GameObject figure = figures.Build(PassengerTemplate.All[i % PassengerTemplate.All.Count]);
            figure.Transform.Position = new Vector3(i % 10 * 2f, 0f, i / 10 * 2f);
            animators[i] = figure.GetComponent<Animator>()!;
            animators[i].SetFloat("Action", i % 3 == 2 ? 3f : i % 3);
            animators[i].SetFloat("Sit", i % 3);
        }
        (double ms, double bytes) = BenchReport.Measure(() => EngineLoop.Step(1f / 60f), warmup: 120, samples: 600);
        report.Figure("passengers.figures60.ms", ms, "ms");
        report.Figure("passengers.figures60.alloc", bytes, "B");

        int frame = 0;
        void Switching()
        {
            if (++frame % 60 == 0)
            {
                foreach (Animator animator in animators)
                    animator.SetFloat("Action", (animator.GetFloat("Action") + 1f) % 4f);
            }
            EngineLoop.Step(1f / 60f);
        }
        (ms, bytes) = BenchReport.Measure(Switching, warmup: 120, samples: 600);
        report.Figure("passengers.switching60.ms", ms, "ms");
        report.Figure("passengers.switching60.alloc", bytes, "B");
        World.Start();
    }
}
