namespace Wavecoach.Engine.Animations;

/// <summary>
/// A timed change driven by the engine clock (scaled game time, so pausing stops it). Start values
/// are taken when the tween first runs, not when it is made. Build them with <see cref="Tweens"/>.
/// </summary>
public abstract class Tween
{
    private int loops = 1;
    private LoopType loopType;
    private int completedLoops;
    private float loopTime;
    private Action? onComplete;
    // Further completion callbacks, kept apart so that each one runs even when an earlier one throws.
    private List<Action>? moreOnComplete;

    /// <summary>A tween of <paramref name="duration"/> seconds of game time per pass (not negative).</summary>
    protected Tween(float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Duration = duration;
    }

    /// <summary>Length of one pass, in game seconds.</summary>
    public float Duration { get; internal set; }
    /// <summary>The progress curve; <see cref="Ease.Linear"/> unless set.</summary>
    public Ease Ease { get; private set; }

    /// <summary>False once the tween finished or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Passes played to their end so far.</summary>
    public int CompletedLoops => completedLoops;

    internal bool InSequence { get; set; }

    /// <summary>Sets the progress curve; returns this tween for chaining.</summary>
    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times in all (-1 for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count == 0 ? 1 : count;
        loopType = type;
        return this;
    }

    /// <summary>
    /// Adds a callback run once when the tween plays to its end (never when killed); one that throws does not stop the
    /// rest.
    /// </summary>
    public Tween OnComplete(Action callback)
    {
        if (callback is null)
            return this;
        if (onComplete is null)
            onComplete = callback;
        else
            (moreOnComplete ??= []).Add(callback);
        return this;
    }

    /// <summary>Stops the tween where it is; <paramref name="complete"/> jumps to the end first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (complete)
            Goto(loopType == LoopType.Yoyo && loops > 0 && loops % 2 == 0 ? 0f : Duration);
        IsActive = false;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds; false once finished.</summary>
    internal bool Advance(float deltaTime)
    {
        if (!IsActive)
            return false;
        if (Duration <= 0f)
        {
            Goto(1f);
            Finish();
            return false;
        }
        loopTime += deltaTime;
        while (loopTime >= Duration)
        {
            Goto(Backwards ? 0f : Duration);
            completedLoops++;
            loopTime -= Duration;
            if (loops > 0 && completedLoops >= loops)
            {
                Finish();
                return false;
            }
            if (loopType == LoopType.Restart)
                Restart();
        }
        Goto(Backwards ? Duration - loopTime : loopTime);
        return IsActive;
    }

    /// <summary>Shows the tween's state at <paramref name="time"/> seconds into one pass.</summary>
    internal abstract void Goto(float time);

    /// <summary>A new Restart loop: jump back to the start values.</summary>
    internal virtual void Restart()
    {
    }

    /// <summary>
    /// Eased progress, 0 to 1 (more for <see cref="Ease.OutBack"/>), at <paramref name="time"/> seconds into a pass.
    /// </summary>
    protected float Eased(float time) => Evaluate(Ease, Duration <= 0f ? 1f : Mathf.Clamp01(time / Duration));

    internal static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
    };

    private bool Backwards => loopType == LoopType.Yoyo && completedLoops % 2 == 1;

    private void Finish()
    {
        IsActive = false;
        if (onComplete is not null)
            Safe.Call(onComplete);
        if (moreOnComplete is not null)
        {
            for (int i = 0; i < moreOnComplete.Count; i++)
                Safe.Call(moreOnComplete[i]);
        }
    }
}
