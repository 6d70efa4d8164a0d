using KelDataManagement;

namespace Wavecoach.Game.Tests.Race;

/// <summary>
/// The opponent in trouble on the first shipped course, a long straight boulevard twenty-odd metres wide with side
/// streets closed off by barriers: a bus parked across its line, and the opponent itself tipped over or shoved
/// nose first into a barrier.
/// </summary>
public sealed class RivalTroubleTests : IDisposable
{
    private readonly FlowRace race = new();
    private WaypointDriver rival = null!;

    public RivalTroubleTests() => PrefKeys.RaceSelectedLevel.Set(0);

    private void Start()
    {
        race.LoadAndStart();
        rival = race.Opponent.GetComponent<WaypointDriver>()!;
    }

    // The opponent's driver measures the carriageway beside its line from the city's roads: on this 22 m boulevard
    // there is room to drive round a bus parked across it.
    [Fact]
    public void A_bus_parked_across_its_line_is_driven_round_within_fifteen_seconds()
    {
        Start();
        Vector3 across = ParkPlayerAcross();

        race.App.StepUntil(() => rival.Transform.Position.Z > across.Z - 25f, 40f, "the rival to come up to the parked bus");
        race.App.StepUntil(() => rival.Transform.Position.Z > across.Z + 10f, 15f, "the rival to get past the parked bus");

        Assert.Equal(0, rival.Respawns);
        Assert.True(Vector3.Distance(race.Player.Transform.Position, across) < 2f, $"the parked bus was pushed to {race.Player.Transform.Position}");
        race.App.StepUntil(() => race.Handler.Finished, 90f, "the rival to finish after passing");
    }

    // Told it has no road beside its line, the parked bus holds it for good: it backs off, tries again and is then put
    // beyond the bus, so the race still ends.
    [Fact]
    public void A_bus_parked_across_its_line_with_no_room_beside_it_is_got_past_and_the_race_ends()
    {
        Start();
        rival.Driver!.Clearance = null;
        rival.Driver.RoadHalfWidth = 1.5f;
        Vector3 across = ParkPlayerAcross();

        race.App.StepUntil(() => rival.Transform.Position.Z > across.Z - 25f, 40f, "the rival to come up to the parked bus");
        race.App.StepUntil(() => rival.Transform.Position.Z > across.Z + 10f, 25f, "the rival to be beyond the parked bus");

        Assert.Equal(1, rival.Respawns);
        race.App.StepUntil(() => race.Handler.Finished, 90f, "the rival to finish after being held");
    }

    public static TheoryData<string> Troubles => ["tipped", "shoved into a barrier"];

    [Theory]
    [MemberData(nameof(Troubles))]
    public void Knocked_off_its_line_it_is_back_on_course_and_driving_within_ten_seconds(string trouble)
    {
        Start();
        race.App.StepUntil(() => rival.Transform.Position.Z > -360f, 30f, "the rival to get going");
        Rigidbody body = race.Opponent.GetComponent<Rigidbody>()!;
        Vector3 at = rival.Transform.Position;
        if (trouble == "tipped")
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            rival.Transform.SetPositionAndRotation(at + Vector3.UnitY * 1.5f, Quaternion.Euler(0f, 0f, 90f));
        }
        else
        {
            // Nose first into the barrier that closes the side street on the right, still moving towards it.
            rival.Transform.SetPositionAndRotation(new Vector3(6f, at.Y, -330f), Quaternion.Euler(0f, 90f, 0f));
            body.Velocity = new Vector3(5f, 0f, 0f);
            body.AngularVelocity = Vector3.Zero;
        }
        race.App.Step();
        Assert.False(OnCourse(), "the trouble put it off course");

        race.App.StepUntil(OnCourse, 10f, $"the rival to be back on course after being {trouble}");
        race.App.StepUntil(() => race.Handler.Finished, 90f, "the rival to finish after its trouble");
    }

    /// <summary>Stands the player's bus across the opponent's line ahead, at rest.</summary>
    private Vector3 ParkPlayerAcross()
    {
        Rigidbody parked = race.Player.GetComponent<Rigidbody>()!;
        var across = new Vector3(0f, race.Player.Transform.Position.Y, -250f);
        parked.Velocity = Vector3.Zero;
        parked.AngularVelocity = Vector3.Zero;
        race.Player.Transform.SetPositionAndRotation(across, Quaternion.Euler(0f, 90f, 0f));
        return across;
    }

    /// <summary>Upright, on its line, heading along it and driving at more than walking pace.</summary>
    private bool OnCourse()
    {
        RoutePoint line = rival.Driver!.Tracker.ProgressPoint;
        Transform bus = rival.Transform;
        Vector3 apart = bus.Position - line.Position;
        apart.Y = 0f;
        return bus.Up.Y > 0.95f && apart.Length() < 4f && Vector3.Dot(bus.Forward, line.Direction) > 0.9f
            && race.Opponent.GetComponent<VehicleController>()!.ForwardSpeed > 10f;
    }

    public void Dispose() => race.Dispose();
}
