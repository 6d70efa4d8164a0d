namespace Kelcore;

/// <summary>The purchase rules every <see cref="IPurchasable"/> follows, written once.</summary>
public static class PurchaseContract
{
    /// <summary>
    /// An item already owned costs nothing again. Otherwise, unless <paramref name="isFree"/> skips the
    /// balance check, a balance below the price fails; then the item is marked owned, charged, and its
    /// ownership record stored by <paramref name="storeOwnership"/>.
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
        currencies.AddValue(item.VirtualCurrencyID, -item.Price);
        storeOwnership();
        onPurchaseSuccess?.Invoke();
        return true;
    }
}
