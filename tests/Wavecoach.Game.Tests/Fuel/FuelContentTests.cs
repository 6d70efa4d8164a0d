/*
 * Checks the price rule for fuel stations in the city content. Each test edits a fixture's
 * fuel.json where needed and runs the fixture's check, which yields a list of problems and a city
 * that is null when the content is refused.
 */
using Wavecoach.Game.Content;
using Wavecoach.Game.Tests.Content;

namespace Wavecoach.Game.Tests.Fuel;

public sealed class FuelContentTests : IDisposable
{
    private readonly CityFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void Every_shipped_station_sells_fuel_at_a_price()
    {
        Assert.Empty(fixture.Check(out CityContent? city));
        Assert.All(city!.Fuel.Stations, s => Assert.InRange(s.priceRate, 0.1f, 2f));
    }

    [Theory]
    [InlineData(0, "fuel.json: station fuel-2: priceRate 0 must be above 0 cash per fuel point")]
    [InlineData(-1.5, "fuel.json: station fuel-2: priceRate -1.5 must be above 0 cash per fuel point")]
    public void A_station_that_gives_fuel_away_is_refused_by_name(double rate, string expected)
    {
        // Index 1 is the second station, which the expected message names as fuel-2.
        fixture.Edit("fuel.json", r => r["stations"]![1]!["priceRate"] = rate);

        List<string> problems = fixture.Check(out CityContent? city);

        Assert.Null(city);
        Assert.Equal([expected], problems);
    }

    [Fact]
    public void A_station_without_a_price_is_refused()
    {
        fixture.Edit("fuel.json", r => r["stations"]![0]!.AsObject().Remove("priceRate"));

        string problem = Assert.Single(fixture.Check(out CityContent? city));

        Assert.Null(city);
        // Only the file prefix and the property name are pinned here, not the full wording.
        Assert.StartsWith("fuel.json: ", problem);
        Assert.Contains("priceRate", problem);
    }
}
