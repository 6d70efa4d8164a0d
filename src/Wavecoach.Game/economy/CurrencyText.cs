using System.ComponentModel;
using System.Globalization;

namespace Kelcore;

/// <summary>A label that shows a currency's balance in plain digits.</summary>
public class CurrencyText : CurrencyBinding
{
    public Text? textContainer;

    public override void ChangeEffect(object? sender, PropertyChangedEventArgs args)
    {
        if (textContainer is null)
            return;
        textContainer.Value = sender is VirtualCurrency currency
            ? currency.value.ToString(CultureInfo.InvariantCulture)
            : "";
    }
}
