namespace Wavecoach.Engine.Core;

/// <summary>
/// Runs the frame. One call of <see cref="Step"/> is one frame: pending first-frame calls,
/// the physics steps the accumulated game time demands, updates, routines, late updates,
/// end-of-frame routines, destruction, then scene loads. The engine systems run in the order the
/// <see cref="World"/> lists them.
/// </summary>
public static class EngineLoop
{
    /// <summary>Set by <see cref="Application.Quit"/>; the runner ends the loop and calls <see cref="Shutdown"/>.</summary>
    public static bool QuitRequested
    {
        get => World.Current.Loop.QuitRequested;
        internal set => World.Current.Loop.QuitRequested = value;
    }

    /// <summary>False while the window has lost focus; set through <see cref="SetFocus"/>.</summary>
    public static bool HasFocus => World.Current.Loop.HasFocus;

    /// <summary>Adds an engine system to the current world, after the standard ones; a new world starts without it.</summary>
    public static void AddSystem(IEngineSystem system) => World.Current.AddSystem(system);

    internal static void RemoveSystem(IEngineSystem system) => World.Current.RemoveSystem(system);

    /// <summary>The current world's first engine system of type <typeparamref name="T"/>, or null.</summary>
    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (IEngineSystem system in World.Current.Systems)
        {
            if (system is T match)
                return match;
        }
        return null;
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds; exceptions from game code are logged, not thrown.</summary>
    public static void Step(float frameSeconds)
    {
        World world = World.Current;
        List<IEngineSystem> systems = world.Systems;
        Time.BeginFrame(frameSeconds);
        DebugLines.Expire();
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].FrameStart();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        RunPendingStarts(world);
        RunFixedSteps(world);
        float stepFraction = Time.FixedDeltaTime > 0f ? Math.Clamp(world.Loop.FixedAccumulator / Time.FixedDeltaTime, 0f, 1f) : 0f;
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].FixedStepsDone(stepFraction);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
        RunPendingStarts(world);

        Dispatch(world.Updates, LifecycleCallbacks.Update);
        world.Routines.RunFrame();
        world.Invokes.Run();
        world.ReleaseDueDestroys();
        Dispatch(world.LateUpdates, LifecycleCallbacks.LateUpdate);
        world.Routines.RunEndOfFrame();

        world.FlushDestroyQueue();
        world.Scenes.ProcessRequests();
        world.FlushDestroyQueue();
        world.CompactAfterFrame();
        BackgroundFileWriter.ReportFailures();
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].FrameEnd();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    private static void RunFixedSteps(World world)
    {
        List<IEngineSystem> systems = world.Systems;
        LoopState loop = world.Loop;
        loop.FixedAccumulator += Time.DeltaTime;
        int steps = 0;
        float step = Time.FixedDeltaTime;
        // Enough steps for the longest frame the clock allows at the current time scale, so physics keeps up
        // with game time even when the clock runs fast; the small allowance keeps an exact multiple (a third of
        // a second at 0.02 s steps is 16.67, a half second is 25) from rounding up to one step more.
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime * Time.TimeScale / step - 1e-4f));
        while (loop.FixedAccumulator >= step && steps < maxSteps)
        {
            loop.FixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            Time.AdvanceFixed();
            Dispatch(world.FixedUpdates, LifecycleCallbacks.FixedUpdate);
            for (int i = 0; i < systems.Count; i++)
            {
                try
                {
                    systems[i].FixedStep(step);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
            world.Routines.RunFixedStep();
            Time.InFixedStep = false;
        }
        if (steps == maxSteps)
            loop.FixedAccumulator = Math.Min(loop.FixedAccumulator, step);
    }

    private static void RunPendingStarts(World world)
    {
        List<Behaviour> pending = world.PendingStarts;
        for (int i = 0; i < pending.Count; i++)
        {
            Behaviour b = pending[i];
            if (b.Started || !b.Live)
                continue;
            b.Started = true;
            Safe.Call(b, static x => x.Start());
        }
        pending.Clear();
    }

    private static void Dispatch(BehaviourList list, LifecycleCallbacks kind)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = list[i];
            if (b is null || !b.Started)
                continue;
            try
            {
                switch (kind)
                {
                    case LifecycleCallbacks.Update: b.Update(); break;
                    case LifecycleCallbacks.FixedUpdate: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, b);
            }
        }
    }

    /// <summary>Tells every live behaviour that the window gained or lost focus; losing it flushes preferences.</summary>
    public static void SetFocus(bool hasFocus)
    {
        LoopState loop = World.Current.Loop;
        if (loop.HasFocus == hasFocus)
            return;
        loop.HasFocus = hasFocus;
        ForEachLive(b => b.OnApplicationFocus(hasFocus));
        ForEachLive(b => b.OnApplicationPause(!hasFocus));
        if (!hasFocus)
            Preferences.Save();
    }

    /// <summary>The quit path: quit calls, then every object is disabled and destroyed, then files are flushed.</summary>
    public static void Shutdown()
    {
        Application.IsQuitting = true;
        ForEachLive(static b => b.OnApplicationQuit());
        World world = World.Current;
        foreach (Scene scene in world.Scenes.Loaded)
        {
            foreach (GameObject root in scene.GetRootGameObjects())
                Lifecycle.DestroyObjectNow(root);
        }
        foreach (GameObject root in world.Scenes.Persistent.GetRootGameObjects())
            Lifecycle.DestroyObjectNow(root);
        Preferences.Save();
        BackgroundFileWriter.Flush();
        BackgroundFileWriter.ReportFailures();
        Debug.Flush();
    }

    private static void ForEachLive(Action<Behaviour> call)
    {
        List<Component> components = World.Current.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { Live: true } b)
                Safe.Call(b, call);
        }
    }

    /// <summary>The loop's own state, owned by the world.</summary>
    internal sealed class LoopState
    {
        public float FixedAccumulator;
        public bool QuitRequested;
        public bool HasFocus = true;
    }
}
