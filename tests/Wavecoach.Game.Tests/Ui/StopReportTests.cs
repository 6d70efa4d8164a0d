/*
 * Exercises the stop report panel in a running test app, from the moment it opens to the moment it
 * closes. Each test writes the saved counters it depends on, then builds a HudFixture, then raises
 * the report, either with a real ride to stop 2 or by sending OnBusStopAllPassengersUnmounted
 * directly. It then reads the panel, the time scale, the cash and the saved counters. The counters
 * are written before the fixture is built, so the HUD starts with them in place.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Ui;

/// <summary>The stop report as a player meets it: opened by a stop where riders alight, paid once, closed by a button or by itself.</summary>
public sealed class StopReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every case, so each one starts its own app and
    /// Dispose ends it.
    /// </summary>
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static string Label(HudFixture hud, Func<BusStopPanel, Text?> pick) => pick(hud.Report)!.Value;

    /// <summary>Boards the rider waiting at stop 1 and drives it to stop 2, where it alights and pays.</summary>
    private static int RideToStopTwo(TestApp app, HudFixture hud)
    {
        // The stops array counts from zero, so stops[0] is stop 1. The boarding exchange must
        // finish before the bus is moved, or no rider would be aboard to alight at stop 2.
        hud.world.PlaceInBay(hud.world.stops[0]);
        hud.world.UntilExchangeDone(app);
        hud.world.PlaceInBay(hud.world.stops[1]);
        app.StepUntil(() => hud.Shows(BusStopPanel.PanelName), 20f, "the stop report");
        // Returns as soon as the report shows, while the exchange at stop 2 may still be running.
        // The fare is read from the first recorded payment.
        return hud.world.payments[0].value2;
    }

    [Fact]
    public void A_new_players_report_shows_the_stop_pays_once_and_carries_on_by_itself_after_five_real_seconds()
    {
        var hud = new HudFixture(app);
        int before = hud.Cash;

        int fare = RideToStopTwo(app, hud);

        Assert.Equal("Station ID : 2", Label(hud, r => r.StationNoText));
        Assert.Equal("Passengers Dropped : 1", Label(hud, r => r.passengersDropText));
        Assert.Equal($"Cash Collected\t   : {fare}", Label(hud, r => r.totalCashText));
        Assert.Equal(before + fare, hud.Cash);
        // Game time stands still behind a new player's report, so its five-second countdown has to
        // run on real time.
        Assert.Equal(0f, Time.TimeScale);
        // The buttons are hidden by a zero scale, which leaves the timer as this player's way out.
        Assert.All(hud.Report.Buttons, b => Assert.Equal(Vector3.Zero, b.Transform.LocalScale));
        Assert.False(hud.Shows(ControlSwitcherUIPanel.PanelName));

        // 4.8 s and then 0.4 s more put the close between 4.8 and 5.2 s.
        app.StepSeconds(4.8f);
        Assert.True(hud.Shows(BusStopPanel.PanelName));
        app.StepSeconds(0.4f);

        Assert.False(hud.Shows(BusStopPanel.PanelName));
        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Single(hud.interstitials);
        hud.world.UntilExchangeDone(app);
        // Checked again once the exchange is over, to show that closing the report does not pay
        // the fare a second time.
        Assert.Equal(before + fare, hud.Cash);
        Assert.Equal(1, PrefKeys.BusDropCounter.Get());
        Assert.Equal(2, PrefKeys.FixedNextStopID.Get());
        Assert.Equal(1, PrefKeys.Session.Get());
    }

    [Fact]
    public void From_the_third_session_the_report_waits_for_continue_and_the_game_runs_behind_it()
    {
        PrefKeys.Session.Set(3);
        var hud = new HudFixture(app);

        RideToStopTwo(app, hud);
        // Six seconds is past the five after which a new player's report closes, so a report still
        // open here has no timer.
        app.StepSeconds(6f);

        Assert.True(hud.Shows(BusStopPanel.PanelName));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(Vector3.One, app.Widget("Continue").LocalScale);
        app.Press("Continue");

        Assert.True(hud.Shows(ControlSwitcherUIPanel.PanelName));
        Assert.False(hud.Shows(BusStopPanel.PanelName));
        Assert.Single(hud.interstitials);
    }

    [Theory]
    [InlineData(4, 4, 0, true)] // the fifth report of a seasoned player who has not rated
    [InlineData(4, 3, 0, false)] // too new to be asked
    [InlineData(9, 6, 1, false)] // already rated
    [InlineData(5, 6, 0, false)] // not a fifth report
    public void Every_fifth_report_asks_a_seasoned_player_to_rate_and_the_fare_is_paid_either_way(int reportsBefore, int session, int rated, bool asked)
    {
        // The report raised below adds one to this counter: 4 becomes 5 and 9 becomes 10, both
        // fifth reports, while 5 becomes 6 and does not ask.
        PrefKeys.BusDropCounter.Set(reportsBefore);
        PrefKeys.Session.Set(session);
        PrefKeys.RateDone.Set(rated);
        var hud = new HudFixture(app);
        int before = hud.Cash;

        // The third value is the fare, which the cash check below expects to rise by exactly 40.
        EventHandler.OnBusStopAllPassengersUnmounted.Send(new Data<int, int, int>(3, 2, 40));
        app.Step();

        Assert.Equal(asked, hud.Shows(RateUs.PanelName));
        Assert.True(hud.Shows(BusStopPanel.PanelName));
        Assert.Equal(before + 40, hud.Cash);
        Assert.Equal(session + 1, PrefKeys.Session.Get());
        if (!asked)
            return;
        // The rating question stops game time, and answering it must set the scale back to 1.
        Assert.Equal(0f, Time.TimeScale);
        app.Press("Rate");
        Assert.Equal(1, PrefKeys.RateDone.Get());
        Assert.False(hud.Shows(RateUs.PanelName));
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(GameSettings.StorePage, Application.LastOpenedUrl);
    }

    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 10)]
    [InlineData(1, 2)]
    public void The_stop_sequence_counter_rises_by_one_a_report_and_stops_at_ten(int before, int after)
    {
        PrefKeys.FixedNextStopID.Set(before);
        PrefKeys.Session.Set(5);
        var hud = new HudFixture(app);

        // No frame is stepped after this, so both the counter and the panel must be updated while
        // the event is being sent. A counter of 9 goes to 10, and 10 stays there.
        EventHandler.OnBusStopAllPassengersUnmounted.Send(new Data<int, int, int>(2, 1, 10));

        Assert.Equal(after, PrefKeys.FixedNextStopID.Get());
        Assert.True(hud.Shows(BusStopPanel.PanelName));
    }
}
