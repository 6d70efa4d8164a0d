/*
 * Exercises how Device tells its listeners about changes of the thermal level. Device is static,
 * so its level and listeners are shared, and starting a TestApp clears both. Each test feeds it
 * levels through ReportThermalWarning and reads the outcome from its own listeners, from
 * ThermalWarning and from the app's log.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void Listeners_hear_of_each_thermal_change_once_and_a_failing_one_does_not_silence_the_rest()
    {
        var heard = new List<ThermalWarningLevel>();
        Device.ThermalStatusChanged += _ => throw new InvalidOperationException("hot boom");
        Device.ThermalStatusChanged += heard.Add;

        // The level is already NoWarning after a start, so this report is no change and reaches no
        // listener.
        Device.ReportThermalWarning(ThermalWarningLevel.NoWarning);
        Device.ReportThermalWarning(ThermalWarningLevel.ThrottlingImminent);
        Device.ReportThermalWarning(ThermalWarningLevel.ThrottlingImminent);
        Device.ReportThermalWarning(ThermalWarningLevel.Throttling);
        Device.ReportThermalWarning(ThermalWarningLevel.NoWarning);

        Assert.Equal([ThermalWarningLevel.ThrottlingImminent, ThermalWarningLevel.Throttling, ThermalWarningLevel.NoWarning], heard);
        Assert.Equal(ThermalWarningLevel.NoWarning, Device.ThermalWarning);
        // Five reports make three changes, and the throwing listener is called and logged for each
        // of them.
        Assert.Equal(3, app.Log.Count(m => m.Contains("hot boom")));
    }

    [Fact]
    public void A_fresh_start_forgets_the_level_and_its_listeners()
    {
        int calls = 0;
        Device.ThermalStatusChanged += _ => calls++;
        Device.ReportThermalWarning(ThermalWarningLevel.Throttling);

        using TestApp fresh = TestApp.Start();
        Assert.Equal(ThermalWarningLevel.NoWarning, Device.ThermalWarning);
        Device.ReportThermalWarning(ThermalWarningLevel.Throttling);
        // The one call came before the second start; the later Throttling report is a real change
        // again, yet the old listener is gone.
        Assert.Equal(1, calls);
    }
}
