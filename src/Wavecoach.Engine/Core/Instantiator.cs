using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavecoach.Engine.Core;

/// <summary>
/// Deep copy of an object tree: every object and component is recreated, field values are copied,
/// and references into the copied tree are pointed at the copies. Arrays, lists and dictionaries are
/// copied, not shared, and so are the game's own [Serializable] records and structs holding references,
/// field by field; values that copy themselves (<see cref="ICopyOnInstantiate"/>) do so. Objects outside
/// the tree, strings, types and delegates held by records stay shared, as does whatever is marked
/// <see cref="SharedByCopiesAttribute"/> (assets such as meshes and clips, or a field). Any other reference
/// is an error naming its field: sharing it silently would let a copy edit its template. Component fields
/// marked <see cref="NonSerializedAttribute"/> keep the new instance's defaults, which is how engine
/// components keep their runtime handles out of copies.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, CopiedField[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, CopiedField[]> recordFieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> recordTypes = new();
    private static readonly ConcurrentDictionary<Type, bool> sharedTypes = new();
    private static readonly ConcurrentDictionary<Type, bool> referenceHolders = new();
    private static readonly Func<object, object> memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!
            .CreateDelegate<Func<object, object>>();

    public static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation, bool worldPositionStays)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!original.IsAlive)
            throw new ArgumentException("The object to copy was destroyed.", nameof(original));
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c.GameObject,
            _ => throw new ArgumentException("Only game objects and components can be copied.", nameof(original)),
        };

        // Objects, components and records already copied, so shared and cyclic references stay that way.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        World world = World.Current;
        world.LifecycleSuspended++;
        GameObject? copy = null;
        try
        {
            copy = CopyTree(source, null, map);
            copy.Name = source.Name + "(Clone)";
            // A snapshot: copying fields adds the copied records to the map.
            foreach (KeyValuePair<object, object> pair in map.ToArray())
            {
                if (pair.Key is Component from && pair.Value is Component to)
                    CopyFields(from, to, map);
            }
            if (parent is not null)
                copy.Transform.SetParent(parent, worldPositionStays && position is null);
            if (position is not null)
                copy.Transform.Position = position.Value;
            if (rotation is not null)
                copy.Transform.Rotation = rotation.Value;
        }
        catch
        {
            // A half-made copy never woke; take it out of the scene before the caller hears of the failure.
            if ((copy ?? (map.TryGetValue(source, out object? root) ? (GameObject)root : null)) is { } partial)
                Lifecycle.DestroyObjectNow(partial);
            throw;
        }
        finally
        {
            world.LifecycleSuspended--;
        }
        if (world.LifecycleSuspended == 0)
            Lifecycle.WakeTree(copy);
        return (T)map[original];
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = new GameObject(source.Name, parent) { Tag = source.Tag, Layer = source.Layer };
        map[source] = copy;
        foreach (Component component in source.components)
        {
            if (component is Transform transform)
            {
                Transform target = transform.GetType() == typeof(Transform)
                    ? copy.Transform
                    : (Transform)copy.AddComponent(transform.GetType());
                target.SetLocalPositionAndRotation(transform.LocalPosition, transform.LocalRotation);
                target.LocalScale = transform.LocalScale;
                map[transform] = target;
                continue;
            }
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            copy.AttachComponent(clone);
            map[component] = clone;
        }
        if (!source.ActiveSelf)
            copy.SetActive(false);
        foreach (Transform child in source.Transform.children)
            CopyTree(child.GameObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<object, object> map)
    {
        if (from is Behaviour fb && to is Behaviour tb)
            tb.Enabled = fb.Enabled;
        foreach ((FieldInfo field, bool shared) in FieldsOf(from.GetType()))
        {
            object? value = field.GetValue(from);
            field.SetValue(to, shared ? value : CopyValue(value, map, field));
        }
    }

    /// <summary>The copy of <paramref name="value"/>, found in <paramref name="field"/> (named if it cannot be copied).</summary>
    private static object? CopyValue(object? value, Dictionary<object, object> map, FieldInfo field)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out object? mapped) ? mapped : obj;
            case string or Type:
                return value;
            case ICopyOnInstantiate copyable:
                return copyable.CopyFor(o => map.TryGetValue(o, out object? m) ? (EngineObject)m : o);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (NeedsCopy(array.GetType().GetElementType()!))
                    {
                        for (int i = 0; i < copy.Length; i++)
                            copy.SetValue(CopyValue(copy.GetValue(i), map, field), i);
                    }
                    return copy;
                }
            case IList list when IsGeneric(value.GetType(), typeof(List<>)):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                        copy.Add(CopyValue(item, map, field));
                    return copy;
                }
            case IDictionary dictionary when IsGeneric(value.GetType(), typeof(Dictionary<,>)):
                {
                    Type type = value.GetType();
                    object? comparer = type.GetProperty(nameof(Dictionary<,>.Comparer))!.GetValue(value);
                    var copy = (IDictionary)Activator.CreateInstance(type, dictionary.Count, comparer)!;
                    foreach (DictionaryEntry entry in dictionary)
                        copy.Add(CopyValue(entry.Key, map, field)!, CopyValue(entry.Value, map, field));
                    return copy;
                }
        }
        Type valueType = value.GetType();
        if (valueType.IsValueType)
            return ReferenceHolder(valueType) ? CopyFieldwise(value, map) : value;
        if (IsShared(valueType))
            return value;
        if (IsRecord(valueType))
            return map.TryGetValue(value, out object? done) ? done : CopyFieldwise(value, map);
        throw new InvalidOperationException(
            $"Instantiate cannot copy {TypeName(field.DeclaringType!)}.{FieldName(field)}: it holds a {TypeName(valueType)}, "
            + "which the copier neither copies nor shares. Mark the field or the class [SharedByCopies] to share it with "
            + "the template, mark the field [NonSerialized] to leave the copy its own default, or let the class copy "
            + "itself through ICopyOnInstantiate.");
    }

    /// <summary>A record, or a boxed struct holding references: a shallow copy whose reference fields are copied in turn.</summary>
    private static object CopyFieldwise(object original, Dictionary<object, object> map)
    {
        object copy = memberwiseClone(original);
        if (!original.GetType().IsValueType)
            map[original] = copy;
        foreach ((FieldInfo field, bool shared) in RecordFieldsOf(original.GetType()))
        {
            if (!shared)
                field.SetValue(copy, CopyValue(field.GetValue(original), map, field));
        }
        return copy;
    }

    private static bool IsGeneric(Type type, Type definition) => type.IsGenericType && type.GetGenericTypeDefinition() == definition;

    /// <summary>Elements of this type need more than the array's own copy: references, or structs holding them.</summary>
    private static bool NeedsCopy(Type type) => !type.IsValueType || ReferenceHolder(type);

    /// <summary>A struct with a reference among its fields, however deep; such a struct copied as bytes would share it.</summary>
    private static bool ReferenceHolder(Type type) => type.IsValueType && referenceHolders.GetOrAdd(type, static t =>
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer)
            return false;
        foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (NeedsCopy(field.FieldType))
                return true;
        }
        return false;
    });

    private static bool IsShared(Type type) => sharedTypes.GetOrAdd(type, static t =>
        typeof(Delegate).IsAssignableFrom(t) || t.IsDefined(typeof(SharedByCopiesAttribute), inherit: true));

    /// <summary>A field's name as its code spells it: an auto-property's backing field goes by the property.</summary>
    private static string FieldName(FieldInfo field)
    {
        string name = field.Name;
        return name.StartsWith('<') && name.IndexOf('>') is > 1 and int end ? name[1..end] : name;
    }

    private static string TypeName(Type type)
    {
        if (type.IsArray)
            return TypeName(type.GetElementType()!) + "[]";
        string name = type.IsNested ? TypeName(type.DeclaringType!) + "." + type.Name : type.Name;
        if (!type.IsGenericType)
            return name;
        int tick = name.IndexOf('`');
        Type[] arguments = type.GetGenericArguments();
        var names = new string[arguments.Length];
        for (int i = 0; i < arguments.Length; i++)
            names[i] = TypeName(arguments[i]);
        return (tick < 0 ? name : name[..tick]) + "<" + string.Join(", ", names) + ">";
    }

    /// <summary>
    /// A plain data class of the game's marked [Serializable]: copied with its component, as the saved
    /// state of a template should not be edited through its clones. Framework classes are left shared.
    /// </summary>
#pragma warning disable SYSLIB0050 // the flag is how [Serializable] is stored; no formatter is involved
    private static bool IsRecord(Type type) => recordTypes.GetOrAdd(type, static t =>
        t.IsClass
        && (t.Attributes & TypeAttributes.Serializable) != 0
        && !typeof(Delegate).IsAssignableFrom(t)
        && !typeof(EngineObject).IsAssignableFrom(t)
        && !IsFramework(t.Assembly));
#pragma warning restore SYSLIB0050

    private static bool IsFramework(Assembly assembly)
    {
        string name = assembly.GetName().Name ?? "";
        return assembly == typeof(object).Assembly || name.StartsWith("System", StringComparison.Ordinal)
               || name.StartsWith("Microsoft", StringComparison.Ordinal) || name is "mscorlib" or "netstandard";
    }

    /// <summary>A record's or struct's reference-holding fields, base classes included; [NonSerialized] ones stay as a shallow copy.</summary>
    private static CopiedField[] RecordFieldsOf(Type type) => recordFieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<CopiedField>();
        for (Type? current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public
                                                          | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // the flag is how [NonSerialized] is stored; no formatter is involved
                bool runtimeOnly = (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
                if (!runtimeOnly && NeedsCopy(field.FieldType))
                    fields.Add(new CopiedField(field, field.IsDefined(typeof(SharedByCopiesAttribute), false)));
            }
        }
        return fields.ToArray();
    });

    /// <summary>The copyable instance fields a component class declares below the engine's base classes.</summary>
    private static CopiedField[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<CopiedField>();
        for (Type? current = t; current is not null && current != typeof(Behaviour) && current != typeof(Component)
             && current != typeof(Transform); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public
                                                          | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Event subscriptions are wiring made at run time, not part of the template.
#pragma warning disable SYSLIB0050 // the flag is how [NonSerialized] is stored; no formatter is involved
                bool runtimeOnly = (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
                if (!runtimeOnly && !typeof(Delegate).IsAssignableFrom(field.FieldType))
                    fields.Add(new CopiedField(field, field.IsDefined(typeof(SharedByCopiesAttribute), false)));
            }
        }
        return fields.ToArray();
    });

    /// <summary>A field to copy, and whether copies share its value instead.</summary>
    private readonly record struct CopiedField(FieldInfo Field, bool Shared);
}

/// <summary>A field value that knows how to copy itself when its component is copied (callback lists, for one).</summary>
public interface ICopyOnInstantiate
{
    /// <summary>Returns this value's copy for the clone; <paramref name="remap"/> maps each object of the original tree to its copy (others map to themselves).</summary>
    object CopyFor(Func<EngineObject, EngineObject> remap);
}
