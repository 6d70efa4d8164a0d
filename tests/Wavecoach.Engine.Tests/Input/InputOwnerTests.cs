/*
 * Checks what game code reads from the static Input while an object owns it, and what the owner's
 * own widgets still receive. The constructor adds a Reader behaviour that polls keys, buttons and
 * axes in Update; the tests then hold or press input through the TestApp and compare the Reader's
 * public fields. Those fields change only when a frame runs, so a step has to come between a
 * change of ownership and the check that depends on it.
 */
using Wavecoach.Engine.Tests.UI;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.InputLayer;

public sealed class InputOwnerTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();
    private readonly List<string> clicks = [];
    private readonly Reader reader;

    public InputOwnerTests()
    {
        Screen.SetResolution(1920, 1080, false);
        reader = new GameObject("game code").AddComponent<Reader>();
    }

    public void Dispose() => app.Dispose();

    [Fact]
    public void While_owned_game_code_reads_every_key_axis_and_button_as_released_and_reads_them_again_after()
    {
        var owner = new object();
        Input.TakeOwnership(owner);
        app.HoldKey(KeyCode.W);
        app.HoldKey(KeyCode.Space);
        app.HoldAxis("Horizontal", 1f);
        app.Step(3);

        Assert.Equal(0, reader.KeyDowns);
        Assert.Equal(0, reader.HeldFrames);
        Assert.Equal(0f, reader.Vertical);
        Assert.Equal(0f, reader.Horizontal);
        Assert.False(Input.AnyKey);
        // An unknown axis still throws while input is owned, so a misspelt name is not hidden
        // behind a zero.
        Assert.Throws<ArgumentException>(() => Input.GetAxis("No Such Axis"));

        // Releasing with an object that is not the owner must change nothing.
        Input.ReleaseOwnership(new object());
        app.Step();
        Assert.Same(owner, Input.Owner);
        Assert.Equal(0, reader.HeldFrames);

        Input.ReleaseOwnership(owner);
        app.Step();
        Assert.Null(Input.Owner);
        Assert.Equal(1, reader.HeldFrames);
        Assert.Equal(1f, reader.Horizontal);
        // GetAxis may still be rising one step after the release, so only its sign is checked;
        // GetAxisRaw must already give the full 1.
        Assert.True(reader.Vertical > 0f);
        // A key held through the advert does not count as pressed again when it ends.
        Assert.Equal(0, reader.KeyDowns);
    }

    [Fact]
    public void The_owners_widgets_on_the_top_canvas_still_take_the_pointer_and_the_cancel_key()
    {
        var hud = UiScene.Canvas("Hud", order: 0);
        UiScene.Button(hud.Transform, "Pause", 100, 100, clicks: clicks);
        var advert = UiScene.Canvas("Advert", order: 200);
        var close = UiScene.Button(advert.Transform, "Close", 500, 500, clicks: clicks);
        advert.GameObject.AddComponent<CancelToClose>().Close = close;
        Input.TakeOwnership(advert);

        app.Press("Close");
        app.Cancel();

        // One entry comes from the pointer press, the other from Cancel by way of
        // CancelToClose.OnCancel and OnSubmit.
        Assert.Equal(["Close", "Close"], clicks);
        Assert.Equal(0, reader.KeyDowns);
    }

    private sealed class Reader : Behaviour
    {
        public int KeyDowns;
        public int HeldFrames;
        public float Vertical;
        public float Horizontal;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown("Jump"))
                KeyDowns++;
            if (Input.GetKey(KeyCode.Space) && Input.GetButton("Jump"))
                HeldFrames++;
            Vertical = Input.GetAxis("Vertical");
            Horizontal = Input.GetAxisRaw("Horizontal");
        }
    }

    private sealed class CancelToClose : Behaviour, ICancelHandler
    {
        public Button Close = null!;

        public void OnCancel() => Close.OnSubmit();
    }
}
