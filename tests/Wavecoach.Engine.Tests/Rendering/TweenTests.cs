/*
 * Runs tweens against a TestApp whose clock the tests advance by hand with StepSeconds, then
 * compares the target's transform with values worked out from the durations. Covered are sequences
 * with callbacks and yoyo loops, moves on a scaled canvas, pausing, destroyed targets, restart
 * loops and throwing callbacks. Times add up from one StepSeconds call to the next within a test,
 * so changing one step shifts all the checks after it.
 */
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Rendering;

public sealed class TweenTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Measures the distance between the two vectors, so the tolerance covers all axes together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_tutorial_highlight_sequence_moves_calls_back_scales_and_yoyos()
    {
        var hand = new GameObject("Hand");
        int calls = 0;
        // One pass lasts 1.5 + 0.3 + 1.2 = 3 s. The callback sits at 1.5 s, and yoyo plays every
        // second pass backwards.
        Tweens.Sequence()
            .Append(Tweens.Move(hand.Transform, new Vector3(10f, 0f, 0f), 1.5f))
            .AppendCallback(() => calls++)
            .Append(Tweens.Scale(hand.Transform, new Vector3(2f, 2f, 2f), 0.3f))
            .Append(Tweens.Scale(hand.Transform, new Vector3(1.5f, 1.5f, 1.5f), 1.2f).SetEase(Ease.Linear))
            .SetLoops(10000, LoopType.Yoyo);

        // Half of the move's time gives half of its way, so the default ease must be symmetric
        // about the middle.
        app.StepSeconds(0.75f);
        AssertNear(new Vector3(5f, 0f, 0f), hand.Transform.Position);
        Assert.Equal(0, calls);

        // 1.65 s in: just past the callback, with the first scale under way.
        app.StepSeconds(0.9f);
        Assert.Equal(1, calls);
        AssertNear(new Vector3(10f, 0f, 0f), hand.Transform.Position);

        // Half way through the linear scale: 2 -> 1.5.
        app.StepSeconds(0.75f);
        AssertNear(new Vector3(1.75f), hand.Transform.LocalScale);

        // Past the end (3 s) and 0.6 s back: the last scale runs backwards.
        app.StepSeconds(1.2f);
        AssertNear(new Vector3(1.75f), hand.Transform.LocalScale);

        // Back at the start after 6 s, having passed the callback once more.
        app.StepSeconds(2.4f);
        AssertNear(Vector3.Zero, hand.Transform.Position, 0.1f);
        AssertNear(Vector3.One, hand.Transform.LocalScale);
        // The second call came at 4.5 s, on the way back.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void The_highlight_sequence_on_a_scaled_canvas_carries_the_hand_to_the_button_and_back()
    {
        // Half the reference size, so world pixels and canvas units differ by two.
        Screen.SetResolution(960, 540, false);
        Canvas canvas = UiObjects.CreateCanvas("TutorialCanvas");
        RectTransform hand = Corner(UiObjects.Create("Hand", canvas.Transform, new Vector2(80f, 80f)), new Vector2(100f, 100f));
        RectTransform button = Corner(UiObjects.Create("Play", canvas.Transform, new Vector2(200f, 100f)), new Vector2(1500f, 800f));
        // button.Position is read once, while the sequence is being built, so the canvas gets a
        // frame beforehand.
        app.Step();

        Tweens.Sequence()
            .Append(Tweens.Move(hand, button.Position, 1f))
            .Append(Tweens.Scale(hand, new Vector3(2f, 2f, 1f), 0.3f))
            .Append(Tweens.Scale(hand, new Vector3(1.5f, 1.5f, 1f), 1.2f).SetEase(Ease.Linear))
            .SetLoops(10000, LoopType.Yoyo);

        // The move ended at 1 s; the hand has to stay on the button while it scales.
        app.StepSeconds(1.05f);
        Assert.True(Vector2.Distance(new Vector2(1500f, 800f), hand.AnchoredPosition) < 0.5f, $"got {hand.AnchoredPosition}");
        AssertNear(button.Position, hand.Position, 0.5f);

        // 1.95 s in, 0.65 s into the linear scale that runs from 1.3 s to 2.5 s. The exact value
        // is about 1.73, within the tolerance around 1.75.
        app.StepSeconds(0.9f);
        AssertNear(new Vector3(1.75f, 1.75f, 1f), hand.LocalScale);
        AssertNear(button.Position, hand.Position, 0.5f);

        // Back through the scales and the move to where it started, 5 s in.
        app.StepSeconds(3.05f);
        Assert.True(Vector2.Distance(new Vector2(100f, 100f), hand.AnchoredPosition) < 1f, $"got {hand.AnchoredPosition}");
        AssertNear(Vector3.One, hand.LocalScale);
    }

    private static RectTransform Corner(RectTransform rect, Vector2 at)
    {
        // With anchors and pivot at zero, AnchoredPosition is the plain offset from the parent's
        // corner to the rect's own corner, so the asked coordinates can be compared directly.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = at;
        return rect;
    }

    [Fact]
    public void A_tween_stands_still_while_time_is_paused_and_dies_with_its_target()
    {
        var box = new GameObject("Box");
        Tween move = Tweens.Move(box.Transform, new Vector3(0f, 4f, 0f), 1f);
        Time.TimeScale = 0f;
        // A full second would complete the move if it ignored the time scale.
        app.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, box.Transform.Position);

        Time.TimeScale = 1f;
        // Only this half second counts, so the box is half way to 4.
        app.StepSeconds(0.5f);
        AssertNear(new Vector3(0f, 2f, 0f), box.Transform.Position, 0.1f);

        EngineObject.Destroy(box);
        // Beyond the tween's own flag, the list of active tweens must be empty too, so a dead
        // target leaves nothing running.
        app.Step(2);
        Assert.False(move.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_loops_jump_back_and_completion_is_reported_once()
    {
        var box = new GameObject("Box");
        int completed = 0;
        // Two loops mean two runs in all, 2 s together.
        Tween scale = Tweens.Scale(box.Transform, new Vector3(3f), 1f).SetLoops(2).OnComplete(() => completed++);

        app.StepSeconds(1.5f);
        // Half way through the second run, from 1 towards 3 again. Without the jump back the scale
        // would still be 3.
        AssertNear(new Vector3(2f), box.Transform.LocalScale, 0.1f);
        app.StepSeconds(1f);
        AssertNear(new Vector3(3f), box.Transform.LocalScale);
        Assert.False(scale.IsActive);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_and_callbacks_carry_on()
    {
        var box = new GameObject("Box");
        var hand = new GameObject("Hand");
        var calls = new List<string>();
        // Handlers add up instead of replacing each other, so the second one must run although the
        // first throws.
        Tweens.Scale(box.Transform, new Vector3(2f), 0.1f)
            .OnComplete(() => throw new InvalidOperationException("complete boom"))
            .OnComplete(() => calls.Add("second complete"));
        Tweens.Sequence()
            .AppendCallback(() => throw new InvalidOperationException("callback boom"))
            .AppendCallback(() => calls.Add("next callback"))
            .Append(Tweens.Move(hand.Transform, new Vector3(4f, 0f, 0f), 0.5f));
        // Shares its target with the scale above, and is created last so that it would suffer if
        // an exception cut the update short.
        Tween after = Tweens.Move(box.Transform, new Vector3(0f, 3f, 0f), 0.5f);

        app.StepSeconds(1f);

        // The sequence's callbacks sit at its very start, while the scale completes only after 0.1
        // s, hence this order.
        Assert.Equal(["next callback", "second complete"], calls);
        AssertNear(new Vector3(2f), box.Transform.LocalScale);
        AssertNear(new Vector3(4f, 0f, 0f), hand.Transform.Position);
        AssertNear(new Vector3(0f, 3f, 0f), box.Transform.Position);
        Assert.False(after.IsActive);
        Assert.Contains(app.Log, m => m.Contains("complete boom"));
        Assert.Contains(app.Log, m => m.Contains("callback boom"));
    }
}
