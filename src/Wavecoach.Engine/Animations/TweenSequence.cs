namespace Wavecoach.Engine.Animations;

/// <summary>Tweens played one after another as one tween; loops and yoyo apply to the whole.</summary>
public sealed class TweenSequence : Tween
{
    private readonly List<(Tween Tween, float Start)> steps = [];
    private float position = -1f;

    internal TweenSequence() : base(0f)
    {
    }

    /// <summary>Adds <paramref name="tween"/> after everything so far; it stops running on its own.</summary>
    public TweenSequence Append(Tween tween)
    {
        Tweens.Detach(tween);
        tween.InSequence = true;
        steps.Add((tween, Duration));
        Duration += tween.Duration;
        return this;
    }

    /// <summary>Adds a call to <paramref name="callback"/> at this point of the sequence.</summary>
    public TweenSequence AppendCallback(Action callback) => Append(new CallbackTween(callback));

    /// <summary>Adds a pause of <paramref name="seconds"/>.</summary>
    public TweenSequence AppendInterval(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Duration += seconds;
        return this;
    }

    internal override void Goto(float time) => Seek(time, callbacks: true);

    /// <summary>Rewinds every step to its start values for the next loop, without calling back.</summary>
    internal override void Restart()
    {
        Seek(0f, callbacks: false);
        position = -1f;
    }

    private void Seek(float time, bool callbacks)
    {
        float previous = position;
        position = time;
        if (time < previous)
        {
            // Steps the playhead just went back over return to their start, latest first, so
            // that the step now playing (evaluated below) has the last word.
            for (int i = steps.Count - 1; i >= 0; i--)
            {
                (Tween tween, float start) = steps[i];
                if (tween is not CallbackTween && time < start && previous >= start)
                    tween.Goto(0f);
            }
        }
        for (int i = 0; i < steps.Count; i++)
        {
            (Tween tween, float start) = steps[i];
            if (tween is CallbackTween)
            {
                bool crossed = time < previous ? previous >= start && time < start : previous < start && time >= start;
                if (crossed && callbacks)
                    tween.Goto(0f);
            }
            else if (time >= start)
            {
                tween.Goto(MathF.Min(time - start, tween.Duration));
            }
        }
    }
}
