using System.ComponentModel;
using Kelcore;

namespace Wavecoach.Game.Tests.Economy;

/// <summary>The currency manager as the first scene sets it up, and a counter that records what it is told.</summary>
internal static class CurrencyFixture
{
    public static CurrencyManager CreateManager()
    {
        var holder = new GameObject("CurrencyManager");
        holder.SetActive(false);
        var manager = holder.AddComponent<CurrencyManager>();
        manager.virtualCurrenciesNames = ["cash", "gems"];
        holder.SetActive(true);
        return manager;
    }

    public static RecordingCounter CreateCounter(string currencyName)
    {
        var holder = new GameObject(currencyName + " counter");
        holder.SetActive(false);
        var counter = holder.AddComponent<RecordingCounter>();
        counter.currencyName = currencyName;
        holder.SetActive(true);
        return counter;
    }
}

internal sealed class RecordingCounter : CurrencyBinding
{
    public List<int> Shown { get; } = [];

    public override void ChangeEffect(object? sender, PropertyChangedEventArgs args) =>
        Shown.Add(sender is VirtualCurrency currency ? currency.value : int.MinValue);
}

/// <summary>A shop item that keeps its ownership the way the game's items do.</summary>
internal sealed class ShopItem : IPurchasable
{
    public int Price { get; set; }
    public string VirtualCurrencyID { get; set; } = "cash";
    public bool IsPurchased { get; set; }
    public int OwnershipWrites { get; private set; }

    public bool Purchase(Action? OnPurchaseSuccess, Action? OnPurchaseFailed, bool isFree) =>
        PurchaseContract.Purchase(this, () => OwnershipWrites++, OnPurchaseSuccess, OnPurchaseFailed, isFree);
}
