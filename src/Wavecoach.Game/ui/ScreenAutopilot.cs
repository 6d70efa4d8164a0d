using Kelcore;
using KelDataManagement;
using Wavecoach.Game;

/// <summary>
/// The autopilot's hands on the screens: it answers the consent dialog, keeps the first profile, plays the route mode (or
/// the race mode, its selected level) from the menu, watches the double reward's advert, closes adverts, stop reports
/// and the rating request, and deals with the service panels, each by tapping the button a player would, through the same hit test as a finger. It looks a moment before it taps,
/// on the real clock, since most of these screens pause the game. The drive itself is <see cref="RouteAutopilot"/>.
/// </summary>
public class ScreenAutopilot : UBehaviour
{
    /// <summary>Where a demo (or a screenshot run) can ask the autopilot to look longer before it presses.</summary>
    public const string LookVariable = "WAVECOACH_AUTOPILOT_LOOK";

    /// <summary>How long a button must have been on screen before the autopilot presses it, in real seconds.</summary>
    public float lookSeconds = 0.6f;

    private const float LookInterval = 0.2f;

    private Answer[] answers = [];
    private string? seen;
    private float seenSince;
    private float nextLook;
    private bool triedToBuy;

    /// <summary>Makes the one autopilot of the run, kept across scene loads.</summary>
    public static ScreenAutopilot Ensure()
    {
        if (EngineObject.FindFirstObjectByType<ScreenAutopilot>() is { } existing)
            return existing;
        return new GameObject(nameof(ScreenAutopilot)).AddComponent<ScreenAutopilot>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        string? look = Environment.GetEnvironmentVariable(LookVariable);
        if (!string.IsNullOrEmpty(look))
        {
            if (float.TryParse(look, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds)
                && seconds is >= 0f and <= 60f)
                lookSeconds = seconds;
            else
                Debug.LogWarning($"{LookVariable} is \"{look}\"; it takes seconds from 0 to 60, so the autopilot keeps {lookSeconds} s.");
        }
        // Most urgent first: whatever lies on top must be dealt with before what lies beneath.
        answers =
        [
            new(HouseAdvertProvider.CloseButtonName),
            new("Cash OK"),
            new("Accept"),
            // A first menu visit asks for a profile before anything else; the autopilot keeps "Guest".
            new("Proceed"),
            new("Route Mode", static () => GameLaunch.Mode == PlayMode.Route),
            new("Race Mode", static () => GameLaunch.Mode == PlayMode.Race),
            .. RaceLevelAnswers(),
            .. StuntAutopilotAnswers.Menu(),
            new("Play"),
            // The showroom: drive the bus shown, which a fresh run owns.
            new("Select Bus"),
            new("Watch Ad"),
            new("Later"),
            new("Continue"),
            new("Fill Up", () => !triedToBuy && !IsOn("Fill Up")),
            new("Buy", () => !triedToBuy, () => triedToBuy = true),
            new("Leave"),
            new("Pay 100", () => Cash() >= 100),
            new("Drive On"),
            new("Pay 1500", () => Cash() >= 1500),
            new("Tow"),
            new(Wavecoach.Game.Scenes.RaceSceneBuilder.NextName),
            .. StuntAutopilotAnswers.Drive(),
        ];
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (now < nextLook || UiAutomation.IsBusy)
            return;
        nextLook = now + LookInterval;
        // A rewarded advert is sat through: a tap on a button beneath could land on its Close and forfeit the reward.
        if (HouseAdvertProvider.Existing is { IsRewardedCountingDown: true })
            return;
        // A station's panel gone: the next visit buys again.
        if (triedToBuy && UiAutomation.Find("Buy", out _) is null)
            triedToBuy = false;
        Answer? answer = FirstShown();
        if (answer is null)
        {
            seen = null;
            return;
        }
        if (answer.Name != seen)
        {
            seen = answer.Name;
            seenSince = now;
            return;
        }
        if (now - seenSince < lookSeconds || !UiAutomation.Tap(answer.Name))
            return;
        answer.Then?.Invoke();
        Debug.Log($"autopilot: pressed \"{answer.Name}\"");
        seen = null;
    }

    private Answer? FirstShown()
    {
        foreach (Answer answer in answers)
        {
            if (UiAutomation.Find(answer.Name, out int count) is { } rect && count == 1 && Pressable(rect)
                && (answer.When is null || answer.When()))
                return answer;
        }
        return null;
    }

    /// <summary>A button shown at zero scale (the stop report's while it moves on by itself) is not there to press.</summary>
    private static bool Pressable(RectTransform rect) =>
        rect.GameObject.GetComponent<Selectable>() is { } widget && widget.IsInteractable() && rect.LossyScale.X > 0.01f;

    private static bool IsOn(string toggle) =>
        UiAutomation.Find(toggle, out _)?.GameObject.GetComponent<Toggle>() is { IsOn: true };

    /// <summary>In the race mode, the level the list has selected: the next one after a win.</summary>
    private static Answer[] RaceLevelAnswers()
    {
        var levels = new Answer[Wavecoach.Game.Scenes.RaceMenuBuilder.LevelCount];
        for (int i = 0; i < levels.Length; i++)
        {
            int level = i;
            levels[i] = new Answer("Race " + (i + 1), () => GameLaunch.Mode == PlayMode.Race && RaceModeLevelSelection.level == level);
        }
        return levels;
    }

    private static int Cash() => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();

    internal sealed record Answer(string Name, Func<bool>? When = null, Action? Then = null);
}
