/*
 * Plays the menu, shop and drive without a window and records the centre of each button when it
 * can be reached, so that the window test knows where to click. The order of steps matters, since
 * a dialog's buttons can be measured only while it is open. The path and the starting preferences
 * have to match those of the window test, or the points would belong to other screens.
 */
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Window.Tests;

/// <summary>
/// Where the buttons the shop's window test clicks lie on a screen of the window's size, found by playing the same
/// path headless over the built game's content: the menu, the shop and its dialogs, the showroom and the drive.
/// </summary>
internal static class ShopLayout
{
    public static Dictionary<string, Vector2> Compute(int width, int height)
    {
        var points = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        using TestApp app = TestApp.Start();
        try
        {
            // Set before the menu loads, so the interface is laid out for the window's size.
            Screen.SetResolution(width, height, false);
            Application.StreamingAssetsPath = GameProcess.ContentFolder();
            ConsentScene.Register();
            MainMenuScene.Register();
            GameplayScene.Register();
            EnvironmentScene.Register();
            SelectionScene.Register();
            PrefKeys.userConsent.Set(1);
            PrefKeys.Orl_Profile_Shown.Set(1);

            app.Load(MainMenuScene.Name);
            Take(app, points, "Controls", 20f);
            app.Press("Controls");
            // These are measured before a purchase, while no dialog covers the cards.
            foreach (string name in (string[])[ControlShopBuilder.BuyName(1), ControlShopBuilder.SelectName(1), ControlShopBuilder.BuyName(2), ControlShopBuilder.BackName])
                Take(app, points, name, 1f);
            // 1500 cash covers the first scheme's price of 1000 and brings up the purchase note
            // rather than a refusal.
            CurrencyManager.Existing!.SetValue("cash", 1500);
            app.Press(ControlShopBuilder.BuyName(1));
            Take(app, points, PopupsBuilder.NegativeButtonName, 1f);
            app.Press(PopupsBuilder.NegativeButtonName);
            app.Press(ControlShopBuilder.BuyName(2));
            Take(app, points, PopupsBuilder.NotEnoughOkName, 1f);
            app.Press(PopupsBuilder.NotEnoughOkName);
            app.Press(ControlShopBuilder.BackName);

            Take(app, points, "Play", 1f);
            app.Press("Play");
            Take(app, points, "Route Mode", 1f);
            app.Press("Route Mode");
            Take(app, points, "Select Bus", 60f);
            app.Press("Select Bus");
            Take(app, points, "Controls Shop", 120f);
        }
        finally
        {
            // Runs even when a step times out, and before the app itself is disposed.
            EngineLoop.Shutdown();
        }
        return points;
    }

    /// <summary>
    /// Waits until the widget is reachable, as its centre would mean little earlier; a repeated
    /// name overwrites its point.
    /// </summary>
    private static void Take(TestApp app, Dictionary<string, Vector2> points, string name, float seconds)
    {
        app.StepUntil(() => app.IsReachable(name), seconds, $"\"{name}\" on screen");
        points[name] = app.Widget(name).ScreenCenter;
    }
}
