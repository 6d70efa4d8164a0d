using System.Formats.Nrbf;

namespace Wavecoach.Engine.Serialization;

/// <summary>
/// Reads an MS-NRBF stream with the platform's NRBF decoder and builds objects only through the allowed
/// contracts. A stream naming any other class is rejected before that class could be built. Not thread-safe.
/// </summary>
public sealed class NrbfReader
{
    private readonly NrbfContractSet _contracts;
    private readonly NrbfReaderLimits _limits;
    private readonly Dictionary<SerializationRecordId, object> _built = [];
    private readonly HashSet<SerializationRecordId> _building = [];
    // Records of one class share their type name; look each name up once per read.
    private readonly Dictionary<System.Reflection.Metadata.TypeName, NrbfContract?> _contractsByName = new(ReferenceEqualityComparer.Instance);

    /// <param name="contracts">The only classes the reader may build.</param>
    /// <param name="limits">Bounds against hostile streams; the defaults when null.</param>
    public NrbfReader(NrbfContractSet contracts, NrbfReaderLimits? limits = null)
    {
        _contracts = contracts;
        _limits = limits ?? new NrbfReaderLimits();
    }

    /// <summary>Reads one object graph and returns its root.</summary>
    /// <exception cref="NrbfTypeNotAllowedException">The stream names a class outside the list.</exception>
    /// <exception cref="NrbfReadException">The stream is malformed, truncated or of an unexpected shape.</exception>
    public object? Read(Stream stream)
    {
        try
        {
            // Limits are checked on the record headers before the decoder builds anything.
            if (!stream.CanSeek)
            {
                var copy = new MemoryStream();
                stream.CopyTo(copy);
                copy.Position = 0;
                stream = copy;
            }
            NrbfRecordScanner.Scan(stream, _limits);
            var root = NrbfDecoder.Decode(stream, new PayloadOptions(), leaveOpen: true);
            return Map(root, 0, "root");
        }
        catch (NrbfReadException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new NrbfReadException($"The stream is not a readable save: {e.Message}", e);
        }
        finally
        {
            _built.Clear();
            _building.Clear();
            _contractsByName.Clear();
        }
    }

    /// <summary>Reads one object graph whose root must be a <typeparamref name="T"/>.</summary>
    public T? Read<T>(Stream stream) => Cast<T>(Read(stream), "root");

    internal T? Cast<T>(object? value, string member) => value switch
    {
        null when default(T) is null => default,
        T typed => typed,
        _ => throw new NrbfReadException(
            $"Member '{member}' holds {(value is null ? "null" : $"a {value.GetType().Name}")}, expected {typeof(T).Name}."),
    };

    internal object? Map(object? raw, int depth, string member)
    {
        switch (raw)
        {
            case null:
                return null;
            case PrimitiveTypeRecord primitive:
                // The scanner let through only the primitives the writer writes.
                return primitive.Value;
            case ClassRecord record:
                return MapClass(record, depth + 1);
            case ArrayRecord:
                throw new NrbfReadException($"Member '{member}' holds an array where an object was expected.");
            case SerializationRecord record:
                throw new NrbfReadException($"Member '{member}' holds an unexpected {record.RecordType} record.");
            default:
                return raw;
        }
    }

    internal TElement?[]? MapArray<TElement>(ArrayRecord? record, int depth, string member)
    {
        if (record is null)
            return null;
        if (record.Rank != 1)
            throw new NrbfReadException($"Member '{member}' is not a single-dimension array.");
        var length = record.Lengths[0];
        if (length > _limits.MaxArrayLength)
            throw new NrbfReadException($"Member '{member}' declares {length} elements, more than the {_limits.MaxArrayLength} allowed.");

        if (NrbfPrimitives.TryGet(typeof(TElement), out _) || typeof(TElement) == typeof(string))
        {
            if (record is not SZArrayRecord<TElement> typed)
                throw new NrbfReadException($"Member '{member}' is not an array of {typeof(TElement).Name}.");
            return typed.GetArray(allowNulls: true)!;
        }
        if (record is not SZArrayRecord<SerializationRecord> records)
            throw new NrbfReadException($"Member '{member}' is not an array of {typeof(TElement).Name}.");

        var raw = records.GetArray(allowNulls: true);
        var result = new TElement?[raw.Length];
        for (var i = 0; i < raw.Length; i++)
            result[i] = Cast<TElement>(Map(raw[i], depth, member), member);
        return result;
    }

    private object MapClass(ClassRecord record, int depth)
    {
        if (depth > _limits.MaxDepth)
            throw new NrbfReadException($"Objects are nested deeper than {_limits.MaxDepth} levels.");
        var id = record.Id;
        if (_built.TryGetValue(id, out var built))
            return built;

        if (!_contractsByName.TryGetValue(record.TypeName, out var contract))
        {
            contract = _contracts.ForRecord(record.TypeName);
            _contractsByName.Add(record.TypeName, contract);
        }
        if (contract is null)
            throw new NrbfTypeNotAllowedException(record.TypeName.FullName, record.TypeName.AssemblyName?.FullName);
        if (!_building.Add(id))
            throw new NrbfReadException($"Object '{record.TypeName.FullName}' refers back to itself.");
        var value = contract.ReadBoxed(new NrbfObjectReader(this, record, depth));
        _building.Remove(id);
        if (!contract.Type.IsValueType)
            _built[id] = value;
        return value;
    }
}
