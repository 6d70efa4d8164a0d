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

    public bool IsActiveAndEnabled => Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Called by an <see cref="Animation.Animator"/> on the same object each frame, after it has posed the figure
    /// and before it applies its inverse-kinematics goals: the place to set those goals.
    /// </summary>
    protected internal virtual void OnAnimatorIK(int layerIndex) { }

    /// <summary>Runs <paramref name="routine"/> on this component until it ends; null when the object is inactive.</summary>
    public Coroutine? StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        World.Current.Routines.Stop(routine);
    }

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

    public void CancelInvoke(Action method) => World.Current.Invokes.Cancel(this, method.Method.Name);

    public void CancelInvoke() => World.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.Current.Invokes.IsPending(this, methodName);
}
