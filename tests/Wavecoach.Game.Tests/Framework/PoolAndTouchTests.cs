/*
 * Covers the object pool and the touch gesture reader, with a small component for each. Row is the
 * pooled item and carries the id and the pool reference that ObjectPooler fills in. Swiper calls
 * DoUpdate each frame, so pointer input sent through the app reaches its KelTouchControl. The pool
 * tests follow ids through taking and freeing; the gesture tests record which handler ran.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class PoolAndTouchTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    public sealed class Row : Behaviour, IPooled<Row>
    {
        public int poolID { get; set; }

        public ObjectPooler<Row> pool { get; set; } = null!;
    }

    public sealed class Swiper : Behaviour
    {
        /// <summary>
        /// The 25 is the drag distance that must be exceeded for a swipe.
        /// </summary>
        public KelTouchControl control = KelTouchControl.Init(25f);

        protected override void Update() => control.DoUpdate();
    }

    /// <summary>
    /// Makes a template row and lets the pool build count instances from it, under parent or at the
    /// top level when that is null.
    /// </summary>
    private static ObjectPooler<Row> Pool(int count, Transform? parent = null)
    {
        var template = new GameObject("row").AddComponent<Row>();
        var pool = new ObjectPooler<Row>();
        pool.Initialize(count, template, parent);
        return pool;
    }

    [Fact]
    public void A_pool_hands_out_the_last_free_id_first_and_fails_when_exhausted()
    {
        var list = new GameObject("list").Transform;
        ObjectPooler<Row> pool = Pool(3, list);
        Assert.All(pool.instances, row => Assert.False(row.GameObject.ActiveSelf));
        Assert.All(pool.instances, row => Assert.Same(list, row.Transform.Parent));
        Assert.Equal(new[] { 0, 1, 2 }, pool.instances.Select(r => r.poolID).ToArray());
        Assert.All(pool.instances, row => Assert.Same(pool, row.pool));

        // Free ids are handed out from the end, so a new pool of three gives 2, 1, 0.
        Assert.Equal(new[] { 2, 1, 0 }, new[] { pool.GetNew(), pool.GetNew(), pool.GetNew() }.Select(r => r.poolID).ToArray());
        Assert.All(pool.instances, row => Assert.True(row.GameObject.ActiveSelf));

        pool.FreeAll();
        Assert.All(pool.instances, row => Assert.False(row.GameObject.ActiveSelf));
        // The same order again shows that FreeAll restores the free ids as they were after
        // Initialize.
        Assert.Equal(new[] { 2, 1, 0 }, new[] { pool.GetNew(), pool.GetNew(), pool.GetNew() }.Select(r => r.poolID).ToArray());
        // The pool does not grow: a fourth request with all three in use throws.
        Assert.Throws<InvalidOperationException>(() => pool.GetNew());
    }

    [Fact]
    public void A_freed_instance_goes_inactive_and_comes_back_next()
    {
        ObjectPooler<Row> pool = Pool(3);
        Row first = pool.GetNew();
        Row second = pool.GetNew();
        pool.Free(first);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        // The id freed last is on top, so this returns the same object and activates it again.
        Assert.Same(first, pool.GetNew());
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Null(pool.instances[0].Transform.Parent);
    }

    /// <summary>
    /// The longer axis picks the direction and a tie goes to the vertical one, so (30, 30) is up.
    /// The threshold is tested per axis and must be passed: (25, -25) is about 35 long and still a
    /// tap.
    /// </summary>
    [Theory]
    [InlineData(30f, 40f, "up")]
    [InlineData(40f, 30f, "right")]
    [InlineData(-40f, 30f, "left")]
    [InlineData(-20f, -26f, "down")]
    [InlineData(30f, 30f, "up")]
    [InlineData(30f, -30f, "down")]
    [InlineData(10f, 0f, "tap")]
    [InlineData(25f, -25f, "tap")]
    public void A_one_finger_drag_past_the_threshold_is_a_swipe_and_otherwise_a_tap(float dx, float dy, string expected)
    {
        var swiper = new GameObject("gestures").AddComponent<Swiper>();
        var seen = new List<string>();
        swiper.control.OnSwipeUP = () => seen.Add("up");
        swiper.control.OnSwipeDown = () => seen.Add("down");
        swiper.control.OnSwipeLeft = () => seen.Add("left");
        swiper.control.OnSwipeRight = () => seen.Add("right");
        swiper.control.OnTap = () => seen.Add("tap");
        var start = new Vector2(400f, 300f);

        app.PointerDown(start);
        app.PointerMove(start + new Vector2(dx / 2f, dy / 2f));
        app.PointerMove(start + new Vector2(dx, dy));
        // Nothing fires during the drag; the gesture is decided when the finger lifts.
        Assert.Empty(seen);
        app.PointerUp();

        Assert.Equal([expected], seen);
        Assert.Equal(new Vector3(start, 0f), swiper.control._fp);
        Assert.Equal(new Vector3(start + new Vector2(dx, dy), 0f), swiper.control._lp);
    }

    [Fact]
    public void Two_fingers_make_no_gesture_and_missing_handlers_are_skipped()
    {
        var swiper = new GameObject("gestures").AddComponent<Swiper>();
        int taps = 0;
        swiper.control.OnTap = () => taps++;
        Input.Device.SetFinger(1, new Vector2(10f, 10f));
        Input.Device.SetFinger(2, new Vector2(50f, 10f));
        app.Step();
        // Both fingers lift before the next frame, so no frame sees a single finger left behind.
        Input.Device.LiftFinger(1);
        Input.Device.LiftFinger(2);
        app.Step();
        Assert.Equal(0, taps);

        // A swipe with no handler for its direction does nothing, and is no tap either.
        app.PointerDown(new Vector2(100f, 100f));
        app.PointerMove(new Vector2(300f, 100f));
        app.PointerUp();
        Assert.Equal(0, taps);
        app.PointerDown(new Vector2(100f, 100f));
        app.PointerUp();
        // The handler still works for a press without movement, so the zeros above were not due to
        // a dead control.
        Assert.Equal(1, taps);
    }
}
