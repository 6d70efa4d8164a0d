/*
 * Checks that a label bound to a currency name mirrors the manager's balance while it is enabled.
 * GemsLabel builds the label inactive; the test then activates it and changes the balance through
 * the manager, reading the text after each change. The manager and its balance come first, because
 * the first assertion expects the value as soon as the label is activated.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Economy;

public sealed class CurrencyTextTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    private static Text GemsLabel()
    {
        var canvas = UiObjects.CreateCanvas("HUD");
        var label = UiObjects.Create("GemsText", canvas.Transform, new Vector2(200, 60));
        // Kept inactive during assembly, so the counter is not enabled before its currency name
        // and text are set.
        label.GameObject.SetActive(false);
        var text = label.GameObject.AddComponent<Text>();
        var counter = label.GameObject.AddComponent<CurrencyText>();
        counter.currencyName = "gems";
        counter.textContainer = text;
        return text;
    }

    [Fact]
    public void The_label_shows_the_balance_at_once_follows_it_and_rests_once_disabled()
    {
        var manager = CurrencyFixture.CreateManager();
        manager.SetValue("gems", 7);
        var label = GemsLabel();

        label.GameObject.SetActive(true);
        Assert.Equal("7", label.Value);

        manager.SetValue("gems", 12);
        Assert.Equal("12", label.Value);
        // 12 - 20 = -8: a negative balance is shown as it is, not held at zero.
        manager.AddValue("gems", -20);
        Assert.Equal("-8", label.Value);

        label.GameObject.GetComponent<CurrencyText>()!.Enabled = false;
        manager.SetValue("gems", 3000);
        Assert.Equal("-8", label.Value);
    }
}
