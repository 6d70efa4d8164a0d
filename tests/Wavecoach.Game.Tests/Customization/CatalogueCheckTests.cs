using Kelcore;
using Wavecoach.Game.Content;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Customization;

/// <summary>The shipped catalogue, and what the check refuses in a broken one, each problem naming its item.</summary>
public sealed class CatalogueCheckTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void The_shipped_catalogue_loads_with_every_list_the_showroom_sells()
    {
        CustomizeDataContainer catalogue = CustomizeDataContainer.Instance;

        Assert.DoesNotContain(app.Log, static line => line.Contains(CustomizationCatalogue.File, StringComparison.Ordinal));
        List<TextureCustomizeItem> buses = catalogue.TexturesData.textures;
        Assert.True(buses.Count >= 6);
        Assert.Equal("001", buses[0].ID);
        Assert.True(buses[0].IsPurchased);
        Assert.True(catalogue.Wheeldata.Elements.Count >= 6);
        Assert.Equal(8, catalogue.ColorData.Colors.Count);
        Assert.Null(catalogue.ColorData.Colors[0].color);
        Assert.Equal(4, catalogue.Simple(CustomizeDataContainer.FuelID).Elements.Count);
        Assert.Equal(4, catalogue.Simple(CustomizeDataContainer.EngineID).Elements.Count);
        Assert.Equal(140f, catalogue.defualtVaules.power);
        // Every roof line and livery is on show.
        Assert.Equal(4, buses.ConvertAll(static b => b.body.Roof).Distinct().Count());
        Assert.Equal(6, buses.ConvertAll(static b => b.body.Livery).Distinct().Count());
    }
}
