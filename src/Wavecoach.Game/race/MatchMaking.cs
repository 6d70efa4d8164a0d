using Kelcore;
using KelDataManagement;

namespace Orl;

/// <summary>
/// The matchmaking panel: a "Selecting" cover, then the player's flag and name against a slot machine of opponents that
/// ticks every 0.1 s for one to three seconds and stops on the one the player races. Then the entry fee counts down from
/// the cash in steps of 25, a coin and its sound for each, and a second later the bus selection opens.
/// </summary>
public sealed class MatchMaking : Behaviour
{
    public const int EntryFee = 100;
    public const int FeeStep = 25;
    public const float StepSeconds = 0.1f;
    public const float FirstDrawDelay = 1f;
    public const float LeaveDelay = 1f;
    public const float CoinLife = 0.51f;
    public const string NextScene = "Selection";

    private static MatchMaking? instance;

    static MatchMaking() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    public GameObject? SelectingOverlay;
    public Image? PlayerFlag;
    public Text? PlayerName;
    public Image? OpponentFlag;
    public Text? OpponentName;

    /// <summary>The tick of each opponent shown.</summary>
    public AudioClip? sound;

    /// <summary>Coin icons copied for each step of the fee; the templates stay hidden.</summary>
    public List<GameObject> _coins = [];

    public AudioClip? Coin_Sound;

    /// <summary>Plays the ticks and the coins.</summary>
    public AudioSource? speaker;

    /// <summary>The panel's "matched" animation, played when the draw stops.</summary>
    public Animation? matchedAnimation;

    /// <summary>Remaining draw time, in seconds.</summary>
    public float time;

    /// <summary>Country and name index of the opponent shown last.</summary>
    public int c, n;

    /// <summary>The part of the fee still to count down.</summary>
    public int coins = EntryFee;

    /// <summary>Cash the player keeps after the fee.</summary>
    public int rem;

    public static MatchMaking? Instance => instance is not null && instance.IsAlive ? instance : null;

    /// <summary>True from <see cref="FindMatch"/> until the scene changes.</summary>
    public bool IsRunning { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Opens the panel and starts drawing an opponent. The caller has checked the player can pay the fee.</summary>
    public void FindMatch()
    {
        if (IsRunning)
            return;
        IsRunning = true;
        GameObject.SetActive(true);
        SelectingOverlay?.SetActive(true);
        if (PlayerFlag is not null)
            PlayerFlag.Sprite = ProfileManagement.FlagOf(ProfileData.Player_Country);
        if (PlayerName is not null)
            PlayerName.Value = ProfileData.Player_Name;
        time = Rand.Range(1f, 3f);
        Invoke(RandomEnemySelection, FirstDrawDelay);
    }

    public void RandomEnemySelection()
    {
        SelectingOverlay?.SetActive(false);
        if (time > 0f)
        {
            c = Rand.Range(0, Countries.Count);
            n = Rand.Range(0, OpponentDatabase.NamesPerCountry);
            if (OpponentFlag is not null)
                OpponentFlag.Sprite = ProfileManagement.FlagOf(c);
            if (OpponentName is not null)
                OpponentName.Value = OpponentDatabase.NameOf(c, n);
            Play(sound);
            Invoke(RandomEnemySelection, StepSeconds);
        }
        else
        {
            // The opponent shown last is the one raced.
            PrefKeys.Orl_Opponent_Country.Set(c);
            PrefKeys.Orl_Opponent_Index.Set(n);
            CancelInvoke(nameof(RandomEnemySelection));
            matchedAnimation?.Play();
            int cash = Cash;
            rem = Math.Max(0, cash - EntryFee);
            // The count below is for the eye; the disk holds the charged balance from the start, so a crash while it
            // counts neither refunds nor doubles the fee.
            Cash = rem;
            Preferences.Save();
            Cash = cash;
            DataPersistSystem.Existing?.Save();
            DeductCoins();
        }
        time -= Time.DeltaTime + StepSeconds;
    }

    public void DeductCoins()
    {
        if (coins <= 0)
        {
            CancelInvoke(nameof(DeductCoins));
            Cash = rem;
            Invoke(TravelToRace, LeaveDelay);
            return;
        }
        coins -= Math.Min(coins, FeeStep);
        Cash = coins + rem;
        foreach (GameObject template in _coins)
        {
            if (template is null || !template.IsAlive)
                continue;
            GameObject copy = Instantiate(template, template.Transform.Parent);
            copy.Transform.LocalPosition = template.Transform.LocalPosition;
            copy.SetActive(true);
            Play(Coin_Sound);
            Destroy(copy, CoinLife);
        }
        Invoke(DeductCoins, StepSeconds);
    }

    public void TravelToRace()
    {
        GameObject.SetActive(false);
        if (!SceneManager.IsRegistered(NextScene))
        {
            Debug.LogError($"There is no \"{NextScene}\" scene to take the race on to.");
            return;
        }
        SceneLoader.LoadSceneAsync(NextScene, false);
    }

    private static int Cash
    {
        get => CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();
        set
        {
            if (CurrencyManager.Existing is { } currencies)
                currencies.SetValue("cash", value);
            else
                PrefKeys.cash.Set(value);
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && speaker is not null && speaker.IsAlive)
            speaker.PlayOneShot(clip, SoundVolumes.Sound);
    }
}
