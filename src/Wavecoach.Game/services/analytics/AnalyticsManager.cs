using System.Collections;
using Kelcore;
using EventHandler = Kelcore.EventHandler;

namespace NorvaneLibrary.Managers;

/// <summary>
/// Turns every name sent on the hub's <c>AnalyticsEvent</c> channel into a cleaned custom event in the local
/// analytics file. The client's dependency check, on the manager's first frame, is opening the file to append.
/// Events sent before the client is ready wait in <see cref="backLog"/> and go out in order at the end of the
/// frame it becomes ready, after the login event; then the remote values start. A file that cannot be opened
/// leaves the client not ready for the run: events keep queueing, the newest <see cref="MaxBackLog"/> kept.
/// </summary>
public sealed class AnalyticsManager : SingletonPersistent<AnalyticsManager>
{
    /// <summary>Name of the client's standard login event.</summary>
    public const string LoginEventName = AnalyticsNames.Login;

    /// <summary>Events kept waiting for the client; older ones are dropped and counted.</summary>
    public const int MaxBackLog = 4096;

    public bool analyticsInitialized;
    public bool IsLogEnabled;
    public readonly Queue<IAnalyticsEvent> backLog = new();

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    private bool listening;

    /// <summary>Events dropped from the front of a full <see cref="backLog"/>.</summary>
    public int DroppedEvents { get; private set; }

    /// <summary>The registered manager, or null when none exists (unlike <c>Instance</c>, never creates one).</summary>
    public static AnalyticsManager? Existing => IsRegisteredAlive ? instance : null;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        StartCoroutine(WaitForAnalyticsInitialization());
        EventHandler.AnalyticsEvent.AddListener(Listener);
        listening = true;
    }

    protected override void Start()
    {
        if (IsDuplicate || analyticsInitialized)
            return;
        if (AnalyticsFile.TryOpen(out string reason))
        {
            dependencyStatus = DependencyStatus.Available;
            InitializeAnalytics();
            RemoteValues.Instance.iniliaze();
        }
        else
        {
            dependencyStatus = DependencyStatus.UnavailableOther;
            Debug.LogError($"Analytics dependencies are unresolved ({dependencyStatus}): {AnalyticsFile.FilePath ?? AnalyticsFile.FileName} cannot be opened ({reason}). Events stay queued; everything else saves as usual.");
        }
    }

    protected override void Update()
    {
        if (!IsDuplicate && AnalyticsFile.Poll() is { } problem)
            StorageWarningNote.Show(problem);
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            EventHandler.AnalyticsEvent.RemoveListener(Listener);
            AnalyticsFile.Flush();
        }
        listening = false;
    }

    public void Listener(string name)
    {
        if (IsLogEnabled)
            Debug.Log($"Analytics event: {name}");
        SubmitAnalyticsEvent(new CustomEvent(name));
    }

    public static void SubmitAnalyticsEvent(IAnalyticsEvent e)
    {
        if (Existing is { } manager)
            manager.ProcessAnalyticsEvent(e);
        else
            Debug.Log("There is no analytics manager in the scene; the analytics event is dropped.");
    }

    public void ProcessAnalyticsEvent(IAnalyticsEvent e)
    {
        // While the backlog waits for the end of the frame, later events queue behind it to keep their order.
        if (!analyticsInitialized || backLog.Count > 0)
            Queue(e);
        else
            Fire(e);
    }

    private void Queue(IAnalyticsEvent e)
    {
        if (backLog.Count >= MaxBackLog)
        {
            backLog.Dequeue();
            if (DroppedEvents++ == 0)
                Debug.LogWarning($"The analytics queue holds {MaxBackLog} events waiting for the client; older events are dropped from now on and counted.");
        }
        backLog.Enqueue(e);
    }

    public void ProcessAllBackLogEvents()
    {
        while (backLog.Count > 0)
            Fire(backLog.Dequeue());
    }

    private static void Fire(IAnalyticsEvent e)
    {
        if (e.IsDirectScreenChangeEvent)
            AnalyticsFile.WriteScreen(e.ScreenName, e.ScreenClass);
        else
            e.FireAnalyticsEvent();
    }

    public void InitializeAnalytics()
    {
        analyticsInitialized = true;
        AnalyticsLogin();
    }

    public static void AnalyticsLogin() => AnalyticsFile.WriteEvent(LoginEventName);

    /// <summary>Forgets what the client recorded: the local file and its older part are removed.</summary>
    public void ResetAnalyticsData() => AnalyticsFile.Delete();

    public void DebugLogIfLoggingEnabled(string logMessage)
    {
    }

    /// <summary>Keeps the first 40 characters of <paramref name="info"/>, then drops all but letters, digits and underscores.</summary>
    public static string ValidateString(string info)
    {
        int length = Math.Min(info.Length, CustomEvent.MaxNameLength);
        return string.Create(CountAllowed(info, length), info, static (span, source) =>
        {
            int at = 0;
            for (int i = 0; at < span.Length; i++)
            {
                if (CustomEvent.IsAllowed(source[i]))
                    span[at++] = source[i];
            }
        });
    }

    private static int CountAllowed(string info, int length)
    {
        int count = 0;
        for (int i = 0; i < length; i++)
        {
            if (CustomEvent.IsAllowed(info[i]))
                count++;
        }
        return count;
    }

    private IEnumerator WaitForAnalyticsInitialization()
    {
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            if (analyticsInitialized)
            {
                ProcessAllBackLogEvents();
                yield break;
            }
        }
    }
}
