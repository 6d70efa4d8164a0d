/// <summary>
/// Brings a remote-values fetch to its completion on the main thread: polls it once a frame, from an object kept
/// across scene loads so a fetch started in the consent scene still ends in the menu, and goes away after.
/// </summary>
internal sealed class RemoteFetchWatcher : Behaviour
{
    private RemoteValues? values;

    public static void Watch(RemoteValues values)
    {
        var holder = new GameObject(nameof(RemoteFetchWatcher));
        EngineObject.DontDestroyOnLoad(holder);
        holder.AddComponent<RemoteFetchWatcher>().values = values;
    }

    protected override void Update()
    {
        if (values is null || values.PollFetch())
        {
            values = null;
            Destroy(GameObject);
        }
    }
}
