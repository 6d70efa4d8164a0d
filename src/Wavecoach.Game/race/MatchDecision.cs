using System.Collections;
using Kelcore;
using KelDataManagement;
using Orl;
using Wavecoach.Game.Scenes;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// The result panel: both contestants' flags and names, the win or loss overlay and text, and the reward count.
/// A second after it opens it counts 0 to 1000 by 50 every tenth of a second; a win credits the whole 1000 "cash"
/// at the first step and saves it at once, so leaving early or a crash loses none of it. Next shows when the count is done.
/// </summary>
public sealed class MatchDecision : UBehaviour
{
    public const int Reward = 1000;
    public const int RewardStep = 50;
    public const float CountAfterSeconds = 1f;
    public const float StepSeconds = 0.1f;

    /// <summary>One flag per country in <see cref="CountryName"/> order.</summary>
    public IReadOnlyList<Sprite> FlagSprites = [];
    public Image? img_PlayerFlag;
    public Text? txt_PlayerName;
    public Image? img_OpponentFlag;
    public Text? txt_OpponentName;
    public bool winner;
    public Image?[] winnerOverlay = [];
    public Text? WinText;
    public Text? FailedText;
    public Button? NextButton;
    public Text? CoinsText;
    public int coins;
    public int temp;
    public AudioSource? Coin_Sound;

    private static MatchDecision? instance;

    static MatchDecision() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    /// <summary>The result panel made last.</summary>
    public static MatchDecision? Instance => instance is not null && instance.IsAlive ? instance : null;

    protected override void Awake()
    {
        instance = this;
        if (NextButton is not null)
        {
            NextButton.OnClick.RemoveAllListeners();
            NextButton.OnClick.AddListener(Next);
        }
    }

    /// <summary>Shows who raced and how it ended, and starts the count.</summary>
    public void EndRace(bool win)
    {
        GameController.Existing?.ending_career_changes();
        if (img_PlayerFlag is not null)
            img_PlayerFlag.Sprite = CountryFlags.From(FlagSprites, ProfileData.Player_Country);
        if (img_OpponentFlag is not null)
            img_OpponentFlag.Sprite = CountryFlags.From(FlagSprites, ProfileData.Opponent_Country);
        if (txt_PlayerName is not null)
            txt_PlayerName.Value = ProfileData.Player_Name;
        if (txt_OpponentName is not null)
            txt_OpponentName.Value = ProfileData.OpponentName;
        winner = win;
        coins = 0;
        NextButton?.GameObject.SetActive(false);
        SetOverlay(0, win);
        SetOverlay(1, !win);
        WinText?.GameObject.SetActive(win);
        FailedText?.GameObject.SetActive(!win);
        if (win)
            temp = CurrencyManager.Existing?.GetValue("cash") ?? PrefKeys.cash.Get();
        ShowCoins();
        CancelInvoke(nameof(AddCoins));
        Invoke(AddCoins, CountAfterSeconds);
    }

    /// <summary>One step of the reward count.</summary>
    public void AddCoins()
    {
        if (coins >= Reward)
        {
            coins = 0;
            CancelInvoke(nameof(AddCoins));
            NextButton?.GameObject.SetActive(true);
            return;
        }
        coins += Math.Min(RewardStep, Reward - coins);
        if (winner)
        {
            // The same total at every step: the reward is paid once, whole, however far the count gets.
            if (CurrencyManager.Existing is { } currency)
                currency.SetValue("cash", temp + Reward);
            else
                PrefKeys.cash.Set(temp + Reward);
            Coin_Sound?.Play();
            Preferences.Save();
            DataPersistSystem.Existing?.Save();
        }
        ShowCoins();
        Invoke(AddCoins, StepSeconds);
    }

    /// <summary>Back to the menu, which opens its race list.</summary>
    public void Next()
    {
        EventHandler.ButtonSound.Send();
        BusStop.busStops?.Clear();
        SceneLoader.LoadSceneAsync(MainMenuScene.Name, false);
    }

    private void SetOverlay(int index, bool on)
    {
        if (index < winnerOverlay.Length)
            winnerOverlay[index]?.GameObject.SetActive(on);
    }

    private void ShowCoins()
    {
        if (CoinsText is not null)
            CoinsText.Value = (winner ? coins : 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
