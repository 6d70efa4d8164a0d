/*
 * Checks when a ParkingPlace reports a vehicle as parked, and that it does so once per stay. Place
 * builds a bay at the origin with a counter on its OnParked event, and Vehicle builds a two-box
 * body that the tests set down or move through the trigger. Results are read only after the app
 * has stepped, since the sensor notices the vehicle during the steps.
 */
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Route;

public sealed class ParkingPlaceTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The limits are 3 in distance and 10 degrees in angle. At (1.5, 2) the vehicle is 2.5 away,
    /// but about 37 degrees off the axis, so it is refused. Near the mark the angle alone would
    /// refuse (0.4, 0.2) at 63 degrees; the width allowed there is about 3 * tan(10°) = 0.53, which
    /// admits 0.4 and refuses 0.7.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.9f, 0f, false, true)]
    [InlineData(0f, 3.1f, 0f, false, false)]
    [InlineData(1.5f, 2f, 0f, false, false)]
    [InlineData(0f, -2f, 0f, false, true)]
    [InlineData(0f, -2f, 180f, false, true)]
    [InlineData(0f, -2f, 180f, true, false)]
    [InlineData(0f, -2f, 0f, true, true)]
    // Standing on the mark a little off the axis: within the width the angle allows at the distance limit.
    [InlineData(0.4f, 0.2f, 0f, false, true)]
    [InlineData(0.7f, 0.2f, 0f, false, false)]
    public void A_vehicle_parks_only_near_enough_on_the_sensor_axis_and_facing_its_way_when_one_sided(
        float x, float z, float heading, bool oneSide, bool parks)
    {
        (ParkingPlace place, Func<int> reports) = Place(oneSide);
        GameObject vehicle = Vehicle(new Vector3(x, 0f, z), heading);

        app.StepSeconds(0.2f);

        // The sensor holds the vehicle as its target in the refused cases too; only the report and
        // isParked depend on the limits.
        Assert.True(place.inArea);
        Assert.Same(vehicle.Transform, place.target);
        Assert.Equal(parks ? 1 : 0, reports());
        Assert.Equal(parks, place.isParked);
    }

    [Fact]
    public void One_stay_reports_once_while_any_of_the_vehicles_colliders_is_inside_and_a_new_stay_reports_again()
    {
        (ParkingPlace place, Func<int> reports) = Place(oneSide: false);
        // The sensor spans z from -7 to 7 and the vehicle reaches 3.75 ahead of its centre, so at
        // -20 it is well outside.
        GameObject vehicle = Vehicle(new Vector3(0f, 0f, -20f), 0f);
        app.StepSeconds(0.1f);
        Assert.False(place.inArea);

        for (float z = -20f; z <= 0f; z += 0.5f)
            MoveAndStep(vehicle, z);
        Assert.Equal(1, reports());

        // The sensor is 14 long; at z = 9 the rear box still reaches into it.
        MoveAndStep(vehicle, 9f);
        // The front box now spans 9.25 to 12.75 and has left, while the rear one spans 5.25 to
        // 8.75. One collider leaving must not end the stay.
        Assert.True(place.inArea);
        MoveAndStep(vehicle, 30f);
        Assert.False(place.inArea);
        Assert.False(place.isParked);
        Assert.Null(place.target);

        MoveAndStep(vehicle, 0f);
        Assert.Equal(2, reports());
    }

    [Fact]
    public void A_sensor_switched_back_on_around_a_standing_vehicle_waits_until_it_has_left()
    {
        (ParkingPlace place, Func<int> reports) = Place(oneSide: false);
        GameObject vehicle = Vehicle(Vector3.Zero, 0f);
        app.StepSeconds(0.2f);
        Assert.Equal(1, reports());

        place.SwitchSensor(false);
        app.StepSeconds(0.2f);
        // The vehicle stands on the mark and would qualify at once; passing its transform makes
        // the sensor hold back until that vehicle has gone.
        place.SwitchSensor(true, vehicle.Transform);
        app.StepSeconds(1f);
        Assert.Equal(1, reports());

        MoveAndStep(vehicle, 30f);
        MoveAndStep(vehicle, 0f);
        Assert.Equal(2, reports());
    }

    private void MoveAndStep(GameObject vehicle, float z)
    {
        // Body and transform are set together so that the step does not start from two different
        // places.
        vehicle.GetComponent<Rigidbody>()!.Position = new Vector3(0f, 0f, z);
        vehicle.Transform.Position = new Vector3(0f, 0f, z);
        app.StepSeconds(0.1f);
    }

    private static (ParkingPlace, Func<int>) Place(bool oneSide)
    {
        var bay = new GameObject("Bay");
        // Kept inactive while it is built, so that the place wakes with its collider, limits and
        // listener already set.
        bay.SetActive(false);
        var sensor = bay.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(4f, 3f, 14f);
        var place = bay.AddComponent<ParkingPlace>();
        place.distanceLimit = 3f;
        place.angleLimit = 10f;
        place.oneSide = oneSide;
        int reports = 0;
        place.OnParked.AddListener(() => reports++);
        bay.SetActive(true);
        return (place, () => reports);
    }

    /// <summary>A light floating body tagged as the player, with a front and a rear box 4 apart.</summary>
    private static GameObject Vehicle(Vector3 at, float heading)
    {
        var vehicle = new GameObject("Vehicle") { Tag = "Player" };
        vehicle.Transform.SetPositionAndRotation(at, Quaternion.Euler(0f, heading, 0f));
        foreach (float z in new[] { 2f, -2f })
        {
            var part = new GameObject(z > 0f ? "Front" : "Rear", vehicle.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0f, z);
            part.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 3.5f);
        }
        var body = vehicle.AddComponent<Rigidbody>();
        // No floor is built here, so gravity would pull the vehicle out of the sensor.
        body.UseGravity = false;
        return vehicle;
    }
}
