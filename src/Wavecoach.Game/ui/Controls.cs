using Kelcore;
using KelDataManagement;

/// <summary>
/// One control scheme on the shop's shelf: its price, its ownership and the widgets of its card. Ownership is kept as
/// the preference "controls" + index and as a <c>Data&lt;bool&gt;</c> under <see cref="ID"/> in the data store.
/// </summary>
public class Controls : IPurchasable
{
    public string ID = "";
    public string virtualCurrencyID = "cash";
    public int price;
    public bool isPurchased;
    public Button? selectButton;
    public Button? buyButton;
    public GameObject? priceCounter;
    public Text? priceText;

    public int Price
    {
        get => price;
        set => price = value;
    }

    public string VirtualCurrencyID
    {
        get => virtualCurrencyID;
        set => virtualCurrencyID = value;
    }

    public bool IsPurchased
    {
        get => isPurchased;
        set => isPurchased = value;
    }

    /// <summary>
    /// Takes the ownership from the data store's record. A record of another kind under the ID (a hand-edited save, a
    /// key another version used) counts as not owned and is left where it is.
    /// </summary>
    public void GetData()
    {
        if (DataPersistSystem.Existing is not { } store || !store.allData.TryGetValue(ID, out object? record))
            return;
        if (record is Data<bool> owned)
        {
            isPurchased = owned.value;
            return;
        }
        isPurchased = false;
        Debug.LogWarning($"The data store holds a {record?.GetType().Name ?? "null"} under the control scheme's key \"{ID}\", "
                         + "not an ownership flag; the scheme counts as not owned there and the record is kept.");
    }

    public bool Purchase(Action? OnPurchaseSuccess, Action? OnPurchaseFailed, bool isFree) =>
        PurchaseContract.Purchase(this, StoreOwnership, OnPurchaseSuccess, OnPurchaseFailed, isFree);

    private void StoreOwnership()
    {
        // A record of another kind under the ID stays: the preference then carries the ownership on its own.
        if (DataPersistSystem.Existing is { } store && (!store.allData.TryGetValue(ID, out object? record) || record is null or Data<bool>))
            store.Add(ID, new Data<bool>(true));
    }
}
