/*
 * Pins down which object wins for three kinds of singleton when several exist or the scene
 * changes. Nested component classes derive from each base class, and Place puts them on new
 * objects, alone or from registered scene builders. Labels tell the competing instances apart. The
 * instances are reached through static members, so each test runs in its own TestApp.
 */
using Kelcore;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Framework;

public sealed class SingletonTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    public sealed class Sound : SingletonLocal<Sound>
    {
        /// <summary>
        /// The default marks an instance nobody configured, such as the one Instance makes for
        /// itself.
        /// </summary>
        public string Label = "bare";
    }

    public sealed class Store : SingletonPersistent<Store>
    {
        public static int StartUps;
        public string Label = "";

        protected override void Awake()
        {
            base.Awake();
            // Counted after base.Awake, which returns normally for a duplicate too, so duplicates
            // are included.
            StartUps++;
        }
    }

    public sealed class Factory : SingletonInternal<Factory>
    {
        public static Factory? Registered => instance;
    }

    private static T Place<T>(string label, Action<T>? set = null) where T : Behaviour, new()
    {
        var component = new GameObject(label).AddComponent<T>();
        // Runs once AddComponent has returned, so a label set here comes after the component has
        // been added.
        set?.Invoke(component);
        return component;
    }

    [Fact]
    public void Local_instance_is_found_first_created_first_wins_and_a_bare_one_is_made_when_none_exists()
    {
        Sound made = Sound.Instance;
        Assert.Equal(("Sound", "bare"), (made.GameObject.Name, made.Label));

        EngineObject.Destroy(made.GameObject);
        // Destruction takes effect with the frame, so step before placing the next instance.
        app.Step();
        Sound first = Place<Sound>("first");
        Place<Sound>("second");
        Assert.Same(first, Sound.Instance);
    }

    [Fact]
    public void After_a_scene_change_a_local_instance_comes_from_the_new_scene()
    {
        SceneManager.Register("A", _ => Place<Sound>("a", s => s.Label = "A"));
        SceneManager.Register("B", _ => Place<Sound>("b", s => s.Label = "B"));
        app.Load("A");
        Assert.Equal("A", Sound.Instance.Label);
        app.Load("B");
        Assert.Equal("B", Sound.Instance.Label);
    }

    [Fact]
    public void A_persistent_duplicate_from_a_later_scene_runs_its_start_up_once_and_is_gone_by_the_next_frame()
    {
        // A static count outlives a single test instance, so it is reset here.
        Store.StartUps = 0;
        SceneManager.Register("Menu", _ => Place<Store>("store", s => s.Label = "menu"));
        SceneManager.Register("Gameplay", _ => Place<Store>("store", s => s.Label = "gameplay"));
        app.Load("Menu");
        Store original = Store.Instance;

        app.Load("Gameplay");

        Assert.Same(original, Store.Instance);
        Assert.Equal("menu", Store.Instance.Label);
        // One start-up for the menu's store and one for the gameplay duplicate, although only the
        // first remains.
        Assert.Equal(2, Store.StartUps);
        Assert.Single(EngineObject.FindObjectsByType<Store>());
    }

    [Fact]
    public void Internal_singleton_newest_wins()
    {
        Place<Factory>("one");
        Factory second = Place<Factory>("two");
        Assert.Same(second, Factory.Registered);
    }
}
