namespace Wavecoach.Engine.Core;

/// <summary>Runs engine callbacks so that one failing component is logged and the frame goes on.</summary>
internal static class Safe
{
    public static void Call(Behaviour target, Action<Behaviour> callback)
    {
        try
        {
            callback(target);
        }
        catch (Exception e)
        {
            Debug.LogException(e, target);
        }
    }

    public static void Call(Action action, EngineObject? context = null)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogException(e, context);
        }
    }
}
