namespace Wavecoach.Game.Scenes;

/// <summary>
/// "MainMenu", the screen after the consent start-up: the game's name over the harbour, "Route Mode" to drive and
/// "Exit" to leave, and the privacy button that reopens the consent dialog.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        PersistentServices.Ensure();
        Canvas canvas = UiKit.Canvas("Menu Canvas", 0);
        Image background = FlowShapes.Harbour("Menu Background", canvas.Transform);
        UiKit.Label("Game Title", background.Transform, new Vector2(1400f, 170f), "Wavecoach", 150)
            .At(new Vector2(0.5f, 1f), new Vector2(0f, -150f));
        UiKit.Label("Game Tagline", background.Transform, new Vector2(1400f, 60f), "Drive the amphibious city bus by road and river",
            UiKit.BodySize, TextAnchor.MiddleCenter, UiPalette.TextDim).At(new Vector2(0.5f, 1f), new Vector2(0f, -320f));

        Image panel = UiKit.Panel("Menu Panel", canvas.Transform, new Vector2(620f, 360f), new Vector2(0f, -80f));
        Button route = UiKit.Button("Route Mode", panel.Transform, new Vector2(480f, 120f), "Route Mode", UiPalette.Accent,
            new Vector2(0f, 70f), UiKit.TitleSize - 8);
        Button exit = UiKit.Button("Exit", panel.Transform, new Vector2(480f, 100f), "Exit", UiPalette.Neutral, new Vector2(0f, -90f));

        MainMenuButtons menu = new GameObject(nameof(MainMenuButtons)).AddComponent<MainMenuButtons>();
        route.IsDefault = true;
        route.OnClick.AddListener(menu.RouteMode);
        exit.OnClick.AddListener(menu.Exit);
        ConsentScene.AddConsent(canvas, null);
    }
}
