using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavecoach.Engine.Core;

/// <summary>
/// Deep copy of an object tree: every object and component is recreated, field values are copied,
/// and references into the copied tree are pointed at the copies. Arrays and lists are copied, not
/// shared, and so are the game's own [Serializable] records, field by field; anything else (assets
/// such as meshes and clips, objects outside the tree, strings, delegates) stays shared with the
/// template. Component fields marked <see cref="NonSerializedAttribute"/> keep the new instance's
/// defaults, which is how engine components keep their runtime handles out of copies.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> recordFieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> recordTypes = new();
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
        GameObject copy;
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
        foreach (FieldInfo field in FieldsOf(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out object? mapped) ? mapped : obj;
            case ICopyOnInstantiate copyable:
                return copyable.CopyFor(o => map.TryGetValue(o, out object? m) ? (EngineObject)m : o);
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < copy.Length; i++)
                            copy.SetValue(CopyValue(copy.GetValue(i), map), i);
                    }
                    return copy;
                }
            case IList list when value.GetType().IsGenericType
                                 && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (object? item in list)
                        copy.Add(CopyValue(item, map));
                    return copy;
                }
            default:
                return IsRecord(value.GetType()) ? CopyRecord(value, map) : value;
        }
    }

    private static object CopyRecord(object record, Dictionary<object, object> map)
    {
        if (map.TryGetValue(record, out object? done))
            return done;
        object copy = memberwiseClone(record);
        map[record] = copy;
        foreach (FieldInfo field in RecordFieldsOf(record.GetType()))
            field.SetValue(copy, CopyValue(field.GetValue(record), map));
        return copy;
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

    /// <summary>A record's reference-holding fields, base classes included; [NonSerialized] ones stay as a shallow copy.</summary>
    private static FieldInfo[] RecordFieldsOf(Type type) => recordFieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo field in current.GetFields(BindingFlags.Instance | BindingFlags.Public
                                                          | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
#pragma warning disable SYSLIB0050 // the flag is how [NonSerialized] is stored; no formatter is involved
                bool runtimeOnly = (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
                if (!runtimeOnly && !field.FieldType.IsValueType)
                    fields.Add(field);
            }
        }
        return fields.ToArray();
    });

    /// <summary>The copyable instance fields a component class declares below the engine's base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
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
                    fields.Add(field);
            }
        }
        return fields.ToArray();
    });
}

/// <summary>A field value that knows how to copy itself when its component is copied (callback lists, for one).</summary>
public interface ICopyOnInstantiate
{
    object CopyFor(Func<EngineObject, EngineObject> remap);
}
