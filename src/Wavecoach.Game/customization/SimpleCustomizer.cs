namespace Kelcore;

/// <summary>Upgrades that change only stats; showing one changes nothing on screen.</summary>
public sealed class SimpleCustomizer : Customizer
{
    public string CustomizerID = "";
    public List<CustomizeItem> customizeItems = [];

    public SimpleCustomizer()
    {
    }

    public SimpleCustomizer(string customizerID) => CustomizerID = customizerID;

    public override string DisplayName => CustomizerID;

    public override CustomizeItem? ItemAt(int index) => index >= 0 && index < customizeItems.Count ? customizeItems[index] : null;

    /// <exception cref="InvalidOperationException">The catalogue has no list of this ID.</exception>
    public override void LoadData()
    {
        SimpleCustomizeData data = Catalogue.Simple(CustomizerID);
        customizeItems = data.Elements;
        Refresh(customizeItems);
        maxIndex = customizeItems.Count;
    }
}
