/*
 * Turns an object graph into a flat run of records by working through a queue. Write gives the
 * root an id, writes the header, then dequeues values until none are left; writing one value may
 * queue others. For an object, WriteClass has its contract collect the members, then writes the
 * class record and the values, while a queued array emits itself by calling back into the writer.
 * An id is handed out at first mention, so a reference may come before its record, and cycles end.
 * The id tables, the queue and the output are shared state that lasts for one Write call.
 */
using System.Formats.Nrbf;
using System.Text;

namespace Wavecoach.Engine.Serialization;

/// <summary>
/// Writes an object graph as an MS-NRBF stream, record for record the way a standard binary formatter
/// does: the root first, referenced objects queued and written after it, structs nested in place,
/// strings inline, each class shape described once and reused by id. Reusable; not thread-safe.
/// </summary>
public sealed class NrbfWriter
{
    private readonly NrbfContractSet _contracts;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    // Arrays are keyed apart: a list's items stand for its backing array, which is not the list itself.
    private readonly Dictionary<object, int> _arrayIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, int> _libraries = new(StringComparer.Ordinal);
    /// <summary>
    /// The id is that of the record that described the shape in full, which is what a ClassWithId
    /// record has to name.
    /// </summary>
    private readonly Dictionary<string, (int Id, NrbfMember[] Shape)> _classes = new(StringComparer.Ordinal);
    private readonly Queue<(object Value, int Id)> _pending = new();
    /// <summary>
    /// One member buffer per nesting level, kept between calls. A nested struct is written while
    /// the outer object's members are still being enumerated, so the two cannot share a buffer.
    /// </summary>
    private readonly List<NrbfObjectWriter> _infos = [];
    private BinaryWriter? _out;
    private int _depth;
    /// <summary>
    /// One counter serves objects, arrays, strings, libraries and nested structs. For a root from a
    /// non-system library, the root takes 1, its library 2, a first string member 3, and a struct
    /// member after that is written as -4.
    /// </summary>
    private int _nextId;

    /// <param name="contracts">The classes the graph may contain.</param>
    public NrbfWriter(NrbfContractSet contracts) => _contracts = contracts;

    /// <summary>Writes <paramref name="root"/> and everything it references to <paramref name="stream"/>.</summary>
    /// <exception cref="InvalidOperationException">The graph holds a class without a contract.</exception>
    public void Write(Stream stream, object root)
    {
        ArgumentNullException.ThrowIfNull(root);
        using var output = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        _out = output;
        try
        {
            _nextId = 1;
            // Queues the root as well, so the loop below starts with it under id 1.
            var rootId = Reference(root);
            output.Write((byte)SerializationRecordType.SerializedStreamHeader);
            output.Write(rootId);
            // With the root id before them, these are the header id and the major and minor
            // version: 16 bytes, the length the scanner skips.
            output.Write(-1);
            output.Write(1);
            output.Write(0);
            while (_pending.TryDequeue(out var next))
            {
                if (next.Value is INrbfPendingArray array)
                    array.Emit(this, next.Id);
                else
                    WriteClass(next.Value, next.Id);
            }
            output.Write((byte)SerializationRecordType.MessageEnd);
        }
        finally
        {
            // Runs on failure too, so ids from an abandoned graph cannot turn up as references in
            // the next stream. The counter needs no reset here because Write starts it again at 1.
            _out = null;
            _ids.Clear();
            _arrayIds.Clear();
            _libraries.Clear();
            _classes.Clear();
            _pending.Clear();
            _depth = 0;
        }
    }

    private BinaryWriter Out => _out!;

    private int Reference(object value)
    {
        if (_ids.TryGetValue(value, out var id))
            return id;
        id = _nextId++;
        _ids.Add(value, id);
        _pending.Enqueue((value, id));
        return id;
    }

    /// <summary>
    /// Also called for structs nested inside another object's values, where the depth is above zero
    /// and the id is negative.
    /// </summary>
    private void WriteClass(object value, int id)
    {
        var contract = _contracts.ForType(value.GetType());
        if (_depth == _infos.Count)
            _infos.Add(new NrbfObjectWriter());
        var info = _infos[_depth++];
        try
        {
            info.Clear();
            // Members are gathered before any output, because the class record lists all names and
            // types ahead of the first value.
            contract.WriteBoxed(value, info);
            WriteClassRecord(contract, info.Members, id);
            foreach (var member in info.Members)
                WriteMemberValue(member);
        }
        finally
        {
            info.Clear();
            _depth--;
        }
    }

    private void WriteClassRecord(NrbfContract contract, List<NrbfMember> members, int id)
    {
        // Library writes a record of its own the first time it sees a name, so it must run before
        // the first byte of the class record; called later, it would split that record. The 0 for
        // system classes is not written.
        var libraryId = contract.IsSystem ? 0 : Library(contract.LibraryName);
        foreach (var member in members)
        {
            if (member.Library is not null)
                Library(member.Library);
        }

        // A ClassWithId record carries no member types, so a reader takes them from the earlier
        // record. The name alone is not enough: an object whose members differ from the stored
        // shape gets a full description again.
        if (_classes.TryGetValue(contract.TypeName, out var known) && SameShape(known.Shape, members))
        {
            Out.Write((byte)SerializationRecordType.ClassWithId);
            Out.Write(id);
            Out.Write(known.Id);
            return;
        }
        // The first shape stored for a name stays, even if a different one follows. The array is a
        // copy because the members list belongs to a buffer that gets cleared and reused.
        _classes.TryAdd(contract.TypeName, (id, members.ToArray()));

        Out.Write((byte)(contract.IsSystem
            ? SerializationRecordType.SystemClassWithMembersAndTypes
            : SerializationRecordType.ClassWithMembersAndTypes));
        Out.Write(id);
        Out.Write(contract.TypeName);
        Out.Write(members.Count);
        foreach (var member in members)
            Out.Write(member.Name);
        foreach (var member in members)
            Out.Write((byte)member.NrbfBinaryType);
        foreach (var member in members)
        {
            // Only these binary types carry extra type information; for the others, such as String
            // and Object, the type byte written above is enough.
            switch (member.NrbfBinaryType)
            {
                case NrbfBinaryType.Primitive:
                case NrbfBinaryType.PrimitiveArray:
                    Out.Write((byte)member.Primitive);
                    break;
                case NrbfBinaryType.SystemClass:
                    Out.Write(member.ClassName!);
                    break;
                case NrbfBinaryType.Class:
                    Out.Write(member.ClassName!);
                    // A plain lookup suffices, since the loop at the top of the method has
                    // registered the members' libraries.
                    Out.Write(_libraries[member.Library!]);
                    break;
            }
        }
        if (!contract.IsSystem)
            Out.Write(libraryId);
    }

    private static bool SameShape(NrbfMember[] shape, List<NrbfMember> members)
    {
        if (shape.Length != members.Count)
            return false;
        for (var i = 0; i < shape.Length; i++)
        {
            if (!shape[i].SameShape(members[i]))
                return false;
        }
        return true;
    }

    private int Library(string name)
    {
        if (_libraries.TryGetValue(name, out var id))
            return id;
        id = _nextId++;
        _libraries.Add(name, id);
        Out.Write((byte)SerializationRecordType.BinaryLibrary);
        Out.Write(id);
        Out.Write(name);
        return id;
    }

    /// <summary>
    /// Primitive members are bare bytes with no record type in front, so their width must match the
    /// type in the class record. Other members are records, and null takes one as well.
    /// </summary>
    private void WriteMemberValue(in NrbfMember member)
    {
        switch (member.NrbfBinaryType)
        {
            case NrbfBinaryType.Primitive:
                WritePrimitive(member.Primitive, member.Bits);
                break;
            case NrbfBinaryType.String:
                if (member.Value is string text)
                    WriteStringValue(text);
                else
                    WriteNulls(1);
                break;
            case NrbfBinaryType.Object:
                if (member.Value is null)
                    WriteNulls(1);
                else
                    WriteObjectValue(member.Value);
                break;
            default:
                // Class and array members land here. An array is identified by its Identity object
                // but queued as the pending array that can emit it.
                if (member.Array is not null)
                    WriteReference(_arrayIds, member.Array.Identity, member.Array);
                else if (member.Value is not null)
                    WriteTypedValue(member.Value);
                else
                    WriteNulls(1);
                break;
        }
    }

    /// <summary>
    /// Only the first mention queues the value; later ones find the id and write just the
    /// reference.
    /// </summary>
    private void WriteReference(Dictionary<object, int> ids, object identity, object pending)
    {
        if (!ids.TryGetValue(identity, out var id))
        {
            id = _nextId++;
            ids.Add(identity, id);
            _pending.Enqueue((pending, id));
        }
        Out.Write((byte)SerializationRecordType.MemberReference);
        Out.Write(id);
    }

    internal void WritePrimitive(NrbfPrimitiveType primitive, ulong bits)
    {
        // Only the width and bit pattern matter, so signed, unsigned and floating-point types of
        // one size share a case: Int32 -1 and UInt32 4294967295 both come out as four FF bytes.
        // The widths match the scanner's PrimitiveSize.
        switch (primitive)
        {
            case NrbfPrimitiveType.Boolean:
            case NrbfPrimitiveType.Byte:
            case NrbfPrimitiveType.SByte:
                Out.Write((byte)bits);
                break;
            case NrbfPrimitiveType.Int16:
            case NrbfPrimitiveType.UInt16:
                Out.Write((ushort)bits);
                break;
            case NrbfPrimitiveType.Int32:
            case NrbfPrimitiveType.UInt32:
            case NrbfPrimitiveType.Single:
                Out.Write((uint)bits);
                break;
            case NrbfPrimitiveType.Int64:
            case NrbfPrimitiveType.UInt64:
            case NrbfPrimitiveType.Double:
                Out.Write(bits);
                break;
            default:
                throw new InvalidOperationException($"Primitive type {primitive} is not written.");
        }
    }

    internal void WriteStringValue(string text)
    {
        // The lookup goes by instance, not by text: two equal but separate strings are each
        // written in full. Strings are written on the spot and not queued.
        if (_ids.TryGetValue(text, out var id))
        {
            Out.Write((byte)SerializationRecordType.MemberReference);
            Out.Write(id);
            return;
        }
        id = _nextId++;
        _ids.Add(text, id);
        Out.Write((byte)SerializationRecordType.BinaryObjectString);
        Out.Write(id);
        Out.Write(text);
    }

    /// <summary>A value in a slot declared as object: boxed primitives inline, everything else by reference.</summary>
    internal void WriteObjectValue(object value)
    {
        if (value is string text)
        {
            WriteStringValue(text);
            return;
        }
        if (NrbfPrimitives.TryGet(value.GetType(), out var primitive))
        {
            Out.Write((byte)SerializationRecordType.MemberPrimitiveTyped);
            Out.Write((byte)primitive);
            WritePrimitive(primitive, NrbfPrimitives.ToBits(value));
            return;
        }
        // The result is dropped; the lookup comes before the reference so that a type without a
        // contract fails here, at the slot that holds it, not when it is dequeued.
        _contracts.ForType(value.GetType());
        // A struct boxed in an object slot is queued under a positive id like a class, unlike in
        // WriteTypedValue.
        WriteReference(_ids, value, value);
    }

    /// <summary>A value in a slot declared as its class: structs nested in place, classes by reference.</summary>
    internal void WriteTypedValue(object value)
    {
        if (!value.GetType().IsValueType)
        {
            _contracts.ForType(value.GetType());
            WriteReference(_ids, value, value);
            return;
        }
        // A struct in a typed slot has no identity of its own; the formatter gives it a negative id.
        WriteClass(value, -_nextId++);
    }

    /// <summary>
    /// Picks the shortest record for the run: 1 gives ObjectNull, 2 to 255 a one-byte count, 256
    /// and up a four-byte count. Zero must write nothing, as the scanner rejects an empty run.
    /// </summary>
    internal void WriteNulls(int count)
    {
        if (count == 0)
            return;
        if (count == 1)
        {
            Out.Write((byte)SerializationRecordType.ObjectNull);
        }
        else if (count < 256)
        {
            Out.Write((byte)SerializationRecordType.ObjectNullMultiple256);
            Out.Write((byte)count);
        }
        else
        {
            Out.Write((byte)SerializationRecordType.ObjectNullMultiple);
            Out.Write(count);
        }
    }

    /// <summary>
    /// Writes only the header; exactly length raw values of this primitive type must follow, with
    /// no record type before them.
    /// </summary>
    internal void BeginPrimitiveArray(int id, int length, NrbfPrimitiveType primitive)
    {
        Out.Write((byte)SerializationRecordType.ArraySinglePrimitive);
        Out.Write(id);
        Out.Write(length);
        Out.Write((byte)primitive);
    }

    internal void BeginStringArray(int id, int length)
    {
        Out.Write((byte)SerializationRecordType.ArraySingleString);
        Out.Write(id);
        Out.Write(length);
    }

    /// <summary>
    /// The elements that follow are records which together fill length slots; a run of nulls fills
    /// several at once.
    /// </summary>
    internal void BeginObjectArray(int id, int length)
    {
        Out.Write((byte)SerializationRecordType.ArraySingleObject);
        Out.Write(id);
        Out.Write(length);
    }

    internal void BeginClassArray(int id, int length, Type elementType)
    {
        var library = NrbfTypeNames.LibraryName(elementType);
        var system = NrbfTypeNames.IsSystemLibrary(library);
        // The library record has to be out before the array record starts, as with classes.
        var libraryId = system ? 0 : Library(library);
        Out.Write((byte)SerializationRecordType.BinaryArray);
        Out.Write(id);
        Out.Write((byte)0); // single-dimension, zero-based
        // The rank; the scanner refuses any other value.
        Out.Write(1);
        Out.Write(length);
        Out.Write((byte)(system ? NrbfBinaryType.SystemClass : NrbfBinaryType.Class));
        Out.Write(NrbfTypeNames.FullName(elementType));
        if (!system)
            Out.Write(libraryId);
    }
}
