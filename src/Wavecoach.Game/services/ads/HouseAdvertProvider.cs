using Kelcore;
using NorvaneLibrary.Managers;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The built-in advert provider: a full-screen advert on a canvas of its own above every screen of the game, and
/// one banner strip. While a full-screen advert is up it owns the input and holds game time, as a phone's system
/// does behind a full-screen advert: fares and fuel do not run down while the player watches, and the game's own
/// time scale is left as the game set it. The advert counts down on the real clock. An interstitial offers
/// "Close" once its countdown ends; a rewarded video runs to the end for its reward, and its "Close", there from
/// the start, forfeits the reward before then.
/// Readiness is an advert network's: an interstitial at most once per <see cref="InterstitialInterval"/> seconds of
/// real time, a rewarded video a moment after it is asked for (and asked for again after each one shown).
/// Banners are not drawn while the drive is loaded, so they never cover the driving HUD; the banner requested
/// stays, and comes back on the next screen without the drive.
/// </summary>
public sealed class HouseAdvertProvider : SingletonPersistent<HouseAdvertProvider>
{
    public const int SortingOrder = 200;
    public const float InterstitialSeconds = 5f;
    public const float RewardedSeconds = 10f;
    public const float RewardedLoadSeconds = 1f;
    public const float ClosedEarlySeconds = 2.5f;
    public const string CloseButtonName = "Close Advert";
    public const string CountdownName = "Advert Countdown";
    public const string RewardCountdownName = "Reward Countdown";
    public const string NoticeName = "Advert Notice";
    public const string RewardCountdownText = "Reward in {0}";
    public const string ClosedEarlyText = "Closed early: no reward";

    private static readonly string[] Digits = Numbers("{0}", 11);
    private static readonly string[] RewardIn = Numbers(RewardCountdownText, 11);

    private enum Kind
    {
        None,
        Interstitial,
        Rewarded,
    }

    private Kind showing;
    private MediadSceneIdentifier showingFor;
    private float remaining;
    private int shownDigit = -1;
    private int nextAdvert;
    private bool bannerRequested;
    private bool rewardEarned;
    private float lastInterstitialAt = float.NegativeInfinity;
    private float rewardedReadyAt = float.PositiveInfinity;
    private float noticeUntil;
    private HouseAdvert[] adverts = [];

    private HouseAdvertView? view;

    /// <summary>Seconds of real time an interstitial must wait after the last one began (a network's frequency cap).</summary>
    public float InterstitialInterval { get; set; } = 120f;

    /// <summary>The registered provider, or null when none exists (unlike <c>Instance</c>, never creates one).</summary>
    public static HouseAdvertProvider? Existing => IsRegisteredAlive ? instance : null;

    /// <summary>The provider, made on first use.</summary>
    public static HouseAdvertProvider Ensure() =>
        Existing ?? new GameObject(nameof(HouseAdvertProvider)).AddComponent<HouseAdvertProvider>();

    /// <summary>True while a full-screen advert is on screen.</summary>
    public bool IsShowing => showing != Kind.None;

    public bool IsRewardedShowing => showing == Kind.Rewarded;

    /// <summary>True while a rewarded video is on screen and has not yet earned its reward.</summary>
    public bool IsRewardedCountingDown => showing == Kind.Rewarded && !rewardEarned;

    /// <summary>True when a rewarded video has loaded and nothing is on screen.</summary>
    public bool IsRewardedReady => showing == Kind.None && Time.UnscaledTime >= rewardedReadyAt;

    /// <summary>True when an interstitial asked for now would show.</summary>
    public bool IsInterstitialReady => showing == Kind.None && Time.UnscaledTime - lastInterstitialAt >= InterstitialInterval;

    /// <summary>The advert on screen (or last shown).</summary>
    public HouseAdvert CurrentAdvert { get; private set; } = null!;

    /// <summary>The banner strip's position and size as last requested.</summary>
    public AdPosition BannerPosition { get; private set; }

    public AdSize BannerSize { get; private set; }

    /// <summary>True while a banner has been asked for: it stays until another replaces it.</summary>
    public bool HasBanner => bannerRequested;

    /// <summary>True while the banner strip is drawn.</summary>
    public bool IsBannerVisible => view is not null && view.Banner.GameObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
        if (IsDuplicate)
            return;
        adverts = HouseAdverts.Load();
        CurrentAdvert = adverts[0];
        view = HouseAdvertView.Build(Transform);
        view.Close.OnClick.AddListener(OnClose);
    }

    protected override void OnDestroy()
    {
        Release();
        base.OnDestroy();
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
        if (noticeUntil > 0f && Time.UnscaledTime >= noticeUntil)
        {
            noticeUntil = 0f;
            view.ShowNotice(null);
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
            rewardEarned = true;
            view.RewardCountdown.Value = "Reward earned";
            EventHandler.RewaredVideoRewardEvent.Send();
        }
    }

    /// <summary>Asks for a rewarded video; it is ready <see cref="RewardedLoadSeconds"/> of real time later.</summary>
    public void LoadRewarded()
    {
        if (float.IsPositiveInfinity(rewardedReadyAt))
            rewardedReadyAt = Time.UnscaledTime + RewardedLoadSeconds;
    }

    /// <summary>Shows an interstitial for <paramref name="scene"/> if one is ready; otherwise reports that none was.</summary>
    public void ShowInterstitial(MediadSceneIdentifier scene)
    {
        if (view is null)
            return;
        if (!IsInterstitialReady)
        {
            AdvertisingLayer.Report(MediadAdType.Interstitial, scene, MediadAdEventType.Failed);
            return;
        }
        lastInterstitialAt = Time.UnscaledTime;
        Show(Kind.Interstitial, InterstitialSeconds, scene);
    }

    /// <summary>Shows the loaded rewarded video; the caller has checked <see cref="IsRewardedReady"/>.</summary>
    public void ShowRewarded()
    {
        if (view is null || !IsRewardedReady)
            return;
        rewardedReadyAt = float.PositiveInfinity;
        Show(Kind.Rewarded, RewardedSeconds, MediadSceneIdentifier.Rewarded);
    }

    public void ShowBanner(AdPosition position, AdSize size)
    {
        if (view is null)
            return;
        BannerPosition = position;
        BannerSize = size;
        bannerRequested = true;
        view.PlaceBanner(position, size, adverts[nextAdvert % adverts.Length]);
        view.Banner.GameObject.SetActive(SceneManager.GetSceneByName(GameplayScene.Name) is null);
    }

    private void Show(Kind kind, float seconds, MediadSceneIdentifier scene)
    {
        if (view is null)
            return;
        showing = kind;
        showingFor = scene;
        remaining = seconds;
        rewardEarned = false;
        Time.Hold(this);
        Input.TakeOwnership(this);
        CurrentAdvert = adverts[nextAdvert];
        nextAdvert = (nextAdvert + 1) % adverts.Length;
        view.Fill(CurrentAdvert, kind == Kind.Rewarded);
        view.Close.GameObject.SetActive(kind == Kind.Rewarded);
        view.CountdownBadge.GameObject.SetActive(true);
        view.ShowNotice(null);
        shownDigit = -1;
        ShowDigit((int)MathF.Ceiling(seconds));
        view.Advert.GameObject.SetActive(true);
    }

    private void ShowDigit(int digit)
    {
        if (digit == shownDigit || view is null)
            return;
        shownDigit = digit;
        view.Countdown.Value = Number(Digits, "{0}", digit);
        if (showing == Kind.Rewarded)
            view.RewardCountdown.Value = Number(RewardIn, RewardCountdownText, digit);
    }

    private void OnClose()
    {
        EventHandler.ButtonSound.Send();
        Kind closed = showing;
        bool paid = rewardEarned;
        MediadSceneIdentifier scene = showingFor;
        Hide();
        if (closed == Kind.Interstitial)
        {
            AdvertisingLayer.Report(MediadAdType.Interstitial, scene, MediadAdEventType.Watched);
            return;
        }
        if (paid)
        {
            AdvertisingLayer.Report(MediadAdType.Rewarded, scene, MediadAdEventType.Watched);
            return;
        }
        // Closed before the end: no reward, the player is told so, and the offer takes its close path.
        Debug.Log("Adverts: " + ClosedEarlyText);
        AdvertisingLayer.Report(MediadAdType.Rewarded, scene, MediadAdEventType.Failed);
        if (view is not null)
        {
            view.ShowNotice(ClosedEarlyText);
            noticeUntil = Time.UnscaledTime + ClosedEarlySeconds;
        }
        EventHandler.RewaredVideoSkippedEvent.Send();
    }

    private void Hide()
    {
        bool rewarded = showing == Kind.Rewarded;
        showing = Kind.None;
        remaining = 0f;
        rewardEarned = false;
        view?.Advert.GameObject.SetActive(false);
        Release();
        if (rewarded)
            LoadRewarded();
    }

    private void Release()
    {
        Time.Release(this);
        Input.ReleaseOwnership(this);
    }

    private static string Number(string[] made, string format, int value) =>
        (uint)value < (uint)made.Length ? made[value] : string.Format(System.Globalization.CultureInfo.InvariantCulture, format, value);

    // Made once, so the countdown changes its labels without allocating.
    private static string[] Numbers(string format, int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i);
        return texts;
    }
}
