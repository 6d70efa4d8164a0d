using Wavecoach.Game.Scenes;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Navigation;

/// <summary>The round map: icons where the map camera shows things, pinned on the rim when they must stay on it.</summary>
public sealed class MiniMapTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// A map 400 units across with a 20-unit border, its camera 200 m across straight over a bare "bus" node at the
    /// origin: one metre east is two units right on the map.
    /// </summary>
    private sealed class BareMap
    {
        public readonly MiniMap map;
        public readonly GameObject bus = new("Bus");

        public BareMap(float heading = 0f)
        {
            Screen.SetResolution(1920, 1080, false);
            bus.Transform.Rotation = Quaternion.Euler(0f, heading, 0f);
            Canvas canvas = UiKit.Canvas("Map Canvas", 0);
            RectTransform container = UiObjects.Create("Container", canvas.Transform, new Vector2(400f, 400f));
            Image template = UiObjects.CreateImage("Map Icon", container, new Vector2(20f, 20f), Color.White);
            template.GameObject.SetActive(false);

            var holder = new GameObject("Map Camera");
            // The map is added to an inactive holder, so its camera, container, template and
            // target are all set when it starts.
            holder.SetActive(false);
            Camera cam = holder.AddComponent<Camera>();
            cam.Orthographic = true;
            // The orthographic size is half the height seen, so the square texture covers 200 m by
            // 200 m; 400 units over 200 m gives two units a metre.
            cam.OrthographicSize = 100f;
            cam.TargetTexture = new RenderTexture(128, 128);
            // The camera starts away from the bus on purpose: icons come out right only if the map
            // moves it over its target.
            holder.Transform.SetPositionAndRotation(new Vector3(30f, 100f, -40f), Quaternion.Euler(90f, 0f, 0f));
            map = holder.AddComponent<MiniMap>();
            map.cam = cam;
            map.container = container;
            map.iconTemplate = template.RectTransform;
            map.BorderOffScreen = 20f;
            map.target = bus.Transform;
            holder.SetActive(true);
        }

        public MiniMapItem Item(Vector3 at, bool bounded = false)
        {
            var go = new GameObject("Item");
            // The flag is set before activation, so the item is already bounded, or not, when it
            // starts up.
            go.SetActive(false);
            go.Transform.Position = at;
            MiniMapItem item = go.AddComponent<MiniMapItem>();
            item.isbounded = bounded;
            go.SetActive(true);
            return item;
        }

        /// <summary>
        /// Single makes this fail both when the item has no entry and when it has more than one.
        /// </summary>
        public Vector2 IconOf(IMiniMapItem item) => map.items.Single(e => ReferenceEquals(e.item, item)).relativeUIItem.AnchoredPosition;

        /// <summary>
        /// The inactive template is itself a child of the container, so it is taken off the count.
        /// </summary>
        public int Icons => map.container!.ChildCount - 1;
    }

    [Fact]
    public void The_radius_is_half_the_width_less_the_border_and_only_a_bounded_item_is_pinned_to_it()
    {
        var bare = new BareMap();
        MiniMapItem loose = bare.Item(new Vector3(150f, 0f, 0f));
        MiniMapItem pinned = bare.Item(new Vector3(150f, 0f, 0f), bounded: true);
        app.Step(2);

        // Half of 400 is 200, less the border of 20 leaves 180.
        Assert.Equal(180f, bare.map.radius);
        Assert.Equal(new Vector2(180f, 0f), bare.map.InCircleRadius(new Vector2(300f, 0f)));
        // Both items are 150 m east, which is 300 units. The loose icon stays out there, and the
        // pinned one is pulled in to 180 in the same direction.
        AssertNear(new Vector2(300f, 0f), bare.IconOf(loose));
        AssertNear(new Vector2(180f, 0f), bare.IconOf(pinned));
        // A bounded item inside the round map is left where it is.
        pinned.Transform.Position = new Vector3(-40f, 0f, 30f);
        app.Step();
        // At two units a metre (-40, 30) becomes (-80, 60), 100 units from the centre and so well
        // within 180.
        AssertNear(new Vector2(-80f, 60f), bare.IconOf(pinned));
    }

    [Fact]
    public void An_item_registers_once_on_its_first_frame_and_an_unknown_one_is_not_removed()
    {
        var bare = new BareMap();
        MiniMapItem item = bare.Item(Vector3.Zero);
        Assert.Equal(0, bare.Icons);
        app.Step();
        Assert.Equal(1, bare.Icons);

        // Both ways of subscribing are tried on an item already listed; neither may add an entry
        // or a second icon.
        item.Subscribe();
        MiniMap.Subscribe(item);
        Assert.Single(bare.map.items);
        Assert.Equal(1, bare.Icons);

        // The stranger has not had a frame yet, so it is not registered, and removing it must
        // leave the other item's entry alone.
        MiniMapItem stranger = bare.Item(Vector3.One);
        bare.map.Remove(stranger);
        MiniMap.Unsubscribe(stranger);
        Assert.Single(bare.map.items);
        Assert.Equal(1, bare.Icons);

        EngineObject.Destroy(stranger.GameObject);
        EngineObject.Destroy(item.GameObject);
        // Destroying an item takes both its entry and its icon off the map.
        app.Step(2);
        Assert.Empty(bare.map.items);
        Assert.Equal(0, bare.Icons);
    }

    [Fact]
    public void An_item_without_an_icon_shows_a_green_dot_and_says_so_once_by_name()
    {
        var bare = new BareMap();
        MiniMapItem item = bare.Item(Vector3.Zero);
        item.GameObject.Name = "Lost Kitten";
        app.Step();
        // Subscribing again must not repeat the warning, which the single matching log line below
        // confirms.
        item.Subscribe();

        Assert.Single(app.Log, line => line.Contains("Lost Kitten", StringComparison.Ordinal) && line.Contains("icon", StringComparison.Ordinal));
        Image dot = bare.map.items[0].relativeUIItem.GameObject.GetComponent<Image>()!;
        // No sprite is set, so the icon is a plain shape in the green given here.
        Assert.Null(dot.Sprite);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), dot.Color);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    [InlineData(-135f)]
    public void The_map_turns_with_the_bus_so_what_lies_ahead_shows_above_the_centre(float heading)
    {
        var bare = new BareMap(heading);
        Quaternion turn = Quaternion.Euler(0f, heading, 0f);
        MiniMapItem below = bare.Item(Vector3.Zero);
        // The offset is turned by the same heading as the bus, so the item is 50 m ahead of it in
        // every case and must show 100 units above the centre. The one 20 m to the right shows at
        // 40 units.
        MiniMapItem ahead = bare.Item(turn.Rotate(new Vector3(0f, 0f, 50f)));
        MiniMapItem right = bare.Item(turn.Rotate(new Vector3(20f, 0f, 0f)));
        app.Step(2);

        Transform cam = bare.map.cam!.Transform;
        Assert.Equal(100f, cam.Position.Y, 3);
        AssertNear(new Vector2(0f, 0f), bare.IconOf(below));
        AssertNear(new Vector2(0f, 100f), bare.IconOf(ahead));
        AssertNear(new Vector2(40f, 0f), bare.IconOf(right));

        // The camera rides along at its own height; the bus stays in the centre.
        bare.bus.Transform.Position = new Vector3(25f, 3f, -12f);
        // The item moves with the bus to stay under it. The bus is now at height 3, yet the camera
        // must remain at 100 and not rise with it.
        below.Transform.Position = bare.bus.Transform.Position;
        app.Step();
        Assert.Equal(100f, cam.Position.Y, 3);
        AssertNear(new Vector2(0f, 0f), bare.IconOf(below));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Camera projection leaves small rounding errors, so positions within 0.05 units count as
        // equal.
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}
