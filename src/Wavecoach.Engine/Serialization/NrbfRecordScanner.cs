using System.Formats.Nrbf;

namespace Wavecoach.Engine.Serialization;

/// <summary>
/// A pass over a stream's record headers before the platform decoder sees it. The decoder builds
/// every record of the stream before anything can be checked, so a small hostile file of millions
/// of tiny records, or of arrays that claim millions of slots, would cost hundreds of megabytes
/// first. The scanner holds nothing but class shapes and counts, and stops at the first limit.
/// It also refuses what our writer never writes (primitives outside its set, arrays of more than
/// one dimension, remoting calls), so the reader accepts exactly the writer's output.
/// </summary>
internal sealed class NrbfRecordScanner
{
    private const byte PrimitiveMember = 0;
    private const byte SystemClassMember = 3;
    private const byte ClassMember = 4;
    private const byte PrimitiveArrayMember = 7;
    private const byte LastBinaryType = 7;

    private readonly Stream _stream;
    private readonly BinaryReader _input;
    private readonly NrbfReaderLimits _limits;
    // Member layouts by the id of the record that described them: the member count, and for typed
    // records the binary type and primitive type of each member.
    private readonly Dictionary<int, (int Count, byte[]? Types, byte[]? Primitives)> _shapes = [];
    private int _records;
    private long _elements;

    private NrbfRecordScanner(Stream stream, BinaryReader input, NrbfReaderLimits limits)
    {
        _stream = stream;
        _input = input;
        _limits = limits;
    }

    /// <summary>Walks a whole stream from its current position, which it leaves where it was.</summary>
    /// <exception cref="NrbfReadException">A limit is passed, or the stream holds what our writer never writes.</exception>
    public static void Scan(Stream stream, NrbfReaderLimits limits)
    {
        var start = stream.Position;
        using (var input = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true))
            new NrbfRecordScanner(stream, input, limits).ScanStream();
        stream.Position = start;
    }

    private void ScanStream()
    {
        if (_input.ReadByte() != (byte)SerializationRecordType.SerializedStreamHeader)
            throw new NrbfReadException("The stream does not start with a header.");
        Skip(16);
        while (true)
        {
            var type = _input.ReadByte();
            if (type == (byte)SerializationRecordType.MessageEnd)
                return;
            ScanRecord(type, 0);
        }
    }

    /// <summary>Reads one record; returns how many slots of an array or member list it fills.</summary>
    private int ScanRecord(byte type, int depth)
    {
        if (depth > _limits.MaxDepth)
            throw new NrbfReadException($"Records are nested deeper than {_limits.MaxDepth} levels.");
        if (++_records > _limits.MaxRecords)
            throw new NrbfReadException($"The stream holds more than {_limits.MaxRecords} records.");
        switch ((SerializationRecordType)type)
        {
            case SerializationRecordType.ClassWithId:
                {
                    Skip(4);
                    // Our writer points repeats at the record that described the class, never at another repeat.
                    var metadata = _input.ReadInt32();
                    if (!_shapes.TryGetValue(metadata, out var shape))
                        throw new NrbfReadException($"A record refers to the undescribed class {metadata}.");
                    ScanMembers(shape, depth);
                    return 1;
                }
            case SerializationRecordType.SystemClassWithMembers:
            case SerializationRecordType.ClassWithMembers:
            case SerializationRecordType.SystemClassWithMembersAndTypes:
            case SerializationRecordType.ClassWithMembersAndTypes:
                ScanClass((SerializationRecordType)type, depth);
                return 1;
            case SerializationRecordType.BinaryObjectString:
                Skip(4);
                SkipString();
                return 1;
            case SerializationRecordType.BinaryArray:
                ScanBinaryArray(depth);
                return 1;
            case SerializationRecordType.MemberPrimitiveTyped:
                SkipPrimitive(ReadPrimitiveType());
                return 1;
            case SerializationRecordType.MemberReference:
                Skip(4);
                return 1;
            case SerializationRecordType.ObjectNull:
                return 1;
            case SerializationRecordType.BinaryLibrary:
                Skip(4);
                SkipString();
                return 0;
            case SerializationRecordType.ObjectNullMultiple256:
                return NullCount(_input.ReadByte());
            case SerializationRecordType.ObjectNullMultiple:
                return NullCount(_input.ReadInt32());
            case SerializationRecordType.ArraySinglePrimitive:
                {
                    Skip(4);
                    var length = ReadLength();
                    var primitive = ReadPrimitiveType();
                    Skip((long)length * PrimitiveSize(primitive));
                    return 1;
                }
            case SerializationRecordType.ArraySingleObject:
            case SerializationRecordType.ArraySingleString:
                Skip(4);
                ScanSlots(ReadLength(), depth);
                return 1;
            default:
                throw new NrbfReadException($"The stream holds a {(SerializationRecordType)type} record, which a save never does.");
        }
    }

    private void ScanClass(SerializationRecordType type, int depth)
    {
        var id = _input.ReadInt32();
        SkipString();
        var count = _input.ReadInt32();
        if (count < 0 || count > Remaining)
            throw new NrbfReadException($"A class claims {count} members.");
        for (var i = 0; i < count; i++)
            SkipString();

        byte[]? types = null;
        byte[]? primitives = null;
        if (type is SerializationRecordType.SystemClassWithMembersAndTypes or SerializationRecordType.ClassWithMembersAndTypes)
        {
            types = _input.ReadBytes(count);
            if (types.Length != count)
                throw new EndOfStreamException();
            primitives = new byte[count];
            for (var i = 0; i < count; i++)
            {
                switch (types[i])
                {
                    case PrimitiveMember:
                    case PrimitiveArrayMember:
                        primitives[i] = ReadPrimitiveType();
                        break;
                    case SystemClassMember:
                        SkipString();
                        break;
                    case ClassMember:
                        SkipString();
                        Skip(4);
                        break;
                    case > LastBinaryType:
                        throw new NrbfReadException($"A member has the unknown binary type {types[i]}.");
                }
            }
        }
        if (type is SerializationRecordType.ClassWithMembers or SerializationRecordType.ClassWithMembersAndTypes)
            Skip(4);
        var shape = (count, types, primitives);
        _shapes[id] = shape;
        ScanMembers(shape, depth);
    }

    // Primitive members are raw values; every other member is a record (nulls may fill several).
    private void ScanMembers((int Count, byte[]? Types, byte[]? Primitives) shape, int depth)
    {
        for (var i = 0; i < shape.Count;)
        {
            if (shape.Types is not null && shape.Types[i] == PrimitiveMember)
            {
                SkipPrimitive(shape.Primitives![i]);
                i++;
            }
            else
            {
                i += ScanSlot(depth);
            }
        }
    }

    private void ScanSlots(int length, int depth)
    {
        for (var filled = 0; filled < length;)
        {
            filled += ScanSlot(depth);
            if (filled > length)
                throw new NrbfReadException("Nulls run past the end of an array.");
        }
    }

    // One slot's value: a library record may come first and fills nothing.
    private int ScanSlot(int depth)
    {
        while (true)
        {
            var filled = ScanRecord(_input.ReadByte(), depth + 1);
            if (filled > 0)
                return filled;
        }
    }

    private void ScanBinaryArray(int depth)
    {
        Skip(4);
        var arrayType = _input.ReadByte();
        var rank = _input.ReadInt32();
        if (arrayType != 0 || rank != 1)
            throw new NrbfReadException("The stream holds an array of more than one dimension, which a save never does.");
        var length = ReadLength();
        var elementType = _input.ReadByte();
        switch (elementType)
        {
            case PrimitiveMember:
                throw new NrbfReadException("The stream holds a primitive array in a general array record, which a save never does.");
            case SystemClassMember:
                SkipString();
                break;
            case ClassMember:
                SkipString();
                Skip(4);
                break;
            case PrimitiveArrayMember:
                ReadPrimitiveType();
                break;
            case > LastBinaryType:
                throw new NrbfReadException($"An array has the unknown element type {elementType}.");
        }
        ScanSlots(length, depth);
    }

    private int ReadLength()
    {
        var length = _input.ReadInt32();
        if (length < 0 || length > _limits.MaxArrayLength)
            throw new NrbfReadException($"An array declares {length} elements; at most {_limits.MaxArrayLength} are allowed.");
        _elements += length;
        if (_elements > _limits.MaxArrayElements)
            throw new NrbfReadException($"The stream's arrays declare more than {_limits.MaxArrayElements} elements in all.");
        return length;
    }

    private static int NullCount(int count) =>
        count >= 1 ? count : throw new NrbfReadException($"A run of {count} nulls.");

    private byte ReadPrimitiveType()
    {
        var primitive = _input.ReadByte();
        PrimitiveSize(primitive);
        return primitive;
    }

    // Only the primitives our writer writes are sizes here; the rest (characters, decimals, times,
    // dates) would load into values that no later save could write.
    private static int PrimitiveSize(byte primitive) => (NrbfPrimitiveType)primitive switch
    {
        NrbfPrimitiveType.Boolean or NrbfPrimitiveType.Byte or NrbfPrimitiveType.SByte => 1,
        NrbfPrimitiveType.Int16 or NrbfPrimitiveType.UInt16 => 2,
        NrbfPrimitiveType.Int32 or NrbfPrimitiveType.UInt32 or NrbfPrimitiveType.Single => 4,
        NrbfPrimitiveType.Int64 or NrbfPrimitiveType.UInt64 or NrbfPrimitiveType.Double => 8,
        _ => throw new NrbfReadException($"The stream holds a value of primitive type {primitive}, which a save never does."),
    };

    private void SkipPrimitive(byte primitive) => Skip(PrimitiveSize(primitive));

    private void SkipString()
    {
        var length = _input.Read7BitEncodedInt();
        if (length < 0)
            throw new NrbfReadException("A string has a negative length.");
        Skip(length);
    }

    private long Remaining => _stream.Length - _stream.Position;

    private void Skip(long bytes)
    {
        if (bytes > Remaining)
            throw new EndOfStreamException();
        _stream.Position += bytes;
    }
}
