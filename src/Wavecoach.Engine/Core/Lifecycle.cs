/*
 * Turns changes to an object tree into the Awake, OnEnable, OnDisable and OnDestroy calls of its
 * behaviours. Added components, activation changes and freshly copied trees lead to Wake, which
 * creates a behaviour once and then enables it; deactivation and destruction lead to Sleep, which
 * disables it and stops its routines. The Awoken and Live flags on each behaviour make repeated
 * requests harmless. While the world's LifecycleSuspended count is above zero or the scene is
 * under construction, activation is still recorded but the calls wait for WakeTree.
 */
namespace Wavecoach.Engine.Core;

/// <summary>The rules for when a behaviour's creation, enable, disable and destroy calls run.</summary>
internal static class Lifecycle
{
    /// <summary>A component was added: wake it now if its object is live and no scene build is under way.</summary>
    public static void OnAdded(Behaviour behaviour)
    {
        if (World.Current.LifecycleSuspended > 0 || !behaviour.GameObject.ActiveInHierarchy || behaviour.GameObject.Scene.UnderConstruction)
            return;
        Wake(behaviour);
    }

    public static void OnEnabledChanged(Behaviour behaviour)
    {
        // Before Awake there is nothing to switch: Wake reads Enabled itself when the behaviour is
        // first woken.
        if (!behaviour.Awoken || !behaviour.IsAlive)
            return;
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy)
            Enable(behaviour);
        else
            Disable(behaviour);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the calls the change implies.</summary>
    public static void RefreshActivation(GameObject go)
    {
        Transform? parent = go.Transform.Parent;
        bool active = go.IsAlive && go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // An unchanged object ends the walk, since its descendants depend on it only through this
        // value.
        if (active == go.ActiveInHierarchy)
            return;
        go.ActiveInHierarchy = active;
        if (World.Current.LifecycleSuspended == 0 && !go.Scene.UnderConstruction)
        {
            List<Component> components = go.components;
            // Counting by index lets a callback add components during the loop, where a foreach
            // would throw.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour b)
                    continue;
                if (active)
                    Wake(b);
                else
                    Sleep(b);
            }
        }
        // Children are refreshed even while calls are held back, so WakeTree later finds correct
        // active flags.
        List<Transform> children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            RefreshActivation(children[i].GameObject);
    }

    /// <summary>Runs the deferred creation and enable calls of a freshly built or copied tree.</summary>
    public static void WakeTree(GameObject go)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy || go.Scene.UnderConstruction)
            return;
        List<Component> components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
                Wake(b);
        }
        List<Transform> children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            WakeTree(children[i].GameObject);
    }

    private static void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call so nothing re-entrant runs Awake twice. If Awake sets Enabled
            // from false to true, OnEnabledChanged may enable at once, and the Enable below then
            // returns on Live.
            b.Awoken = true;
            Safe.Call(b, static x => x.Awake());
        }
        // Checked after Awake, which may have disabled, deactivated or destroyed the behaviour.
        if (b.Enabled && b.IsAlive && b.GameObject.ActiveInHierarchy)
            Enable(b);
    }

    /// <summary>
    /// Routines stop on deactivation or destruction, but not when only Enabled is cleared, as that
    /// path calls Disable alone.
    /// </summary>
    private static void Sleep(Behaviour b)
    {
        Disable(b);
        World.Current.Routines.StopAll(b);
    }

    private static void Enable(Behaviour b)
    {
        if (b.Live)
            return;
        b.Live = true;
        World world = World.Current;
        // Only classes overriding a frame call join its list.
        if ((b.Callbacks & LifecycleCallbacks.Update) != 0)
            world.Updates.Add(b);
        if ((b.Callbacks & LifecycleCallbacks.FixedUpdate) != 0)
            world.FixedUpdates.Add(b);
        if ((b.Callbacks & LifecycleCallbacks.LateUpdate) != 0)
            world.LateUpdates.Add(b);
        if (!b.Started)
            world.PendingStarts.Add(b);
        // Runs last, so an OnEnable that disables its own behaviour finds the list entries in
        // place to remove.
        Safe.Call(b, static x => x.OnEnable());
    }

    private static void Disable(Behaviour b)
    {
        if (!b.Live)
            return;
        b.Live = false;
        World world = World.Current;
        world.Updates.Remove(b);
        world.FixedUpdates.Remove(b);
        world.LateUpdates.Remove(b);
        Safe.Call(b, static x => x.OnDisable());
    }

    public static void DestroyComponentNow(Component c)
    {
        if (!c.IsAlive)
            return;
        if (c is Behaviour b)
        {
            Sleep(b);
            if (b.Awoken)
                Safe.Call(b, static x => x.OnDestroy());
            // Cancelling after OnDestroy also drops invokes scheduled from within it.
            World.Current.Invokes.Cancel(b, null);
        }
        c.IsAlive = false;
        c.GameObject.RemoveComponent(c);
        World.Current.NoteDestroyed();
    }

    /// <summary>Disables the whole tree, then runs its destroy calls, then marks it gone.</summary>
    public static void DestroyObjectNow(GameObject go)
    {
        if (!go.IsAlive)
            return;
        // Every OnDisable in the tree precedes the first OnDestroy, and objects stay alive and
        // linked to their parents throughout both passes.
        DisableTree(go);
        DestroyCallsTree(go);
        Transform? parent = go.Transform.Parent;
        if (parent is not null)
            parent.children.Remove(go.Transform);
        else
            go.Scene.RemoveRoot(go);
        MarkGone(go);
        World.Current.NoteDestroyed();
    }

    private static void DisableTree(GameObject go)
    {
        foreach (Component c in go.components)
        {
            if (c is Behaviour b)
                Sleep(b);
        }
        foreach (Transform child in go.Transform.children)
            DisableTree(child.GameObject);
    }

    private static void DestroyCallsTree(GameObject go)
    {
        for (int i = 0; i < go.components.Count; i++)
        {
            // A behaviour that never woke gets no OnDestroy.
            if (go.components[i] is Behaviour { Awoken: true } b && b.IsAlive)
            {
                Safe.Call(b, static x => x.OnDestroy());
                World.Current.Invokes.Cancel(b, null);
            }
        }
        for (int i = 0; i < go.Transform.children.Count; i++)
            DestroyCallsTree(go.Transform.children[i].GameObject);
    }

    private static void MarkGone(GameObject go)
    {
        go.IsAlive = false;
        go.ActiveInHierarchy = false;
        foreach (Component c in go.components)
            c.IsAlive = false;
        foreach (Transform child in go.Transform.children)
            MarkGone(child.GameObject);
    }
}
