using KelDataManagement;
using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>
/// The bus's customization, in the showroom and in the drive. At its start it puts the saved choices back on the
/// bus; <see cref="SaveData"/> applies the shown items the player owns and stores the choices. A saved choice
/// that the catalogue no longer has, or that the player does not own, falls back to the list's first item.
/// </summary>
public class CustomizationController : Behaviour
{
    /// <summary>The key of the saved choices in the data store; the paint's is this with <see cref="PaintSuffix"/>.</summary>
    public string ID = DefaultID;

    public const string DefaultID = "CustomizedBus";

    public const string PaintSuffix = "Paint";

    public CustomizationInfluence defualtVaules = CustomizationInfluence.None;

    public WheelCustomizer wheelCustomizer = new();
    public TextureCustomizer textureCustomizer = new();
    public SimpleCustomizer fuelCustomizer = new(CustomizeDataContainer.FuelID);
    public SimpleCustomizer engineCustomizer = new(CustomizeDataContainer.EngineID);
    public ColorCustomizer colorCustomizer = new();

    /// <summary>The list the arrows step through.</summary>
    public Customizer defaultCustomizer;

    /// <summary>The catalogue to customize from; null means <see cref="CustomizeDataContainer.Instance"/>.</summary>
    public CustomizeDataContainer? catalogue;

    public CustomizationController() => defaultCustomizer = wheelCustomizer;

    /// <summary>True once the saved choices are on the bus.</summary>
    public bool IsReady { get; private set; }

    public string PaintID => ID + PaintSuffix;

    private Customizer[]? customizers;

    /// <summary>The five lists in the order <see cref="CustomizationType"/> numbers them, fixed once the bus is created.</summary>
    public Customizer[] Customizers => customizers ?? [wheelCustomizer, textureCustomizer, fuelCustomizer, engineCustomizer, colorCustomizer];

    /// <summary>The base stats with every shown item's bonus, named after the bus shown: what the showroom previews.</summary>
    public CustomizationInfluence CurrentStats()
    {
        CustomizationInfluence stats = defualtVaules;
        foreach (Customizer customizer in Customizers)
            stats = stats.Plus(customizer.CurrentInfluence());
        return stats with { name = textureCustomizer.CurrentInfluence().name };
    }

    /// <summary>The base stats with every applied item's bonus, named after the applied bus: what the bus drives with.</summary>
    public CustomizationInfluence AppliedStats()
    {
        CustomizationInfluence stats = defualtVaules;
        foreach (Customizer customizer in Customizers)
            stats = stats.Plus(customizer.SelectedItem()?.influence ?? CustomizationInfluence.None);
        return stats with { name = textureCustomizer.SelectedItem()?.influence.name ?? stats.name };
    }

    protected override void Start() => Create();

    /// <summary>Restores the saved choices and shows them; runs once, from the first frame of the bus.</summary>
    /// <exception cref="InvalidOperationException">The catalogue lacks its "Engine" or "Fuel" list.</exception>
    public void Create()
    {
        if (IsReady)
            return;
        CustomizeDataContainer data = catalogue ?? CustomizeDataContainer.Instance;
        // Fail before anything is shown: a bus half customized would look like a bug of its own.
        data.Simple(CustomizeDataContainer.EngineID);
        data.Simple(CustomizeDataContainer.FuelID);
        defualtVaules = data.defualtVaules;
        customizers = [wheelCustomizer, textureCustomizer, fuelCustomizer, engineCustomizer, colorCustomizer];
        foreach (Customizer customizer in customizers)
            customizer.catalogue = data;
        textureCustomizer.Shown -= OnBusShown;
        textureCustomizer.Shown += OnBusShown;

        Restore();
        foreach (Customizer customizer in customizers)
        {
            customizer.LoadData();
            CheckRestored(customizer);
            customizer.currentIndex = customizer.Selected - 1;
            customizer.MoveNext();
        }
        defaultCustomizer = wheelCustomizer;
        IsReady = true;
    }

    /// <summary>
    /// Applies each shown item the player owns; a preview of one not owned leaves the applied item as it was. Then
    /// stores the choices.
    /// </summary>
    public void SaveData()
    {
        foreach (Customizer customizer in Customizers)
        {
            if (customizer.CurrentItem() is { } shown && (shown.IsPurchased || CustomizeItem.IsOwned(shown.ID)))
                customizer.Select();
        }
        DataPersistSystem? store = DataPersistSystem.Existing;
        if (store is null)
            return;
        store.Add(ID, new Data<int, int, int, int>(wheelCustomizer.Selected, textureCustomizer.Selected, fuelCustomizer.Selected, engineCustomizer.Selected));
        store.Add(PaintID, new Data<int>(colorCustomizer.Selected));
        store.Save();
    }

    public bool MoveNext() => defaultCustomizer.MoveNext();

    public bool MoveBack() => defaultCustomizer.MoveBack();

    public void ShowEntity(int index) => defaultCustomizer.ShowEntity(index);

    /// <summary>Chooses the list the arrows step through: 0 wheels, 1 buses, 2 fuel, 3 engine, 4 paint; any other value changes nothing.</summary>
    public void CustomizationType(int type)
    {
        defaultCustomizer = type switch
        {
            0 => wheelCustomizer,
            1 => textureCustomizer,
            2 => fuelCustomizer,
            3 => engineCustomizer,
            4 => colorCustomizer,
            _ => defaultCustomizer,
        };
    }

    private void Restore()
    {
        DataPersistSystem? store = DataPersistSystem.Existing;
        if (store is null)
            return;
        if (store.allData.TryGetValue(ID, out object? record))
        {
            if (record is Data<int, int, int, int> saved)
            {
                wheelCustomizer.Selected = saved.value0;
                textureCustomizer.Selected = saved.value1;
                fuelCustomizer.Selected = saved.value2;
                engineCustomizer.Selected = saved.value3;
            }
            else
            {
                Debug.LogWarning($"The saved customization under \"{ID}\" is a {record?.GetType().Name ?? "null"}, not four choices; the bus starts with its first items.");
            }
        }
        if (store.allData.TryGetValue(PaintID, out object? paint) && paint is Data<int> savedPaint)
            colorCustomizer.Selected = savedPaint.value;
    }

    private static void CheckRestored(Customizer customizer)
    {
        if (customizer.Selected == 0)
            return;
        if (customizer.ItemAt(customizer.Selected) is not { } item)
        {
            Debug.LogWarning($"The saved {customizer.DisplayName} choice {customizer.Selected} is not in the catalogue ({customizer.maxIndex} items); showing item 0.");
            customizer.Selected = 0;
        }
        else if (!item.IsPurchased)
        {
            Debug.LogWarning($"The saved {customizer.DisplayName} choice {item.ID} is not owned; showing item 0.");
            customizer.Selected = 0;
        }
    }

    private void OnBusShown(TextureCustomizeItem bus)
    {
        BusBodyInfo? before = colorCustomizer.body;
        colorCustomizer.body = bus.body;
        // The factory paint follows the bus: a new bus shown under it blends to that bus's own paint.
        if (IsReady && before != bus.body && colorCustomizer.ItemAt(colorCustomizer.currentIndex) is ColorCustomizeItem { color: null })
            colorCustomizer.ShowEntity(colorCustomizer.currentIndex);
    }
}
