using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>The showroom's catalogue: every list of items and the base stats they add to.</summary>
public sealed class CustomizeDataContainer
{
    public const string EngineID = "Engine";
    public const string FuelID = "Fuel";

    public List<SimpleCustomizeData> simpleData = [];
    public WheelCustomizeData Wheeldata = new();
    public ColorCustomizeData ColorData = new();
    public TextureCustomizeData TexturesData = new();

    /// <summary>A bus's stats before any item is added.</summary>
    public CustomizationInfluence defualtVaules = new("Base", 140f);

    /// <summary>
    /// The catalogue of <c>customization.json</c> in the asset folder, or the built-in copy; a broken file is
    /// logged problem by problem and the built-in one used.
    /// </summary>
    public static CustomizeDataContainer Instance => CustomizationCatalogue.Current;

    /// <summary>The stat-only list called <paramref name="customizerID"/>.</summary>
    /// <exception cref="InvalidOperationException">The catalogue has no such list.</exception>
    public SimpleCustomizeData Simple(string customizerID)
    {
        foreach (SimpleCustomizeData data in simpleData)
        {
            if (data.CustomizerID == customizerID)
                return data;
        }
        throw new InvalidOperationException($"The customization catalogue has no simpleData \"{customizerID}\": the showroom needs its \"{EngineID}\" and \"{FuelID}\" lists.");
    }
}
