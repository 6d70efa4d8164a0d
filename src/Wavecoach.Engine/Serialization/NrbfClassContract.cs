namespace Wavecoach.Engine.Serialization;

/// <summary>The contract of one class or struct, given as a pair of member writer and member reader.</summary>
public sealed class NrbfClassContract<T> : NrbfContract where T : notnull
{
    private readonly Action<T, NrbfObjectWriter> _write;
    private readonly Func<NrbfObjectReader, T> _read;

    /// <param name="write">Adds the members in declaration order.</param>
    /// <param name="read">Builds the value from its members.</param>
    public NrbfClassContract(Action<T, NrbfObjectWriter> write, Func<NrbfObjectReader, T> read)
        : base(typeof(T))
    {
        _write = write;
        _read = read;
    }

    /// <summary>A contract that hands the type's members to a surrogate.</summary>
    public static NrbfClassContract<T> FromSurrogate(INrbfSurrogate<T> surrogate) =>
        new(surrogate.GetObjectData, surrogate.SetObjectData);

    internal void Write(T value, NrbfObjectWriter info) => _write(value, info);

    internal override void WriteBoxed(object value, NrbfObjectWriter info) => _write((T)value, info);

    internal override object ReadBoxed(NrbfObjectReader info) => _read(info);
}
