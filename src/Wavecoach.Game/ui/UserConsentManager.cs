using Kelcore;
using KelDataManagement;
using EventHandler = Kelcore.EventHandler;

/// <summary>
/// Asks once per installation for the player's consent to adverts and analytics, hands the answer to the
/// advertising layer and, in the first scene, moves on to the next scene in build order. Later starts reuse the
/// stored answer and go on after a second. "FirstTime" is not touched here: it belongs to the first drive, which
/// sends "Game_Started" while it is still 0.
/// </summary>
public sealed class UserConsentManager : UBehaviour
{
    public const string OpenedEvent = "UserConsent_Dialogue_Opened";
    public const string ClosedEvent = "UserConsent_Dialogue_Closed";

    /// <summary>Game seconds between knowing the answer and loading the next scene.</summary>
    public const float NextSceneDelay = 1f;

    public GameObject? TermsPanel;
    public GameObject? PrivacyButton;
    public GameObject? Background;
    public bool userConsent;

    protected override void Start()
    {
        if (SceneManager.ActiveScene.BuildIndex != 0)
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
            return;
        }
        if (PrefKeys.TermsShown.Get() == 0)
        {
            OpenTerms();
            return;
        }
        userConsent = PrefKeys.userConsent.Get() != 0;
        if (!userConsent)
            EventHandler.AnalyticsEvent.Send(ClosedEvent);
        AdvertisingLayer.initialize(userConsent);
        CoroutineHandler.AfterWait(this, LoadNextScene, NextSceneDelay, false);
    }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>The privacy button's press: the dialog again, answered as on the first start.</summary>
    public void OnClickPrivacy() => OpenTerms();

    private void OpenTerms()
    {
        TermsPanel?.SetActive(true);
        EventHandler.AnalyticsEvent.Send(OpenedEvent);
    }

    private void Answer(bool agree)
    {
        PrefKeys.userConsent.Set(agree ? 1 : 0);
        PrefKeys.TermsShown.Set(1);
        userConsent = agree;
        AdvertisingLayer.initialize(agree);
        TermsPanel?.SetActive(false);
        EventHandler.AnalyticsEvent.Send(ClosedEvent);
        if (SceneManager.ActiveScene.BuildIndex == 0)
            CoroutineHandler.AfterWait(this, LoadNextScene, NextSceneDelay, false);
    }

    private void LoadNextScene() => SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
}
