/*
 * Maps .NET types to the format's primitive codes and packs values into a 64-bit carrier, which
 * keeps member storage uniform. TryGet decides whether a type takes the primitive path; ToBits
 * throws for types outside that set.
 */
namespace Wavecoach.Engine.Serialization;

/// <summary>The primitive types of the format and their raw 64-bit carriers.</summary>
internal static class NrbfPrimitives
{
    public static bool TryGet(Type type, out NrbfPrimitiveType primitive)
    {
        primitive = Type.GetTypeCode(type) switch
        {
            TypeCode.Boolean => NrbfPrimitiveType.Boolean,
            TypeCode.Byte => NrbfPrimitiveType.Byte,
            TypeCode.SByte => NrbfPrimitiveType.SByte,
            TypeCode.Int16 => NrbfPrimitiveType.Int16,
            TypeCode.UInt16 => NrbfPrimitiveType.UInt16,
            TypeCode.Int32 => NrbfPrimitiveType.Int32,
            TypeCode.UInt32 => NrbfPrimitiveType.UInt32,
            TypeCode.Int64 => NrbfPrimitiveType.Int64,
            TypeCode.UInt64 => NrbfPrimitiveType.UInt64,
            TypeCode.Single => NrbfPrimitiveType.Single,
            TypeCode.Double => NrbfPrimitiveType.Double,
            _ => 0,
        };
        // GetTypeCode reports an enum's underlying type, so an int enum yields Int32 above and
        // must be excluded here; the out value is then still nonzero.
        return primitive != 0 && !type.IsEnum;
    }

    /// <summary>
    /// Signed values are sign-extended: short -1 sets all 64 bits, and its low 16 still hold
    /// 0xFFFF.
    /// </summary>
    public static ulong ToBits<T>(T value) => value switch
    {
        bool b => b ? 1UL : 0UL,
        byte v => v,
        sbyte v => (ulong)(long)v,
        short v => (ulong)(long)v,
        ushort v => v,
        int v => (ulong)(long)v,
        uint v => v,
        long v => (ulong)v,
        ulong v => v,
        float v => BitConverter.SingleToUInt32Bits(v),
        double v => BitConverter.DoubleToUInt64Bits(v),
        _ => throw new ArgumentException($"'{typeof(T)}' is not a primitive of the format."),
    };
}
