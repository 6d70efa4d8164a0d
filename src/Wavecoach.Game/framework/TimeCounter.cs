/*
 * Runs a tick counter as a coroutine: Start hands Behaviour to the static CoroutineHandler, and
 * each pass waits, adds one to incr and compares it with seconds again, until the completion runs.
 * Pause, Play, Plus and Speed only change fields that the loop rereads, so they also act on a
 * running count. Output formats the count as it stands when asked.
 */
using System.Collections;

namespace Kelcore;

/// <summary>Counts whole ticks from <see cref="startFrom"/> up to <see cref="CoroutineDelay.seconds"/>, then calls its completion.</summary>
public sealed class TimeCounter : CoroutineDelay
{
    public enum Format
    {
        minsecs = 0,
        milisces = 1,
        milesecesInverse = 2,
        secs = 3,
    }

    public string? resultString;
    public Coroutine? coroutine;
    public bool isPlaying = true;
    public int incr;
    public int speed = 1;
    public int startFrom;

    /// <summary>
    /// m_seconds is the length of the count, not its end: 10 with m_startFrom 5 ends at 15, after
    /// ten ticks.
    /// </summary>
    public TimeCounter(Action OnComplete, float m_seconds, int m_startFrom, bool m_realTime)
        : base(OnComplete, m_seconds + m_startFrom, m_realTime)
    {
        startFrom = m_startFrom;
    }

    public void Start(bool isPlay)
    {
        coroutine = CoroutineHandler.StartStaticCoroutine(Behaviour());
        isPlaying = isPlay;
    }

    /// <summary>
    /// The flag is tested before each tick's wait, so a tick already waiting still counts.
    /// </summary>
    public void Pause() => isPlaying = false;

    public void Play() => isPlaying = true;

    public void Plus(float plusSeconds) => seconds += plusSeconds;

    public void Speed(int m_speed) => speed = m_speed;

    /// <summary>
    /// Stopping skips the completion, and incr keeps its last value.
    /// </summary>
    public void Stop()
    {
        if (coroutine is not null)
            CoroutineHandler.StopStaticCoroutine(coroutine);
    }

    public override IEnumerator Behaviour()
    {
        incr = startFrom;
        var untilPlaying = new WaitUntil(() => isPlaying);
        while (incr < seconds)
        {
            yield return untilPlaying;
            // Speeds other than -1, 0 and 1 count as 0: one tick per frame.
            int wait = speed is -1 or 0 or 1 ? speed : 0;
            if (wait <= 0)
                yield return null;
            else
                yield return realTime ? new WaitForSecondsRealtime(wait) : new WaitForSeconds(wait);
            incr += 1;
        }
        action();
    }

    public string Output(Format format)
    {
        // With seconds at 90 and incr at 64, minsecs gives "01 : 05" and milesecesInverse "00 :
        // 25".
        resultString = format switch
        {
            Format.minsecs => $"{(incr + 1) / 60:00} : {(incr + 1) % 60:00}",
            Format.milisces => $"{incr / 1000:000}",
            Format.milesecesInverse => Inverse(seconds - (incr + 1)),
            _ => $"{incr:00}",
        };
        return resultString;
    }

    private static string Inverse(float remaining) => $"{(int)(remaining / 60f):00} : {(int)(remaining % 60f):00}";
}
