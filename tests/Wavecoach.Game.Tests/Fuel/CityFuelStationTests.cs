/*
 * Drives the shipped city's content through the real gameplay scene and parks the bus in one
 * station's bay. The content is checked first, then the scenes are registered and loaded, and the
 * second station's data is matched to its live object. Placing the bus there must open the panel,
 * link the bus's tank and mark that station as nearest.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Scenes;
using Wavecoach.Game.Tests.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Fuel;

/// <summary>The stations of the shipped city in the drive.</summary>
public sealed class CityFuelStationTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly CityFixture fixture = new();

    public void Dispose()
    {
        // The folder setting is static, so it is cleared before the fixture behind it goes away.
        EnvironmentScene.ContentFolder = null;
        fixture.Dispose();
        app.Dispose();
    }

    [Fact]
    public void Every_station_of_the_city_works_in_the_drive_and_the_bus_parked_in_a_bay_is_served_at_its_price()
    {
        EnvironmentScene.ContentFolder = fixture.Folder;
        GameplayScene.Register();
        EnvironmentScene.Register();
        Assert.Empty(fixture.Check(out CityContent? city));
        app.Load(GameplayScene.Name);
        app.StepSeconds(0.5f);
        BusController bus = GameController.Existing!.controller!;
        // The station panel of the drive's screen takes the station's channel over as it first opens.
        var panel = (FuelStationPanel)GameController.Existing.gamePlayUI!.GetPanel(FuelStationPanel.PanelName)!;

        Assert.Equal(city!.Fuel.Stations.Length, FuelStation.fuelStations!.Count);
        FuelStationInfo info = city.Fuel.Stations[1];
        // Matched by position, because the registry is reordered by distance and its indexes need
        // not follow the content's.
        FuelStation station = FuelStation.fuelStations.Single(s => Vector3.Distance(s.location, info.Bay.Position) < 1f);
        Assert.Equal(info.priceRate, station.priceRate);

        // The bus's search every 4 s marks the station nearest it.
        Rigidbody body = bus.busRigidBody!;
        var bay = new Vector3(info.Bay.Position.X, 0.45f, info.Bay.Position.Z);
        body.Position = bay;
        body.Rotation = Quaternion.Euler(0f, info.Bay.Heading, 0f);
        body.Velocity = Vector3.Zero;
        // Long enough to include one of the 4 s searches wherever in its cycle the bus was placed.
        app.StepSeconds(4.5f);

        Assert.True(panel.panelObject.ActiveSelf);
        Assert.Same(station, panel.station);
        Assert.Same(bus.consumer, station.consumer);
        Assert.True(station.isBounded);
        Assert.Same(station, FuelStation.fuelStations[0]);
    }
}
