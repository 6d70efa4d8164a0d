using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Wavecoach.Engine;

/// <summary>
/// Deep copy of an object tree: every object and component is recreated, field values are copied,
/// and references into the copied tree are pointed at the copies. Arrays and lists are copied, not
/// shared. Fields marked <see cref="NonSerializedAttribute"/> keep the new instance's defaults,
/// which is how engine components keep their runtime handles out of copies.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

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

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        World world = World.Current;
        world.LifecycleSuspended++;
        GameObject copy;
        try
        {
            copy = CopyTree(source, null, map);
            copy.Name = source.Name + "(Clone)";
            foreach (KeyValuePair<EngineObject, EngineObject> pair in map)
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

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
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

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        if (from is Behaviour fb && to is Behaviour tb)
            tb.Enabled = fb.Enabled;
        foreach (FieldInfo field in FieldsOf(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out EngineObject? mapped) ? mapped : obj;
            case ICopyOnInstantiate copyable:
                return copyable.CopyFor(o => map.TryGetValue(o, out EngineObject? m) ? m : o);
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
                return value;
        }
    }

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
