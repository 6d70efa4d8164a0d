/*
 * Pairs each class that may appear in the data file with two delegates, one writing its members by
 * name and one building an object back from those names. Create assembles the pairs around the
 * surrogates a caller supplies, while CanHold puts its question to one shared set. Both delegates
 * of a pair must agree on every member name and type, and a new storable class needs a pair here.
 */
namespace KelDataManagement;

/// <summary>
/// The closed list of classes the data file may hold. A save file is outside input: a file naming any
/// other class is refused, and nothing in it is built.
/// </summary>
internal static class SaveDataTypes
{
    /// <summary>
    /// Serves only the membership test in CanHold, so nothing is added to its selector here.
    /// </summary>
    private static readonly NrbfContractSet Listed = Create(new NrbfSurrogateSelector());

    /// <summary>True for the values the store may keep: listed records and boxed integers, flags and strings.</summary>
    public static bool CanHold(Type type) =>
        Listed.Contains(type) || type == typeof(int) || type == typeof(bool) || type == typeof(float) || type == typeof(string);

    /// <summary>
    /// Vector3 has no contract in this chain although TransformObj stores two, so its form has to
    /// come from the selector passed in, as Vector3SerializationSurrogate gives it.
    /// </summary>
    public static NrbfContractSet Create(NrbfSurrogateSelector surrogates) => new NrbfContractSet()
        .Add(NrbfListContract.Create<DataPersistSystem.Entry>())
        .Add(new NrbfClassContract<DataPersistSystem.Entry>(
            static (entry, info) =>
            {
                info.AddString("Key", entry.Key);
                // The value goes in as a plain object because its type differs from entry to
                // entry; reading hands it on unchecked, whereas a null key throws.
                info.AddObject("Value", entry.Value);
            },
            static info => new DataPersistSystem.Entry(
                info.GetString("Key") ?? throw new NrbfReadException("A store entry has no key."),
                info.GetObject("Value"))))
        .Add(new NrbfClassContract<Data>(static (_, _) => { }, static _ => new Data()))
        .Add(new NrbfClassContract<Data<bool>>(
            static (data, info) => info.AddBoolean("value", data.value),
            static info => new Data<bool>(info.GetBoolean("value"))))
        .Add(new NrbfClassContract<Data<int>>(
            static (data, info) => info.AddInt32("value", data.value),
            static info => new Data<int>(info.GetInt32("value"))))
        .Add(new NrbfClassContract<Data<int, int, int, int>>(
            static (data, info) =>
            {
                // The reader passes these four by position, so value0 to value3 must keep the
                // constructor's order.
                info.AddInt32("value0", data.value0);
                info.AddInt32("value1", data.value1);
                info.AddInt32("value2", data.value2);
                info.AddInt32("value3", data.value3);
            },
            static info => new Data<int, int, int, int>(
                info.GetInt32("value0"), info.GetInt32("value1"), info.GetInt32("value2"), info.GetInt32("value3"))))
        .Add(new NrbfClassContract<BusData>(
            static (bus, info) =>
            {
                // A null seats array reads back as an empty one and a null position as a new
                // TransformObj, so a loaded bus has neither null. The quoted names,
                // "currnethealth" included, are what saved files contain, so renaming one cuts
                // them off.
                info.AddArray("seats", bus.seats);
                info.AddValue("position", bus.position);
                info.AddSingle("fuelAmount", bus.fuelAmount);
                info.AddSingle("currnethealth", bus.currnethealth);
            },
            static info => new BusData
            {
                seats = info.GetArray<passengerData>("seats") ?? [],
                position = info.GetValue<TransformObj>("position") ?? new TransformObj(),
                fuelAmount = info.GetSingle("fuelAmount"),
                currnethealth = info.GetSingle("currnethealth"),
            }))
        .Add(new NrbfClassContract<passengerData>(
            static (seat, info) =>
            {
                info.AddInt32("stopId", seat.stopId);
                info.AddInt32("nextStopId", seat.nextStopId);
                info.AddInt32("rentAmount", seat.rentAmount);
            },
            static info => new passengerData
            {
                stopId = info.GetInt32("stopId"),
                nextStopId = info.GetInt32("nextStopId"),
                rentAmount = info.GetInt32("rentAmount"),
            }))
        .Add(new NrbfClassContract<TransformObj>(
            static (placement, info) =>
            {
                info.AddValue("position", placement.position);
                info.AddValue("rotation", placement.rotation);
            },
            static info => new TransformObj
            {
                position = info.GetValue<Vector3>("position"),
                rotation = info.GetValue<Vector3>("rotation"),
            }))
        .Add(surrogates);
}
