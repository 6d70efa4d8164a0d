/*
 * Tests how a fuel tank drains over game time, runs dry once, restarts after a fill and keeps a
 * restored level. Tank builds one on an inactive object, so its size and rate are in place before
 * it wakes and fills itself. The tests then step the app and compare the amount with rate times
 * seconds, allowing a margin where frame timing matters.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Fuel;

public sealed class FuelTankTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_tank_of_300_at_2_a_second_runs_dry_after_150_seconds_of_play_once_and_stands_still_while_paused()
    {
        FuelConsumer tank = Tank(300f, 2f);
        int ended = 0;
        app.Step();
        tank.OnFuelEnded += () => ended++;

        Time.TimeScale = 0f;
        app.StepSeconds(10f);
        Assert.Equal(300f, tank.currentAmount);
        Time.TimeScale = 1f;

        // 149.5 s at 2 a second uses 299 of 300, leaving about 1.
        app.StepSeconds(149.5f);
        Assert.InRange(tank.currentAmount, 0.5f, 1.5f);
        Assert.Equal(0, ended);

        app.StepSeconds(1f);
        Assert.Equal(0f, tank.currentAmount);
        Assert.True(tank.fuelEnded);
        Assert.Equal(0f, tank.FuelPercentage());

        // Staying empty must neither raise the event again nor take the amount below zero.
        app.StepSeconds(5f);
        Assert.Equal(1, ended);
        Assert.Equal(0f, tank.currentAmount);
    }

    /// <summary>
    /// The 450 row overfills: the amount is capped at the size of 300 and still reported as full.
    /// </summary>
    [Theory]
    [InlineData(30f, false, 30f)]
    [InlineData(300f, true, 300f)]
    [InlineData(450f, true, 300f)]
    public void Filling_a_dry_tank_restarts_the_drain_and_reports_whether_it_is_full(float fill, bool full, float after)
    {
        FuelConsumer tank = Tank(300f, 2f);
        app.Step();
        // At 2 a second this is gone in 0.005 s, well within the next step.
        tank.currentAmount = 0.01f;
        app.StepSeconds(0.1f);
        Assert.True(tank.fuelEnded);

        Assert.Equal(full, tank.Fill(fill));
        Assert.Equal(after, tank.currentAmount);
        Assert.False(tank.fuelEnded);

        app.StepSeconds(1f);
        // One second drains 2, give or take 0.1 for frame timing.
        Assert.InRange(tank.currentAmount, after - 2.1f, after - 1.9f);
    }

    [Fact]
    public void The_percentage_of_a_half_tank_is_a_half_and_a_restore_in_the_buses_first_frame_is_kept()
    {
        var busObject = new GameObject("Bus");
        busObject.SetActive(false);
        // Added before the tank so that its Start comes first; swapping the two lines would lose
        // the case under test.
        var restorer = busObject.AddComponent<Restorer>();
        FuelConsumer tank = busObject.AddComponent<FuelConsumer>();
        tank.maxPoints = 400f;
        busObject.SetActive(true);
        app.Step();

        // The restorer's Start runs before the tank's: the tank filled in Awake and does not fill over the restore.
        Assert.InRange(tank.currentAmount, 199f, 200f);
        Assert.Equal(0.5f, restorer.Percentage);
    }

    private static FuelConsumer Tank(float size, float rate)
    {
        var holder = new GameObject("Tank");
        holder.SetActive(false);
        FuelConsumer tank = holder.AddComponent<FuelConsumer>();
        tank.maxPoints = size;
        tank.dropRate = rate;
        holder.SetActive(true);
        return tank;
    }

    /// <summary>Stands in for the bus's restore: it writes the saved level on its first frame.</summary>
    private sealed class Restorer : Behaviour
    {
        public float Percentage;

        protected override void Start()
        {
            IFuelConsumer tank = GetComponent<IFuelConsumer>()!;
            tank.currentAmount = 200f;
            // Read straight after the write, before any drain, so 200 of 400 is exactly 0.5.
            Percentage = tank.FuelPercentage();
        }
    }
}
