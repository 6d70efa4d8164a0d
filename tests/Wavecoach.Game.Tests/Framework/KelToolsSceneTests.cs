/*
 * Covers the helpers that work on the object tree, transforms, lists, enum flags, cloning and the
 * screen, split between KelTools and the extension methods of Kelcore. Each test gets its own
 * TestApp and builds a small tree of named nodes with Node. Most checks set up a case where two
 * plausible behaviours differ, such as local against world position or a shallow against a deep
 * copy, so the expected values document which one callers get.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class KelToolsSceneTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Flags]
    private enum Doors { None = 0, Front = 1, Middle = 2, Back = 4 }

    /// <summary>
    /// A long with every bit set, so the flag test is also tried on a wider type and on a negative
    /// value.
    /// </summary>
    [Flags]
    private enum Lamps : long { None = 0, All = -1 }

    private enum Other { A = 1 }

    [Serializable]
    public sealed class Stop
    {
        /// <summary>
        /// Public fields hold the state that CloneObject has to carry over; the list shows whether
        /// nested objects are copied as well.
        /// </summary>
        public string name = "";
        public List<int> seats = new();
    }

    public sealed class NotMarked
    {
        public int value;
    }

    private static Transform Node(string name, Transform? parent = null) => new GameObject(name, parent).Transform;

    [Fact]
    public void Name_search_goes_depth_first_in_child_order_and_isChild_answers_for_the_first_match()
    {
        Transform root = Node("bus");
        Transform body = Node("body", root);
        Transform firstSeat = Node("seat", body);
        Transform door = Node("door", root);
        Transform laterSeat = Node("seat", door);

        // The starting node is itself a candidate, not just its descendants.
        Assert.Same(root, root.FindChildByNameRecursive("bus"));
        // Depth first means the seat under body is found before door is even entered.
        Assert.Same(firstSeat, root.FindChildByNameRecursive("seat"));
        Assert.Null(root.FindChildByNameRecursive("wheel"));
        Assert.True(root.isChild(firstSeat));
        // A same-named node met earlier hides the later one.
        Assert.False(root.isChild(laterSeat));
        // Starting from door leaves the other seat out of the search, so the same node now counts
        // as a child.
        Assert.True(door.isChild(laterSeat));
        Assert.False(root.isChild(null));
        Assert.False(body.isChild(door));
    }

    [Fact]
    public void Children_are_switched_relayered_and_destroyed_one_level_or_all_the_way_down()
    {
        Transform root = Node("stop");
        Transform a = Node("a", root);
        Transform grandchild = Node("a1", a);
        Transform b = Node("b", root);

        root.GameObject.SetActiveChildren(false);
        // Only the direct children are switched. The grandchild keeps its own flag, though it sits
        // under an inactive parent.
        Assert.Equal((false, false, true), (a.GameObject.ActiveSelf, b.GameObject.ActiveSelf, grandchild.GameObject.ActiveSelf));

        root.GameObject.SetLayerRecursively(9);
        Assert.Equal((9, 9, 9, 9), (root.GameObject.Layer, a.GameObject.Layer, grandchild.GameObject.Layer, b.GameObject.Layer));

        // The check waits for a frame after the call. The root survives, and the grandchild goes
        // together with its parent.
        root.DestroyAllChilds();
        app.Step();
        Assert.Equal(0, root.ChildCount);
        Assert.True(root.GameObject.IsAlive);
        Assert.False(grandchild.GameObject.IsAlive);
    }

    [Fact]
    public void Resets_touch_only_what_their_names_say()
    {
        Transform parent = Node("parent");
        // The offset of 5 makes world and local positions differ, so each reset reveals which of
        // the two it writes.
        parent.Position = new Vector3(5f, 0f, 0f);
        Transform t = Node("child", parent);
        void Scramble()
        {
            t.LocalPosition = new Vector3(1f, 2f, 3f);
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
            t.LocalScale = new Vector3(2f, 2f, 2f);
        }

        Scramble();
        t.ResetTransformation();
        // The world position is zero, so the local one has become -5 on x.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.Position, t.LocalRotation, t.LocalScale));

        Scramble();
        t.ResetTransformPosition();
        Assert.Equal((Vector3.Zero, new Vector3(2f, 2f, 2f)), (t.Position, t.LocalScale));

        Scramble();
        t.ResetTransformScale();
        Assert.Equal((new Vector3(1f, 2f, 3f), Vector3.One), (t.LocalPosition, t.LocalScale));

        Scramble();
        t.ResetLocalScaleAndPosition();
        // Here the local position is zeroed, which puts the child on its parent at x = 5. The
        // rotation stays scrambled.
        Assert.Equal((new Vector3(5f, 0f, 0f), Vector3.One), (t.Position, t.LocalScale));
        Assert.NotEqual(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void BoxSize_scales_by_the_world_scale_and_Difference_points_from_one_to_the_other()
    {
        Transform parent = Node("parent");
        parent.LocalScale = new Vector3(2f, 1f, 1f);
        Transform t = Node("box", parent);
        t.LocalScale = new Vector3(1f, 3f, 1f);
        var box = t.GameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 4f);
        // Each side is multiplied by the scales of the node and its parent: 1 * 1 * 2, 2 * 3 * 1
        // and 4 * 1 * 1.
        Assert.Equal(new Vector3(2f, 6f, 4f), box.BoxSize());
        // The result is the argument minus the receiver: 4 - 1, 1 - 1 and 0 - 1.
        Assert.Equal(new Vector3(3f, 0f, -1f), new Vector3(1f, 1f, 1f).Difference(new Vector3(4f, 1f, 0f)));
        // The first argument is a bit mask and the second a layer number, not another mask.
        Assert.True(UExtensions.ContainsLayer(1 << 9 | 1 << 3, 9));
        Assert.False(UExtensions.ContainsLayer(1 << 3, 9));
    }

    [Fact]
    public void List_helpers_copy_except_an_empty_DevCopy_and_Append_refuses_nothing()
    {
        var empty = new List<int>();
        // An empty list comes back as the same instance, so adding to the "copy" also changes the
        // source. Null stays null here, whereas DevToList turns a null array into an empty list.
        Assert.Same(empty, empty.DevCopy());
        Assert.Null(((List<int>?)null).DevCopy());
        var full = new List<int> { 1, 2 };
        List<int> copy = full.DevCopy()!;
        Assert.NotSame(full, copy);
        Assert.Equal(full, copy);

        Assert.Empty(((int[]?)null).DevToList());
        // This joins a whole array, unlike the LINQ method of the same name, which adds one
        // element.
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[] { 1, 2 }.Append(new[] { 3, 4 }));
        var error = Assert.Throws<ArgumentNullException>(() => new[] { 1 }.Append(null));
        Assert.StartsWith("The appended object cannot be null", error.Message);
        Assert.Equal(new[] { 5, 6 }, new List<int> { 5, 6 }.DevToArray());
        Assert.Equal(new List<int> { 7 }, KelTools.ConvertToList(new[] { 7 }));
        // The expected order is the order of insertion, which the dictionary enumerates here
        // because nothing was removed.
        Assert.Equal(new[] { "b", "a" }, KelTools.GetDictionaryKeys(new Dictionary<string, int> { ["b"] = 1, ["a"] = 2 }));
        Assert.False(((Transform?)null).NotNull());
    }

    [Fact]
    public void Enum_Contains_asks_for_a_shared_bit_of_one_enumeration()
    {
        Assert.True((Doors.Front | Doors.Back).Contains(Doors.Back));
        // One shared bit is enough for true, and Front shares none with the pair. This differs
        // from HasFlag, which wants all the bits and would answer true for None against None
        // below.
        Assert.False(Doors.Front.Contains(Doors.Middle | Doors.Back));
        Assert.False(Doors.None.Contains(Doors.None));
        // The shared bits read as -1 in a signed long, so a test for "greater than zero" would
        // wrongly fail here.
        Assert.True(Lamps.All.Contains(Lamps.All));
        var error = Assert.Throws<ArgumentException>(() => Doors.Front.Contains(Other.A));
        Assert.Equal("Type Mismatch", error.Message);
    }

    [Fact]
    public void CloneObject_copies_a_serializable_record_deeply_and_refuses_an_unmarked_type()
    {
        var stop = new Stop { name = "Harbour", seats = { 1, 2 } };
        Stop copy = KelTools.CloneObject(stop)!;
        // Different list instances prove that the copy goes below the top level.
        Assert.NotSame(stop.seats, copy.seats);
        Assert.Equal("Harbour", copy.name);
        Assert.Equal(new List<int> { 1, 2 }, copy.seats);
        Assert.Null(KelTools.CloneObject<Stop>(null));

        var error = Assert.Throws<ArgumentException>(() => KelTools.CloneObject(new NotMarked()));
        Assert.Equal("source", error.ParamName);
        Assert.StartsWith("The type must be serializable.", error.Message);
    }

    [Fact]
    public void SetActive_helpers_switch_from_one_object_to_the_other()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.SetActive(false);
        // The first argument is switched off and the second on, so the order matters.
        KelTools.SetActiveOther(a, b);
        Assert.Equal((false, true), (a.ActiveSelf, b.ActiveSelf));
        KelTools.SetActiveTrue(a);
        KelTools.SetActiveFalse(b);
        Assert.Equal((true, false), (a.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void OptimizeRenderResolution_renders_720_lines_in_the_screen_shape_in_full_screen()
    {
        Resolution display = Screen.CurrentResolution;
        int requests = Screen.RequestVersion;
        KelTools.OptimizeRenderResolution();
        Assert.Equal(requests + 1, Screen.RequestVersion);
        // The width repeats the float expression step by step, because another order of operations
        // could truncate to a neighbouring whole number. A 1920 by 1080 display gives 1280.
        Assert.Equal(((int)(720f / display.Height * display.Width), 720, true), (Screen.Width, Screen.Height, Screen.FullScreen));
    }
}
