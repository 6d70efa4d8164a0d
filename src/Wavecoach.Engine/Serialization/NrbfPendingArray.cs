/*
 * Writes a collected array member as its own record once the writer has given it an id. Primitive
 * elements go out as raw bits and return early; other elements follow a header chosen by element
 * type, with runs of nulls gathered into one call.
 */
namespace Wavecoach.Engine.Serialization;

/// <summary>A single-dimension array of <typeparamref name="TElement"/>, padded with nulls or zeros to its length.</summary>
internal sealed class NrbfPendingArray<TElement>(IReadOnlyList<TElement> items, int length) : INrbfPendingArray
{
    public object Identity => items;

    public void Emit(NrbfWriter writer, int id)
    {
        var type = typeof(TElement);
        if (NrbfPrimitives.TryGet(type, out var primitive))
        {
            writer.BeginPrimitiveArray(id, length, primitive);
            for (var i = 0; i < length; i++)
                writer.WritePrimitive(primitive, i < items.Count ? NrbfPrimitives.ToBits(items[i]) : 0);
            return;
        }
        if (type == typeof(string))
            writer.BeginStringArray(id, length);
        else if (type == typeof(object))
            writer.BeginObjectArray(id, length);
        else
            writer.BeginClassArray(id, length, type);

        var nulls = 0;
        for (var i = 0; i < length; i++)
        {
            // A struct element type has a non-null default, so its padding slots are written as
            // full values, not counted as nulls.
            var item = i < items.Count ? items[i] : default;
            if (item is null)
            {
                nulls++;
                continue;
            }
            writer.WriteNulls(nulls);
            nulls = 0;
            if (type == typeof(object))
                writer.WriteObjectValue(item);
            else if (type == typeof(string))
                writer.WriteStringValue((string)(object)item);
            else
                writer.WriteTypedValue(item);
        }
        // Flushes the trailing run: two items at length 5 end with a count of 3.
        writer.WriteNulls(nulls);
    }
}
