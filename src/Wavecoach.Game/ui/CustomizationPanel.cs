using Kelcore;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The showroom's customization screen: tabs for wheels, fuel tank, engine and paint, a button per item of the tab
/// (its price among its children, the applied marker its first child), "Buy Item" for an item not owned and "Apply"
/// for one that is, and stat lines showing what the shown item changes against the applied one. Tapping an item
/// previews it on the bus; only an owned item is ever applied.
/// </summary>
public class CustomizationPanel : PanelBehaviour
{
    /// <summary>The note a bought item gets, as the game has always worded it.</summary>
    public const string PurchasedNote = "Purchased  Successful";

    public Button[] WheelDataElements = [];
    public Button[] EngineDataElements = [];
    public Button[] FuelDataElements = [];
    public Button[] PaintDataElements = [];
    public CustomizationController? manager;
    public GameObject? buyButton;
    public GameObject? selectButton;
    public Text? selectText;
    public Text? priceText;
    public Text? itemNameText;
    public Text? powerText;
    public Text? torqueText;
    public Text? weightText;
    public Text? fuelText;
    public int currentEntity;
    public int currentType;

    protected override void Start()
    {
        base.Start();
        manager ??= EngineObject.FindFirstObjectByType<CustomizationController>();
        if (manager is null)
            return;
        WritePrices(WheelDataElements, manager.wheelCustomizer);
        WritePrices(FuelDataElements, manager.fuelCustomizer);
        WritePrices(EngineDataElements, manager.engineCustomizer);
        WritePrices(PaintDataElements, manager.colorCustomizer);
    }

    public override void Activate()
    {
        base.Activate();
        manager ??= EngineObject.FindFirstObjectByType<CustomizationController>();
        OnClickType(0);
        ShowDetails();
    }

    /// <summary>0 wheels, 1 the body (the bus itself, chosen on the selection screen), 2 fuel tank, 3 engine, 4 paint.</summary>
    public void OnClickType(int type)
    {
        if (type is < 0 or > 4 || manager is null)
            return;
        EventHandler.ButtonSound.Send();
        currentType = type;
        manager.CustomizationType(type);
        SelectionUIHandler.Instance?.ActiveCamera(type == 0 ? 1 : 0);
        string? analytics = type switch
        {
            0 => "Customization_Wheels_Clicked",
            2 => "Customization_Fuel_Clicked",
            3 => "Customization_Engine_Clicked",
            _ => null,
        };
        if (analytics is not null)
            EventHandler.AnalyticsEvent.Send(analytics);
        ShowGroup(WheelDataElements, type == 0);
        ShowGroup(FuelDataElements, type == 2);
        ShowGroup(EngineDataElements, type == 3);
        ShowGroup(PaintDataElements, type == 4);
        currentEntity = manager.defaultCustomizer.currentIndex;
        ShowDetails();
    }

    public void OnClickEntity(int i)
    {
        EventHandler.ButtonSound.Send();
        if (manager is null)
            return;
        currentEntity = i;
        manager.ShowEntity(i);
        currentEntity = manager.defaultCustomizer.currentIndex;
        ShowDetails();
    }

    /// <summary>Offers "Apply" or "Buy Item" for the shown item, marks the applied one and writes what the item changes.</summary>
    public void ShowDetails()
    {
        if (manager is null)
            return;
        Customizer customizer = manager.defaultCustomizer;
        if (customizer.CurrentItem() is not { } item)
            return;
        bool owned = StatLines.Owned(item);
        if (itemNameText is not null)
            itemNameText.Value = item.influence.name;
        buyButton?.SetActive(!owned);
        selectButton?.SetActive(owned);
        if (selectText is not null)
            selectText.Value = customizer.Selected == customizer.currentIndex ? "Applied" : "Apply";
        if (priceText is not null)
        {
            priceText.GameObject.SetActive(!owned);
            priceText.Value = StatLines.Price(item);
        }
        Button[] elements = Elements();
        for (int k = 0; k < elements.Length; k++)
        {
            if (elements[k] is { } button && button.Transform.ChildCount > 0)
                button.Transform.GetChild(0).GameObject.SetActive(owned && k == currentEntity);
        }
        CustomizationInfluence applied = manager.AppliedStats();
        CustomizationInfluence appliedHere = customizer.SelectedItem()?.influence ?? CustomizationInfluence.None;
        CustomizationInfluence shown = StatLines.Subtract(applied, appliedHere).Plus(customizer.CurrentInfluence());
        StatLines.Write(applied, shown, powerText, torqueText, weightText, fuelText);
    }

    public void Buy()
    {
        EventHandler.ButtonSound.Send();
        if (manager is null)
            return;
        if (manager.defaultCustomizer.CurrentItem() is not { } item)
            return;
        // The purchase itself records the item as owned, under its ID, as a preference and in the data store.
        item.Purchase(() =>
        {
            ShowDetails();
            PopupManager.Instance?.DialogueBox(PurchasedNote);
        }, () => PopupManager.Instance?.ActivatePanel(PopupManager.NotEnoughCashPanelName), false);
    }

    /// <summary>Applies the shown item, when it is owned.</summary>
    public void Select()
    {
        EventHandler.ButtonSound.Send();
        if (manager is null)
            return;
        Customizer customizer = manager.defaultCustomizer;
        if (StatLines.Owned(customizer.CurrentItem()))
            customizer.Select();
        ShowDetails();
    }

    /// <summary>"Back to Buses".</summary>
    public void Selection()
    {
        EventHandler.ButtonSound.Send();
        SelectionUIHandler.Instance?.ActivatePanel(SelectionUIHandler.SelectionPanelName);
    }

    private Button[] Elements() => currentType switch
    {
        0 => WheelDataElements,
        2 => FuelDataElements,
        3 => EngineDataElements,
        4 => PaintDataElements,
        _ => [],
    };

    private static void ShowGroup(Button[] elements, bool shown)
    {
        foreach (Button button in elements)
            button?.GameObject.SetActive(shown);
    }

    private static void WritePrices(Button[] elements, Customizer customizer)
    {
        for (int k = 0; k < elements.Length; k++)
        {
            if (elements[k]?.Transform.Find("Price")?.GameObject.GetComponent<Text>() is { } label && customizer.ItemAt(k) is { } item)
                label.Value = StatLines.Price(item);
        }
    }
}
