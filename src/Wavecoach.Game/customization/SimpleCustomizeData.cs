namespace Kelcore;

/// <summary>A list of upgrades that change only stats, such as "Engine" or "Fuel".</summary>
public sealed class SimpleCustomizeData
{
    public string CustomizerID = "";
    public List<CustomizeItem> Elements = [];
}
