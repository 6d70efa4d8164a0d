namespace Wavecoach.Game.Scenes;

/// <summary>
/// The first scene of the build: the persistent services, the harbour background and the consent dialog, which
/// the <see cref="UserConsentManager"/> opens on the first start and answers from the stored choice later.
/// </summary>
public static class ConsentScene
{
    public const string Name = "Consent";

    public const string Title = "Adverts and analytics";

    public const string Body =
        "Wavecoach shows adverts for its own modes and records which screens you open, so we can make the game better. " +
        "Both stay on this computer: nothing is sent over the network. You can change your answer later from the menu.";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.Ensure();
        Canvas canvas = UiKit.Canvas("Consent Canvas", 0);
        Image background = FlowShapes.Harbour("Background", canvas.Transform);
        UiKit.Label("Game Title", background.Transform, new Vector2(1400f, 160f), "Wavecoach", 132)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -110f));

        AddConsent(canvas, background.GameObject);
    }

    /// <summary>
    /// The consent dialog (hidden until the manager opens it), the privacy button that reopens it outside the
    /// first scene, and the manager that runs them; <paramref name="background"/> is hidden outside the first scene.
    /// </summary>
    public static UserConsentManager AddConsent(Canvas canvas, GameObject? background)
    {
        RectTransform terms = UiKit.Layer("TermsPanel", canvas.Transform);
        UiKit.Scrim(terms);
        Image panel = UiKit.Panel("Consent Dialog", terms, new Vector2(1180f, 620f));
        UiKit.Label("Consent Title", panel.Transform, new Vector2(1040f, 90f), Title, UiKit.TitleSize)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -50f));
        UiKit.Label("Consent Text", panel.Transform, new Vector2(1040f, 260f), Body, UiKit.BodySize, TextAnchor.MiddleCenter, UiPalette.TextDim)
            .At(new Vector2(0.5f, 0.5f), new Vector2(0f, 30f));
        Button accept = UiKit.Button("Accept", panel.Transform, new Vector2(380f, 110f), "Accept", UiPalette.Positive)
            .At(new Vector2(0.5f, 0f), new Vector2(220f, 50f));
        accept.RectTransform.Pivot = new Vector2(0.5f, 0f);
        Button decline = UiKit.Button("Decline", panel.Transform, new Vector2(380f, 110f), "Decline", UiPalette.Neutral)
            .At(new Vector2(0.5f, 0f), new Vector2(-220f, 50f));
        decline.RectTransform.Pivot = new Vector2(0.5f, 0f);
        terms.GameObject.AddComponent<CancelButton>().buttons = [decline];
        terms.GameObject.SetActive(false);

        Button privacy = UiKit.Button("Privacy", canvas.Transform, new Vector2(240f, 80f), "Privacy", UiPalette.Neutral, fontSize: 30)
            .At(new Vector2(0f, 0f), new Vector2(40f, 40f));
        privacy.GameObject.SetActive(false);

        UserConsentManager consent = new GameObject(nameof(UserConsentManager)).AddComponent<UserConsentManager>();
        consent.TermsPanel = terms.GameObject;
        consent.Background = background;
        consent.PrivacyButton = privacy.GameObject;
        // The keyboard's first key lands on the answer most players give.
        accept.IsDefault = true;
        accept.OnClick.AddListener(consent.OnClickYes);
        decline.OnClick.AddListener(consent.OnClickNo);
        privacy.OnClick.AddListener(consent.OnClickPrivacy);
        return consent;
    }
}
