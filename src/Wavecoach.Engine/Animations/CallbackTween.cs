namespace Wavecoach.Engine.Animations;

/// <summary>A zero-length step of a sequence that calls back each time playback passes it.</summary>
internal sealed class CallbackTween(Action callback) : Tween(0f)
{
    internal override void Goto(float time) => Safe.Call(callback);
}
