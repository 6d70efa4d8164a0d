using System.ComponentModel;
using KelDataManagement;

namespace Kelcore;

/// <summary>
/// The currencies by name and by index. Balances change only through here, and every change
/// notifies the counters bound to the currency.
/// </summary>
public class CurrencyManager : SingletonPersistent<CurrencyManager>
{
    public const int StartingCash = 200;

    private static readonly PropertyChangedEventArgs NoChange = new(null);

    public List<string> virtualCurrenciesNames = new();
    private readonly List<VirtualCurrency> _virtualCurrencies = new();

    /// <summary>The registered manager, or null when none exists (unlike <c>Instance</c>, never creates one).</summary>
    public static CurrencyManager? Existing => IsRegisteredAlive ? instance : null;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        if (virtualCurrenciesNames.Count == 0)
            throw new InvalidOperationException("CurrencyManager has no currency names; the scene that first creates it must set them.");
        _virtualCurrencies.Clear();
        for (int i = 0; i < virtualCurrenciesNames.Count; i++)
            _virtualCurrencies.Add(new VirtualCurrency(virtualCurrenciesNames[i], i));
        if (!PrefKeys.cash.Exists)
        {
            SetValue(PrefKeys.cash.Name, StartingCash);
            SetValue(PrefKeys.gems.Name, 0);
        }
    }

    public int GetValue(string currencyName) => Find(currencyName).value;

    public int GetValue(int id) => Find(id).value;

    public void SetValue(string currencyName, int value) => Find(currencyName).value = value;

    public void SetValue(int id, int value) => Find(id).value = value;

    /// <summary>Adds <paramref name="value"/> (which may be negative); an unknown currency is ignored.</summary>
    public void AddValue(string currencyName, int value)
    {
        VirtualCurrency? currency = TryFind(currencyName);
        if (currency is not null)
            currency.value += value;
    }

    /// <summary>True when the currency's balance exists in the preference store; says nothing about the amount.</summary>
    public bool IsAvailable(string currencyName) => Find(currencyName).IsAvailable;

    public string GetCurrencyName(int id) => virtualCurrenciesNames[id];

    /// <summary>Subscribes <paramref name="changeEvent"/> and calls it once at once, so a counter shows the balance immediately.</summary>
    public void OnValueChangeRegister(string currencyName, PropertyChangedEventHandler changeEvent)
    {
        VirtualCurrency currency = Find(currencyName);
        currency.PropertyChanged += changeEvent;
        changeEvent(currency, NoChange);
    }

    public void OnValueChangeUnregister(string currencyName, PropertyChangedEventHandler changeEvent)
    {
        VirtualCurrency? currency = TryFind(currencyName);
        if (currency is not null)
            currency.PropertyChanged -= changeEvent;
    }

    internal VirtualCurrency? TryFind(string currencyName)
    {
        foreach (VirtualCurrency currency in _virtualCurrencies)
        {
            if (string.Equals(currency.displayName, currencyName, StringComparison.Ordinal))
                return currency;
        }
        return null;
    }

    private VirtualCurrency Find(string currencyName) =>
        TryFind(currencyName) ?? throw new KeyNotFoundException($"No such currency: \"{currencyName}\".");

    private VirtualCurrency Find(int id)
    {
        foreach (VirtualCurrency currency in _virtualCurrencies)
        {
            if (currency.Id == id)
                return currency;
        }
        throw new KeyNotFoundException($"No currency has the id {id}.");
    }
}
