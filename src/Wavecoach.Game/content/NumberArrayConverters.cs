/*
 * Converts vectors and colours between JSON number arrays and their structs for System.Text.Json.
 * Each converter's reading side hands a stack buffer sized to its longest form to one shared
 * parser, then checks the count it returns. Malformed input ends in a JsonException rather than a
 * partly filled value. The converters hold no state of their own.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wavecoach.Game.Content;

/// <summary>Reads vectors and colours written as plain number arrays: <c>[x, y, z]</c>, <c>[x, z]</c>, <c>[r, g, b]</c> or <c>[r, g, b, a]</c>.</summary>
internal static class NumberArrayConverters
{
    public static readonly JsonConverter[] All = [new Vector3Converter(), new Vector2Converter(), new ColorConverter()];

    /// <summary>
    /// Fills the buffer in order and returns how many numbers were read; the caller decides whether
    /// that is enough. It stops on the closing bracket, where the serializer expects a converter to
    /// leave the reader. The scoped span lets callers pass stackalloc memory beside a ref reader,
    /// which the compiler would otherwise reject.
    /// </summary>
    private static int ReadNumbers(ref Utf8JsonReader reader, scoped Span<float> values, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"{what} must be an array of numbers.");
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // Testing for a full buffer before storing turns a surplus number into a JsonException
            // instead of an index error. Nested arrays, strings and nulls fail the token test.
            if (reader.TokenType != JsonTokenType.Number || count == values.Length)
                throw new JsonException($"{what} must be an array of at most {values.Length} numbers.");
            float value = reader.GetSingle();
            // A number too large for a float, such as 1e40, can be read as infinity without an
            // exception, so it is caught here.
            if (!float.IsFinite(value))
                throw new JsonException($"{what} holds a number that is not finite.");
            values[count++] = value;
        }
        return count;
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[3];
            // The parser already refuses a fourth number, so this catches arrays that are too
            // short, including an empty one.
            if (ReadNumbers(ref reader, v, "A position") != 3)
                throw new JsonException("A position needs three numbers [x, y, z].");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteNumberValue(value.Z);
            writer.WriteEndArray();
        }
    }

    private sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[2];
            if (ReadNumbers(ref reader, v, "A pair") != 2)
                throw new JsonException("A pair needs two numbers.");
            return new Vector2(v[0], v[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.X);
            writer.WriteNumberValue(value.Y);
            writer.WriteEndArray();
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            Span<float> v = stackalloc float[4];
            int count = ReadNumbers(ref reader, v, "A colour");
            if (count < 3)
                throw new JsonException("A colour needs three or four numbers [r, g, b(, a)].");
            // Only the channels actually read are checked: with [1, 0.5, 0] the slice has three
            // entries and the alpha slot is left out. A byte-style value such as 255 is refused.
            foreach (float channel in v[..count])
            {
                if (channel is < 0f or > 1f)
                    throw new JsonException("Colour channels run from 0 to 1.");
            }
            // Three numbers mean an opaque colour, as alpha defaults to 1.
            return new Color(v[0], v[1], v[2], count == 4 ? v[3] : 1f);
        }

        /// <summary>
        /// Alpha is written even when it is 1, so a colour read from [r, g, b] comes back out as
        /// four numbers, which the reader also accepts.
        /// </summary>
        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(value.R);
            writer.WriteNumberValue(value.G);
            writer.WriteNumberValue(value.B);
            writer.WriteNumberValue(value.A);
            writer.WriteEndArray();
        }
    }
}
