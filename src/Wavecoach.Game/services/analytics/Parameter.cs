using System.Text.Json;

namespace NorvaneLibrary.Managers;

/// <summary>A named value sent with an analytics event: text, a whole number or a number.</summary>
public sealed class Parameter
{
    private readonly JsonEncodedText name;
    private readonly string? text;
    private readonly long whole;
    private readonly double number;
    private readonly Kind kind;

    public Parameter(string parameterName, string parameterValue)
    {
        Name = parameterName;
        name = JsonEncodedText.Encode(parameterName);
        text = parameterValue ?? "";
        kind = Kind.Text;
    }

    public Parameter(string parameterName, long parameterValue)
    {
        Name = parameterName;
        name = JsonEncodedText.Encode(parameterName);
        whole = parameterValue;
        kind = Kind.Whole;
    }

    public Parameter(string parameterName, double parameterValue)
    {
        Name = parameterName;
        name = JsonEncodedText.Encode(parameterName);
        number = parameterValue;
        kind = Kind.Number;
    }

    public string Name { get; }

    /// <summary>The value as text, for logs and tests.</summary>
    public override string ToString() => kind switch
    {
        Kind.Text => text!,
        Kind.Whole => whole.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => number.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
    };

    internal void WriteTo(Utf8JsonWriter json)
    {
        switch (kind)
        {
            case Kind.Text:
                json.WriteString(name, text);
                break;
            case Kind.Whole:
                json.WriteNumber(name, whole);
                break;
            default:
                // JSON has no NaN or infinity: such a number is sent as null rather than breaking the line.
                if (double.IsFinite(number))
                    json.WriteNumber(name, number);
                else
                    json.WriteNull(name);
                break;
        }
    }

    private enum Kind
    {
        Text,
        Whole,
        Number,
    }
}
