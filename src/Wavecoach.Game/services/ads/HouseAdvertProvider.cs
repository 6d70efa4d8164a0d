using Kelcore;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The built-in advert provider: a full-screen advert on a canvas of its own above every screen of the game, and
/// a small banner strip. An advert counts down on the unscaled clock, because adverts are often shown while the
/// game is paused at time scale 0. An interstitial can be closed once its countdown ends; a rewarded video grants
/// its reward when the countdown ends and can then be closed, or be skipped before that with no reward (raising
/// <c>RewaredVideoSkippedEvent</c>).
/// While an advert is up, game time stands still, as the whole game does behind a full-screen advert on a phone:
/// fares and fuel do not run down while the player watches.
/// Banners are not drawn while the drive is loaded, so they never cover the driving HUD; a banner requested
/// then comes back on the next screen without the drive.
/// </summary>
public sealed class HouseAdvertProvider : SingletonPersistent<HouseAdvertProvider>
{
    public const int SortingOrder = 200;
    public const float InterstitialSeconds = 5f;
    public const float RewardedSeconds = 5f;
    public const string CloseButtonName = "Close Advert";
    public const string SkipButtonName = "Skip";
    public const string CountdownName = "Advert Countdown";

    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private enum Kind
    {
        None,
        Interstitial,
        Rewarded,
    }

    private Kind showing;
    private float remaining;
    private int shownDigit = -1;
    private int nextAdvert;
    private bool bannerRequested;
    private float timeScaleBefore = 1f;

    private HouseAdvertView? view;

    /// <summary>The registered provider, or null when none exists (unlike <c>Instance</c>, never creates one).</summary>
    public static HouseAdvertProvider? Existing => IsRegisteredAlive ? instance : null;

    /// <summary>The provider, made on first use.</summary>
    public static HouseAdvertProvider Ensure() =>
        Existing ?? new GameObject(nameof(HouseAdvertProvider)).AddComponent<HouseAdvertProvider>();

    /// <summary>True while a full-screen advert is on screen.</summary>
    public bool IsShowing => showing != Kind.None;

    public bool IsRewardedShowing => showing == Kind.Rewarded;

    /// <summary>The advert on screen (or last shown).</summary>
    public HouseAdvert CurrentAdvert { get; private set; } = HouseAdvert.All[0];

    /// <summary>The banner strip's position and size as last requested.</summary>
    public AdPosition BannerPosition { get; private set; }

    public AdSize BannerSize { get; private set; }

    /// <summary>True while the banner strip is drawn.</summary>
    public bool IsBannerVisible => view is not null && view.Banner.GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        view = HouseAdvertView.Build(Transform);
        view.Close.OnClick.AddListener(OnClose);
        view.Skip.OnClick.AddListener(OnSkip);
    }

    protected override void Update()
    {
        if (view is null)
            return;
        if (bannerRequested)
        {
            bool drive = SceneManager.GetSceneByName(GameplayScene.Name) is not null;
            if (view.Banner.GameObject.ActiveSelf == drive)
                view.Banner.GameObject.SetActive(!drive);
        }
        if (showing == Kind.None || remaining <= 0f)
            return;
        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            ShowDigit((int)MathF.Ceiling(remaining));
            return;
        }
        view.CountdownBadge.GameObject.SetActive(false);
        view.Close.GameObject.SetActive(true);
        if (showing == Kind.Rewarded)
        {
            view.Skip.GameObject.SetActive(false);
            view.Hint.Value = "Reward earned";
            EventHandler.RewaredVideoRewardEvent.Send();
        }
    }

    public void ShowInterstitial() => Show(Kind.Interstitial, InterstitialSeconds);

    public void ShowRewarded() => Show(Kind.Rewarded, RewardedSeconds);

    public void ShowBanner(AdPosition position, AdSize size)
    {
        if (view is null)
            return;
        BannerPosition = position;
        BannerSize = size;
        bannerRequested = true;
        view.PlaceBanner(position, size, HouseAdvert.All[nextAdvert % HouseAdvert.All.Length]);
        view.Banner.GameObject.SetActive(SceneManager.GetSceneByName(GameplayScene.Name) is null);
    }

    public void HideBanner()
    {
        bannerRequested = false;
        view?.Banner.GameObject.SetActive(false);
    }

    private void Show(Kind kind, float seconds)
    {
        if (view is null || showing != Kind.None)
            return;
        showing = kind;
        remaining = seconds;
        timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0f;
        CurrentAdvert = HouseAdvert.All[nextAdvert];
        nextAdvert = (nextAdvert + 1) % HouseAdvert.All.Length;
        view.Fill(CurrentAdvert, kind == Kind.Rewarded);
        view.Close.GameObject.SetActive(false);
        view.Skip.GameObject.SetActive(kind == Kind.Rewarded);
        view.CountdownBadge.GameObject.SetActive(true);
        shownDigit = -1;
        ShowDigit((int)MathF.Ceiling(seconds));
        view.Advert.GameObject.SetActive(true);
    }

    private void ShowDigit(int digit)
    {
        if (digit == shownDigit || view is null)
            return;
        shownDigit = digit;
        view.Countdown.Value = digit < Digits.Length ? Digits[digit] : digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void OnClose()
    {
        EventHandler.ButtonSound.Send();
        Hide();
    }

    // Only offered during a rewarded countdown; leaving then forfeits the reward, and the offer hears so.
    private void OnSkip()
    {
        EventHandler.ButtonSound.Send();
        Hide();
        EventHandler.RewaredVideoSkippedEvent.Send();
    }

    private void Hide()
    {
        showing = Kind.None;
        remaining = 0f;
        view?.Advert.GameObject.SetActive(false);
        // Whoever set the time scale while the advert was up (a scene that started behind it) has the last word.
        if (Time.TimeScale == 0f)
            Time.TimeScale = timeScaleBefore;
    }
}
