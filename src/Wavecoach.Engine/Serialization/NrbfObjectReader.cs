using System.Formats.Nrbf;

namespace Wavecoach.Engine.Serialization;

/// <summary>The members of one class record, read by name. Nested objects are built through the allowed contracts.</summary>
public sealed class NrbfObjectReader
{
    private readonly NrbfReader _reader;
    private readonly ClassRecord _record;
    private readonly int _depth;

    internal NrbfObjectReader(NrbfReader reader, ClassRecord record, int depth)
    {
        _reader = reader;
        _record = record;
        _depth = depth;
    }

    /// <summary>True when the record has a member called <paramref name="name"/>.</summary>
    public bool HasMember(string name) => _record.HasMember(name);

    /// <summary>A primitive member by name; a missing member or another type is a failure.</summary>
    public bool GetBoolean(string name) => _record.GetBoolean(name);

    /// <summary>A byte member by name; a missing member or another type fails the read.</summary>
    public byte GetByte(string name) => _record.GetByte(name);

    /// <summary>A 16-bit integer member by name; a missing member or another type fails the read.</summary>
    public short GetInt16(string name) => _record.GetInt16(name);

    /// <summary>A 32-bit integer member by name; a missing member or another type fails the read.</summary>
    public int GetInt32(string name) => _record.GetInt32(name);

    /// <summary>A 64-bit integer member by name; a missing member or another type fails the read.</summary>
    public long GetInt64(string name) => _record.GetInt64(name);

    /// <summary>A float member by name; a missing member or another type fails the read.</summary>
    public float GetSingle(string name) => _record.GetSingle(name);

    /// <summary>A double member by name; a missing member or another type fails the read.</summary>
    public double GetDouble(string name) => _record.GetDouble(name);

    /// <summary>A string member (or null).</summary>
    public string? GetString(string name) => _record.GetString(name);

    /// <summary>A member declared as object: null, a boxed primitive, a string or an object of an allowed class.</summary>
    public object? GetObject(string name) => _reader.Map(_record.GetRawValue(name), _depth, name);

    /// <summary>A member holding a <typeparamref name="T"/> (or null).</summary>
    public T? GetValue<T>(string name) => _reader.Cast<T>(GetObject(name), name);

    /// <summary>A member holding a single-dimension array of <typeparamref name="TElement"/> (or null).</summary>
    public TElement?[]? GetArray<TElement>(string name) => _reader.MapArray<TElement>(_record.GetArrayRecord(name), _depth, name);
}
