namespace Kelcore;

/// <summary>The buses: showing one puts its livery on the body and tells the showroom to build its shape.</summary>
public sealed class TextureCustomizer : Customizer
{
    public Material[] BodyMaterials = [];
    public List<TextureCustomizeItem> textures = [];

    /// <summary>Raised with each bus shown, after its livery is on the materials.</summary>
    public event Action<TextureCustomizeItem>? Shown;

    public override string DisplayName => "buses";

    public override CustomizeItem? ItemAt(int index) => index >= 0 && index < textures.Count ? textures[index] : null;

    /// <summary>The bus shown, or null while the list is empty.</summary>
    public TextureCustomizeItem? CurrentBus => currentIndex >= 0 && currentIndex < textures.Count ? textures[currentIndex] : null;

    public override void LoadData()
    {
        textures = Catalogue.TexturesData.textures;
        Refresh(textures);
        maxIndex = textures.Count;
    }

    protected internal override void Show()
    {
        if (CurrentBus is not { } bus)
            return;
        foreach (Material material in BodyMaterials)
            material.MainTexture = bus.texture;
        Shown?.Invoke(bus);
    }
}
