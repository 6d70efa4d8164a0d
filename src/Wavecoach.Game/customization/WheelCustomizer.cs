/*
 * Takes the wheel list from the catalogue in LoadData, after which Show puts the current entry's
 * texture on the materials, so loading must come first.
 */
namespace Kelcore;

/// <summary>The wheels: showing one puts its rim texture on every wheel material.</summary>
public sealed class WheelCustomizer : Customizer
{
    public Material[] wheelMaterials = [];
    public List<WheelCustomizeItem> wheelCustomizeItems = [];

    public override string DisplayName => "wheels";

    public override CustomizeItem? ItemAt(int index) => index >= 0 && index < wheelCustomizeItems.Count ? wheelCustomizeItems[index] : null;

    public override void LoadData()
    {
        wheelCustomizeItems = Catalogue.Wheeldata.Elements;
        Refresh(wheelCustomizeItems);
        maxIndex = wheelCustomizeItems.Count;
    }

    protected internal override void Show()
    {
        // A negative index falls back to the first wheel, so -1 shows entry 0; with an empty list
        // the next check returns and the materials stay untouched.
        if (currentIndex < 0)
            currentIndex = 0;
        if (currentIndex >= wheelCustomizeItems.Count)
            return;
        Texture2D? texture = wheelCustomizeItems[currentIndex].wheelTexture;
        foreach (Material material in wheelMaterials)
            material.MainTexture = texture;
    }
}
