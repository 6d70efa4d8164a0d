using System.Collections;

namespace Wavecoach.Engine.Core;

/// <summary>
/// A component the engine calls at fixed moments of its life. Only the calls a class overrides
/// are dispatched. Order in a frame: pending <see cref="Start"/>s, physics steps
/// (<see cref="FixedUpdate"/>, then contacts and trigger zones), <see cref="Update"/>, routines,
/// <see cref="LateUpdate"/>, end-of-frame destruction.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal LifecycleCallbacks Callbacks { get; private set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }

    /// <summary>True between the engine's OnEnable and OnDisable calls: enabled and on an active object.</summary>
    internal bool Live { get; set; }

    internal int UpdateSlot = -1;
    internal int FixedUpdateSlot = -1;
    internal int LateUpdateSlot = -1;

    /// <summary>Registers which lifecycle calls the concrete class overrides, so only those are dispatched.</summary>
    protected Behaviour()
    {
        Callbacks = LifecycleCallbacks.For(GetType());
    }

    /// <summary>Switches the component's callbacks on and off without touching its object.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>True while the component is enabled and its object active in the hierarchy, so its callbacks run.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>Called once when the object first becomes active, before <see cref="OnEnable"/>; runs even if the component is disabled.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Called each time the component becomes live: enabled and on an active object.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Called once, before the component's first <see cref="FixedUpdate"/> or <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }
    /// <summary>Called once per physics step, before the physics systems step; <see cref="Time.DeltaTime"/> is the step length here.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Called once per frame, after the physics steps.</summary>
    protected internal virtual void Update() { }
    /// <summary>Called once per frame after every <see cref="Update"/> and the routines: the place for cameras that follow.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Called when the component stops being live: disabled, its object deactivated, or before <see cref="OnDestroy"/>.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Called once when the component or its object is destroyed, if it was ever awoken.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>Called on every live behaviour when the application quits, before objects are destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }
    /// <summary>Called on every live behaviour when the window gains or loses focus (<paramref name="hasFocus"/>).</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    /// <summary>Called with each focus change; <paramref name="paused"/> is true when the window loses focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called in the physics step in which this object's collider first touches another solid one.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// <summary>Called each physics step while the contact that raised <see cref="OnCollisionEnter"/> lasts.</summary>
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// <summary>Called in the physics step in which the contact ends, or in the next one when either side was switched off or destroyed.</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// <summary>
    /// Called in the physics step in which a collider of this object, or of the body it belongs to, starts to overlap
    /// <paramref name="other"/>, one of them a trigger zone. Each pair of colliders has its own call, so a body of three
    /// colliders entering a zone is reported three times; count them per body where once is wanted.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// <summary>Called each physics step while the overlap with <paramref name="other"/> lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }
    /// <summary>Called in the physics step in which the overlap with <paramref name="other"/> ends, or in the next one when either side was switched off or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called by an <see cref="Wavecoach.Engine.Animations.Animator"/> on the same object each frame, after it has posed the figure
    /// and before it applies its inverse-kinematics goals: the place to set those goals.
    /// </summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Runs <paramref name="routine"/> on this component until it ends; null when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Routines.Start(this, routine);
    }

    /// <summary>Stops a routine started by <see cref="StartCoroutine"/>; stopping one that has ended does nothing.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        World.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => World.Current.Invokes.Schedule(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float repeatRate)
    {
        if (repeatRate <= 0f)
            throw new ArgumentOutOfRangeException(nameof(repeatRate), "The repeat rate must be positive.");
        World.Current.Invokes.Schedule(this, method, delay, repeatRate);
    }

    /// <summary>Cancels the pending calls of the method with this name on this component.</summary>
    public void CancelInvoke(string methodName) => World.Current.Invokes.Cancel(this, methodName);

    /// <summary>Cancels the pending calls of <paramref name="method"/>, matched by method name, on this component.</summary>
    public void CancelInvoke(Action method) => World.Current.Invokes.Cancel(this, method.Method.Name);

    /// <summary>Cancels every pending invoke on this component.</summary>
    public void CancelInvoke() => World.Current.Invokes.Cancel(this, null);

    /// <summary>True while a call of the method with this name is pending on this component.</summary>
    public bool IsInvoking(string methodName) => World.Current.Invokes.IsPending(this, methodName);
}
