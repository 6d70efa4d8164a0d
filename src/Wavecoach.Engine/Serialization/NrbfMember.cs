namespace Wavecoach.Engine.Serialization;

/// <summary>One collected member: its name, recorded type and value, held until the record is written.</summary>
internal struct NrbfMember
{
    public string Name;
    public NrbfBinaryType NrbfBinaryType;
    public NrbfPrimitiveType Primitive;
    /// <summary>Recorded class name for class members, element name plus "[]" for class arrays.</summary>
    public string? ClassName;
    /// <summary>Library of <see cref="ClassName"/>; null for system classes.</summary>
    public string? Library;
    public ulong Bits;
    public object? Value;
    public INrbfPendingArray? Array;

    public readonly bool SameShape(in NrbfMember other) =>
        Name == other.Name && NrbfBinaryType == other.NrbfBinaryType && Primitive == other.Primitive &&
        ClassName == other.ClassName && Library == other.Library;
}
