namespace Wavecoach.Engine.Animations;

/// <summary>Makes tweens and runs them every frame on the engine clock.</summary>
public static class Tweens
{
    private static Runner runner => World.Current.Tweening;

    /// <summary>Number of tweens running on their own (sequence steps count with their sequence).</summary>
    public static int ActiveCount => runner.Active.Count;

    /// <summary>
    /// Moves <paramref name="target"/> to a world position over <paramref name="duration"/> game seconds.
    /// </summary>
    public static Tween Move(Transform target, Vector3 worldPosition, float duration) =>
        Start(new TransformTween(target, TransformTween.Channel.Position, worldPosition, duration));

    /// <summary>
    /// Moves <paramref name="target"/> to a local position over <paramref name="duration"/> game seconds.
    /// </summary>
    public static Tween MoveLocal(Transform target, Vector3 localPosition, float duration) =>
        Start(new TransformTween(target, TransformTween.Channel.LocalPosition, localPosition, duration));

    /// <summary>
    /// Scales <paramref name="target"/> to a local scale over <paramref name="duration"/> game seconds.
    /// </summary>
    public static Tween Scale(Transform target, Vector3 localScale, float duration) =>
        Start(new TransformTween(target, TransformTween.Channel.LocalScale, localScale, duration));

    /// <summary>An empty running sequence to <see cref="TweenSequence.Append"/> to.</summary>
    public static TweenSequence Sequence() => (TweenSequence)Start(new TweenSequence());

    /// <summary>Kills every running tween that moves or scales <paramref name="target"/>; returns how many.</summary>
    public static int Kill(Transform target)
    {
        int killed = 0;
        foreach (Tween tween in runner.Active)
        {
            if (tween is TransformTween t && t.Target == target && tween.IsActive)
            {
                tween.Kill();
                killed++;
            }
        }
        return killed;
    }

    internal static void Detach(Tween tween) => runner.Active.Remove(tween);

    private static Tween Start(Tween tween)
    {
        runner.Active.Add(tween);
        return tween;
    }

    /// <summary>The current world's running tweens, advanced as each frame starts.</summary>
    internal sealed class Runner : IEngineSystem
    {
        public readonly List<Tween> Active = new(32);

        public void FrameStart()
        {
            float dt = Time.DeltaTime;
            int kept = 0;
            // Tweens started by a callback during this loop run from the next frame.
            int count = Active.Count;
            for (int i = 0; i < count; i++)
            {
                Tween tween = Active[i];
                if (Advance(tween, dt))
                    Active[kept++] = tween;
            }
            for (int i = count; i < Active.Count; i++)
                Active[kept++] = Active[i];
            Active.RemoveRange(kept, Active.Count - kept);
        }

        // A tween that throws is dropped, so it neither stops the others nor logs every frame.
        private static bool Advance(Tween tween, float dt)
        {
            try
            {
                return tween.Advance(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                tween.Kill();
                return false;
            }
        }
    }
}
