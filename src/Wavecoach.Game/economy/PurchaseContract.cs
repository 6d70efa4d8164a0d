namespace Kelcore;

/// <summary>The purchase rules every <see cref="IPurchasable"/> follows, written once.</summary>
public static class PurchaseContract
{
    /// <summary>
    /// An item already owned costs nothing again. A free grant (<paramref name="isFree"/>) is owned at once and
    /// charges nothing; otherwise a balance below the price fails, and a purchase is charged. Either way the
    /// ownership record is stored by <paramref name="storeOwnership"/>.
    /// </summary>
    public static bool Purchase(IPurchasable item, Action storeOwnership, Action? onPurchaseSuccess, Action? onPurchaseFailed, bool isFree)
    {
        if (item.IsPurchased)
        {
            Debug.Log("Product Already Purchased");
            return true;
        }
        CurrencyManager currencies = CurrencyManager.Instance;
        if (!isFree && currencies.GetValue(item.VirtualCurrencyID) < item.Price)
        {
            onPurchaseFailed?.Invoke();
            return false;
        }
        item.IsPurchased = true;
        if (!isFree)
            currencies.AddValue(item.VirtualCurrencyID, -item.Price);
        storeOwnership();
        onPurchaseSuccess?.Invoke();
        return true;
    }
}
