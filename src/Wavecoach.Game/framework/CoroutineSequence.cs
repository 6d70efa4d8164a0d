using System.Collections;

namespace Kelcore;

/// <summary>A wait-then-act step that can run alone or in a sequence.</summary>
public abstract class CoroutineSequence
{
    public Action action = static () => { };

    public abstract IEnumerator Behaviour();
}
