using System.Collections;

namespace Kelcore;

/// <summary>Waits until a condition holds (checked at once, then once per frame), then acts once.</summary>
public sealed class CoroutineCondition : CoroutineSequence
{
    public Func<bool> condition;

    public CoroutineCondition(Action m_action, Func<bool> m_condition)
    {
        action = m_action ?? throw new ArgumentNullException(nameof(m_action));
        condition = m_condition ?? throw new ArgumentNullException(nameof(m_condition));
    }

    public override IEnumerator Behaviour()
    {
        yield return new WaitUntil(condition);
        action();
    }
}
