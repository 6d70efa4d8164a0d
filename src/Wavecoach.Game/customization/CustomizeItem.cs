using KelDataManagement;

namespace Kelcore;

/// <summary>
/// One thing the showroom sells: a bus, a wheel, a paint, a tank or an engine. Ownership is kept twice, as an int
/// preference under <see cref="ID"/> and as a <c>Data&lt;int&gt;</c> under the same key in the data store; either
/// one saying 1 makes the item owned.
/// </summary>
public class CustomizeItem : IPurchasable
{
    public string ID = "";
    public string virtualCurrencyID = "cash";
    public int price;
    public bool isPurchased;
    public CustomizationInfluence influence = CustomizationInfluence.None;

    /// <summary>Owned whatever the saves say: item 0 of every list, which the player starts with.</summary>
    public bool ownedFromStart;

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

    /// <summary>True when the item with this ID is owned by its preference or its data-store record.</summary>
    public static bool IsOwned(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (PrefKeys.CustomizationItem(id).Get() == 1)
            return true;
        DataPersistSystem? store = DataPersistSystem.Existing;
        return store is not null && store.allData.TryGetValue(id, out object? record) && record is Data<int> { value: 1 };
    }

    public bool Purchase(Action? onSuccess, Action? onFailed, bool isFree) =>
        PurchaseContract.Purchase(this, StoreOwnership, onSuccess, onFailed, isFree);

    /// <summary>Owned from now on, in both records, without any charge.</summary>
    public void MarkOwned()
    {
        isPurchased = true;
        StoreOwnership();
    }

    /// <summary>Reads the ownership afresh: the records may have changed since the catalogue was loaded.</summary>
    public void GetData()
    {
        isPurchased = ownedFromStart;
        DataPersistSystem? store = DataPersistSystem.Existing;
        if (store is not null && store.allData.TryGetValue(ID, out object? record) && record is Data<int> owned)
            isPurchased |= owned.value == 1;
        if (PrefKeys.CustomizationItem(ID).Get() == 1)
            isPurchased = true;
    }

    private void StoreOwnership()
    {
        PrefKeys.CustomizationItem(ID).Set(1);
        DataPersistSystem.Existing?.Add(ID, new Data<int>(1));
    }
}
