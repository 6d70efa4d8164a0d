/*
 * Tests the UI builders by their output: the draw list of a canvas holding two full dialogs, the
 * presses that reach a button, and the colour a button face ends up with. Dialog builds one of
 * each common widget, so the draw list covers the kinds a real panel mixes. The screen size is
 * fixed in the constructor, before any canvas is created.
 */
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Scenes;

public sealed class UiKitTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public UiKitTests() => Screen.SetResolution(1280, 720, false);

    public void Dispose() => app.Dispose();

    /// <summary>
    /// The prefix keeps widget names distinct, so a press by name finds one dialog's button.
    /// Centres at -470 and 470 with panels 900 wide span -920 to -20 and 20 to 920, leaving a gap
    /// of 40 so that neither covers the other. The returned Continue button lets the caller listen
    /// for presses.
    /// </summary>
    private static Button Dialog(Transform parent, string prefix, float x)
    {
        Image panel = UiKit.Panel(prefix + " Panel", parent, new Vector2(900f, 600f), new Vector2(x, 0f));
        UiKit.Toggle(prefix + " Sound", panel.Transform, new Vector2(400f, 84f), "Sound", isOn: true, new Vector2(0f, 150f));
        UiKit.Slider(prefix + " Volume", panel.Transform, new Vector2(460f, 30f), 0f, 1f, 0.5f, new Vector2(0f, 40f));
        UiKit.Gauge(prefix + " Fuel", panel.Transform, new Vector2(500f, 44f), UiPalette.Gauge, new Vector2(0f, -60f)).FillAmount = 0.4f;
        UiKit.Button(prefix + " Home", panel.Transform, new Vector2(320f, 96f), "Home", UiPalette.Neutral, new Vector2(190f, -200f));
        return UiKit.Button(prefix + " Continue", panel.Transform, new Vector2(320f, 96f), "Continue", UiPalette.Accent, new Vector2(-190f, -200f));
    }

    [Fact]
    public void Two_dialogs_draw_from_the_one_shared_picture_texture_and_their_buttons_still_press_by_name()
    {
        Canvas canvas = UiKit.Canvas("Dialogs", 5);
        Button first = Dialog(canvas.Transform, "First", -470f);
        Dialog(canvas.Transform, "Second", 470f);
        int presses = 0;
        first.OnClick.AddListener(() => presses++);
        app.Step();

        // Compares textures by identity, so two separate textures with equal content would count
        // as two and fail Single.
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (UiDrawCommand command in UiSystem.Instance.BuildDrawList().Commands)
        {
            // Commands of other kinds and those without a texture are passed over, so the claim
            // covers textured triangles only.
            if (command.Kind == UiDrawKind.Triangles && command.Texture is { } texture)
                textures.Add(texture);
        }
        Assert.Same(UiSprites.Atlas, Assert.Single(textures));

        app.Press("First Continue");
        Assert.Equal(1, presses);
    }

    [Theory]
    [InlineData(0.25f, 0.36f, 0.55f)]   // a dark blue: lifted to show exactly
    [InlineData(1f, 0.71f, 0.16f)]      // amber: cannot be lifted, keeps its hue
    [InlineData(0.8f, 0.28f, 0.26f)]
    public void A_button_face_shows_its_colour_with_its_hue_kept(float r, float g, float b)
    {
        Canvas canvas = UiKit.Canvas("Dialogs", 5);
        Button button = UiKit.Button("Go", canvas.Transform, new Vector2(320f, 96f), "Go", new Color(r, g, b));

        // As drawn: the colour clamped to 1, then darkened by the face's body.
        Color tint = button.GameObject.GetComponent<Image>()!.Color;
        // The tint may exceed 1 to make up for the darkening, but a drawn channel cannot, hence
        // the clamp before multiplying.
        var shown = new Vector3(Math.Clamp(tint.R, 0f, 1f), Math.Clamp(tint.G, 0f, 1f), Math.Clamp(tint.B, 0f, 1f)) * UiSprites.ButtonBody;

        // Normalising removes brightness and leaves the ratio between the channels, so a darker
        // face of the same hue still matches to three decimals.
        Vector3 hue = Vector3.Normalize(new Vector3(r, g, b)), shownHue = Vector3.Normalize(shown);
        Assert.Equal(hue.X, shownHue.X, 3);
        Assert.Equal(hue.Y, shownHue.Y, 3);
        Assert.Equal(hue.Z, shownHue.Z, 3);
        float asked = MathF.Max(r, MathF.Max(g, b)), seen = MathF.Max(shown.X, MathF.Max(shown.Y, shown.Z));
        // After the clamp no channel can exceed ButtonBody, so that is the most a face can show.
        // The dark blue's brightest channel is 0.55 and must be reached unless ButtonBody is
        // lower; the amber asks for 1 and is held to the smaller of 1 and ButtonBody. The 0.002
        // absorbs rounding.
        Assert.True(seen >= MathF.Min(asked, UiSprites.ButtonBody) - 0.002f, $"the face shows {shown} for ({r}, {g}, {b})");
    }
}
