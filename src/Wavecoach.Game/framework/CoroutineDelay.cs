using System.Collections;

namespace Kelcore;

/// <summary>Waits some seconds, of game time or of real time, then acts once.</summary>
public class CoroutineDelay : CoroutineSequence
{
    public float seconds;
    public bool realTime;

    public CoroutineDelay(Action m_action, float m_seconds, bool m_realTime)
    {
        action = m_action ?? throw new ArgumentNullException(nameof(m_action));
        seconds = m_seconds;
        realTime = m_realTime;
    }

    public override IEnumerator Behaviour()
    {
        yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }
}
