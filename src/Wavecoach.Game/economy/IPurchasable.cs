namespace Kelcore;

/// <summary>Something bought with a currency: a control scheme or a customization item.</summary>
public interface IPurchasable
{
    int Price { get; set; }

    /// <summary>The name of the currency that pays.</summary>
    string VirtualCurrencyID { get; set; }

    bool IsPurchased { get; set; }

    /// <summary>True when the item is owned afterwards. See <see cref="PurchaseContract"/> for the rules.</summary>
    bool Purchase(Action? OnPurchaseSuccess, Action? OnPurchaseFailed, bool isFree);
}
