/*
 * Subscribes ChangeEffect to the named currency on enable, which also calls it at once, and
 * unsubscribes the same delegate on disable.
 */
using System.ComponentModel;

namespace Kelcore;

/// <summary>Keeps something on screen in step with one currency while enabled.</summary>
public abstract class CurrencyBinding : Behaviour
{
    public string currencyName = "";

    private PropertyChangedEventHandler? handler;

    public abstract void ChangeEffect(object? sender, PropertyChangedEventArgs args);

    protected override void OnEnable()
    {
        handler ??= ChangeEffect;
        CurrencyManager.Instance.OnValueChangeRegister(currencyName, handler);
    }

    protected override void OnDisable()
    {
        // Existing is used because Instance could create a manager just to unsubscribe from it.
        if (handler is not null)
            CurrencyManager.Existing?.OnValueChangeUnregister(currencyName, handler);
    }
}
