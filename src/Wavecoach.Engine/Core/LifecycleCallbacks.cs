using System.Collections.Concurrent;
using System.Reflection;

namespace Wavecoach.Engine.Core;

/// <summary>Which lifecycle calls a behaviour class overrides; found once per class so the frame skips the rest.</summary>
[Flags]
internal enum LifecycleCallbacks
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    /// <summary>Not a frame list: the animator on the same object calls it after posing its figure.</summary>
    AnimatorIK = 8,
}

internal static class LifecycleCallbacksExtensions
{
    private static readonly ConcurrentDictionary<Type, LifecycleCallbacks> cache = new();

    extension(LifecycleCallbacks)
    {
        public static LifecycleCallbacks For(Type type) => cache.GetOrAdd(type, Inspect);
    }

    private static LifecycleCallbacks Inspect(Type type)
    {
        var found = LifecycleCallbacks.None;
        if (Overrides(type, nameof(Behaviour.FixedUpdate)))
            found |= LifecycleCallbacks.FixedUpdate;
        if (Overrides(type, nameof(Behaviour.Update)))
            found |= LifecycleCallbacks.Update;
        if (Overrides(type, nameof(Behaviour.LateUpdate)))
            found |= LifecycleCallbacks.LateUpdate;
        if (Overrides(type, nameof(Behaviour.OnAnimatorIK), typeof(int)))
            found |= LifecycleCallbacks.AnimatorIK;
        return found;
    }

    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        MethodInfo? method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            parameters);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)
            && method.DeclaringType != typeof(Behaviour);
    }
}
