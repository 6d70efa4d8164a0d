namespace Wavecoach.Engine.Serialization;

/// <summary>
/// Collects the members of one object as a contract adds them, in declaration order. Values are
/// written once the object's member list is complete, so nested values can follow their header.
/// </summary>
public sealed class NrbfObjectWriter
{
    private readonly List<NrbfMember> _members = [];

    internal NrbfObjectWriter()
    {
    }

    internal List<NrbfMember> Members => _members;

    internal void Clear() => _members.Clear();

    /// <summary>A boolean member, written inline.</summary>
    public void AddBoolean(string name, bool value) => AddPrimitive(name, NrbfPrimitiveType.Boolean, value ? 1UL : 0UL);

    /// <summary>A byte member, written inline.</summary>
    public void AddByte(string name, byte value) => AddPrimitive(name, NrbfPrimitiveType.Byte, value);

    /// <summary>A 16-bit integer member, written inline.</summary>
    public void AddInt16(string name, short value) => AddPrimitive(name, NrbfPrimitiveType.Int16, (ulong)(long)value);

    /// <summary>A 32-bit integer member, written inline.</summary>
    public void AddInt32(string name, int value) => AddPrimitive(name, NrbfPrimitiveType.Int32, (ulong)(long)value);

    /// <summary>A 64-bit integer member, written inline.</summary>
    public void AddInt64(string name, long value) => AddPrimitive(name, NrbfPrimitiveType.Int64, (ulong)value);

    /// <summary>A single-precision (bits kept exactly) member, written inline.</summary>
    public void AddSingle(string name, float value) => AddPrimitive(name, NrbfPrimitiveType.Single, BitConverter.SingleToUInt32Bits(value));

    /// <summary>A double-precision (bits kept exactly) member, written inline.</summary>
    public void AddDouble(string name, double value) => AddPrimitive(name, NrbfPrimitiveType.Double, BitConverter.DoubleToUInt64Bits(value));

    /// <summary>A member declared as string.</summary>
    public void AddString(string name, string? value) =>
        _members.Add(new NrbfMember { Name = name, NrbfBinaryType = NrbfBinaryType.String, Value = value });

    /// <summary>A member declared as object: null, a boxed primitive, a string or a listed class.</summary>
    public void AddObject(string name, object? value) =>
        _members.Add(new NrbfMember { Name = name, NrbfBinaryType = NrbfBinaryType.Object, Value = value });

    /// <summary>A member declared as the listed class or struct <typeparamref name="T"/>.</summary>
    public void AddValue<T>(string name, T? value)
    {
        var type = typeof(T);
        if (type == typeof(string) || type == typeof(object) || type.IsArray || NrbfPrimitives.TryGet(type, out _))
            throw new ArgumentException($"Member '{name}': use the typed Add method for '{type}'.", nameof(value));
        var library = NrbfTypeNames.LibraryName(type);
        var system = NrbfTypeNames.IsSystemLibrary(library);
        _members.Add(new NrbfMember
        {
            Name = name,
            NrbfBinaryType = system ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class,
            ClassName = NrbfTypeNames.FullName(type),
            Library = system ? null : library,
            Value = value,
        });
    }

    /// <summary>
    /// A member declared as <typeparamref name="TElement"/>[], holding <paramref name="items"/> followed by
    /// nulls (or zeros) up to <paramref name="length"/>, the way a list's spare capacity is stored.
    /// </summary>
    public void AddArray<TElement>(string name, IReadOnlyList<TElement>? items, int length)
    {
        if (items is not null && (length < items.Count))
            throw new ArgumentOutOfRangeException(nameof(length), "The array is shorter than its items.");
        var member = new NrbfMember { Name = name };
        var elementType = typeof(TElement);
        if (NrbfPrimitives.TryGet(elementType, out var primitive))
        {
            member.NrbfBinaryType = NrbfBinaryType.PrimitiveArray;
            member.Primitive = primitive;
        }
        else if (elementType == typeof(string))
            member.NrbfBinaryType = NrbfBinaryType.StringArray;
        else if (elementType == typeof(object))
            member.NrbfBinaryType = NrbfBinaryType.ObjectArray;
        else
        {
            var library = NrbfTypeNames.LibraryName(elementType);
            var system = NrbfTypeNames.IsSystemLibrary(library);
            member.NrbfBinaryType = system ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class;
            member.ClassName = NrbfTypeNames.FullName(elementType.MakeArrayType());
            member.Library = system ? null : library;
        }
        member.Array = items is null ? null : new NrbfPendingArray<TElement>(items, length);
        _members.Add(member);
    }

    /// <summary>A member declared as <typeparamref name="TElement"/>[].</summary>
    public void AddArray<TElement>(string name, TElement[]? items) => AddArray(name, items, items?.Length ?? 0);

    private void AddPrimitive(string name, NrbfPrimitiveType primitive, ulong bits) =>
        _members.Add(new NrbfMember { Name = name, NrbfBinaryType = NrbfBinaryType.Primitive, Primitive = primitive, Bits = bits });
}
