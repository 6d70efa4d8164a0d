using System.Collections;
using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// A stunt course. Switched on, it puts the bus on its start a second later and lets it go 0.1 s after that; on its
/// first frame in the stunt mode it shows the intro camera for <see cref="mainCamActiveDelay"/> seconds, then the
/// countdown images with the three side cameras a second each, and last the main camera and the controls.
/// </summary>
public sealed class LevelsStunt : UBehaviour
{
    public const float PlaceAfter = 1f;
    public const float ReleaseAfter = 0.1f;
    public const float StepSeconds = 1f;

    public GameObject? PlayerStart;
    public GameObject? mainCam;
    public GameObject? animCam;
    public GameObject? sideCam1;
    public GameObject? sideCam2;
    public GameObject? sideCam3;
    public float mainCamActiveDelay;
    public GameObject? controlsCanvas;
    public GameObject? routeManager;
    public GameObject? timerSoundAudioSource;
    public AudioSource? timerSound;
    public GameObject[] timer = [];

    /// <summary>The countdown is over and the controls are up.</summary>
    public bool CountdownDone { get; private set; }

    protected override void OnEnable()
    {
        Invoke(PlayerBusEnable, PlaceAfter);
        EventHandler.AnalyticsEvent.Send(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "StuntMode_Level_{0}_Started", ModeHandlerForStunt.LevelNumber));
    }

    public void PlayerBusEnable()
    {
        BusController? bus = ModeHandlerForStunt.PlayerBus;
        if (ModeHandlerForStunt.StuntMode && bus is not null && PlayerStart is not null)
        {
            Transform start = PlayerStart.Transform;
            bus.Transform.SetPositionAndRotation(start.Position, start.Rotation);
            if (bus.GetComponent<Rigidbody>() is { } body)
            {
                body.Position = start.Position;
                body.Rotation = start.Rotation;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            // A reset before the first checkpoint goes back to the course's start, not to where the drive began.
            if (bus.GetComponent<ResetBusPosition>() is { } reset)
            {
                reset.newPos = start.Position;
                reset.newRotation = start.Rotation;
            }
        }
        Invoke(ReleaseBus, ReleaseAfter);
    }

    private static void ReleaseBus()
    {
        if (ModeHandlerForStunt.PlayerBus?.GetComponent<Rigidbody>() is { } body)
            body.IsKinematic = false;
    }

    protected override void Start()
    {
        timerSound ??= timerSoundAudioSource?.GetComponent<AudioSource>();
        if (!ModeHandlerForStunt.StuntMode)
        {
            routeManager?.SetActive(true);
            return;
        }
        routeManager?.SetActive(false);
        controlsCanvas?.SetActive(false);
        SetMainCamera(false);
        animCam?.SetActive(true);
        StartCoroutine(Countdown());
    }

    private void SetMainCamera(bool on)
    {
        if (mainCam?.GetComponent<Camera>() is { } camera)
            camera.Enabled = on;
    }

    private IEnumerator Countdown()
    {
        yield return new WaitForSeconds(mainCamActiveDelay);
        animCam?.SetActive(false);
        Show(0, true);
        sideCam1?.SetActive(true);
        timerSound?.Play();
        yield return new WaitForSeconds(StepSeconds);
        sideCam1?.SetActive(false);
        Show(0, false);
        Show(1, true);
        sideCam2?.SetActive(true);
        yield return new WaitForSeconds(StepSeconds);
        sideCam2?.SetActive(false);
        Show(1, false);
        Show(2, true);
        sideCam3?.SetActive(true);
        yield return new WaitForSeconds(StepSeconds);
        sideCam3?.SetActive(false);
        Show(2, false);
        SetMainCamera(true);
        Show(3, true);
        yield return new WaitForSeconds(StepSeconds);
        timerSound?.Stop();
        Show(3, false);
        CountdownDone = true;
        // Won or failed while counting (a test can stage that), the controls stay away.
        ModeHandlerForStunt? handler = ModeHandlerForStunt.Instance;
        if (handler is { Won: true } || handler is { Failed: true })
            yield break;
        controlsCanvas?.SetActive(true);
        handler?.StartRace();
    }

    private void Show(int index, bool on)
    {
        if (index < timer.Length)
            timer[index]?.SetActive(on);
    }
}
