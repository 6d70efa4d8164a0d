/*
 * Covers DataPersistSystem and the savers beneath it: how duplicate, absent, mistyped and
 * unsupported values are treated, which engine events make the store write, and how the binary and
 * XML savers handle files and keys. Store tests add values through the component and mostly read
 * them back through a separate BinaryDataSaver, so they see what is on disk and not the map in
 * memory. The saver tests need no store and work directly in the app's data folder.
 */
using KelDataManagement;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Persistence;

public sealed class DataStoreTests : IDisposable
{
    private readonly TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    /// <summary>
    /// Unlike StoreFixture.FileOf this calls no Flush, so the tests rely on Get seeing a save
    /// requested just before.
    /// </summary>
    private List<DataPersistSystem.Entry> FileEntries() =>
        new BinaryDataSaver(app.DataFolder).Get<List<DataPersistSystem.Entry>>(DataPersistSystem.key);

    [Fact]
    public void Add_twice_keeps_the_second_value_and_the_file_one_entry()
    {
        var store = StoreFixture.CreateStore();
        store.Add("RoutManager", new Data<int>(1));
        store.Add("RoutManager", new Data<int>(2));
        store.Save();

        Assert.Equal(2, store.Get<Data<int>>("RoutManager").value);
        // Single fails on none as well as on two, so a store that appended instead of replacing
        // would be caught here.
        var entry = Assert.Single(FileEntries());
        Assert.Equal(2, Assert.IsType<Data<int>>(entry.Value).value);
    }

    [Fact]
    public void An_absent_key_is_not_found_and_can_get_answers_false()
    {
        var store = StoreFixture.CreateStore();

        var error = Assert.Throws<KeyNotFoundException>(() => store.Get<Data<int>>("RoutManager"));
        Assert.Contains("key not found", error.Message);
        Assert.Throws<KeyNotFoundException>(() => store["RoutManager"]);
        Assert.False(store.CanGet<Data<int>>("RoutManager", out var data));
        Assert.Null(data);
        // Deleting an absent key must do nothing; an exception here would fail the test.
        store.Delete("RoutManager");
    }

    [Fact]
    public void A_value_of_another_class_is_an_invalid_cast()
    {
        var store = StoreFixture.CreateStore();
        store.Add("RoutManager", new Data<bool>(true));

        Assert.Throws<InvalidCastException>(() => store.Get<Data<int>>("RoutManager"));
        // False is kept for an absent key. A value that is present but of another class throws,
        // even from CanGet.
        Assert.Throws<InvalidCastException>(() => store.CanGet<Data<int>>("RoutManager", out _));
    }

    [Fact]
    public void A_value_the_file_cannot_hold_is_refused_when_added()
    {
        var store = StoreFixture.CreateStore();

        // The refusal comes at Add and leaves the map untouched, so a later Save never meets the
        // value.
        Assert.Throws<ArgumentException>(() => store.Add("scene", new GameObject("not a record")));
        Assert.False(store.Contains("scene"));
    }

    [Fact]
    public void An_empty_store_saves_an_empty_list_into_a_missing_folder()
    {
        var folder = Path.Combine(app.DataFolder, "not", "yet", "there");
        var store = StoreFixture.CreateStore();
        // Auto-loading from a folder that does not exist must pass quietly; the Save that follows
        // has to create all three levels.
        store.Initialize(new BinaryDataSaver(folder), autoLoad: true);

        store.Save();

        Assert.Empty(new BinaryDataSaver(folder).Get<List<DataPersistSystem.Entry>>(DataPersistSystem.key));
    }

    [Fact]
    public void Losing_focus_reaches_the_disk()
    {
        var store = StoreFixture.CreateStore();
        store.Add("controls2", new Data<bool>(true));

        // No Save call here: losing focus alone must write the file.
        EngineLoop.SetFocus(false);

        Assert.Equal("controls2", Assert.Single(FileEntries()).Key);
    }

    [Fact]
    public void A_scene_change_reaches_the_disk()
    {
        SceneManager.Register("Menu", static _ => { });
        SceneManager.Register("Garage", static _ => { });
        app.Load("Menu");
        // Created after Menu is loaded, so the move to Garage is the only scene change that can
        // write it.
        var store = StoreFixture.CreateStore();
        store.Add("wheel_02", new Data<int>(1));

        app.Load("Garage");

        Assert.Equal("wheel_02", Assert.Single(FileEntries()).Key);
        // The store must outlive the scene it was created in.
        Assert.True(store.IsAlive);
    }

    [Fact]
    public void A_duplicate_store_never_writes_its_stale_map_over_the_file()
    {
        var store = StoreFixture.CreateStore();
        store.Add("RoutManager", new Data<int>(1));
        store.Save();

        // A later scene brings its own store; in the same frame the registered store saves newer progress.
        var duplicate = StoreFixture.CreateStore();
        store.Add("RoutManager", new Data<int>(2));
        store.Save();
        // Gives the engine frames in which to remove the duplicate before its state is checked.
        app.Step(2);

        Assert.False(duplicate.IsAlive);
        Assert.Same(store, DataPersistSystem.Instance);
        Assert.Empty(duplicate.allData);
        // The file held 1 when the duplicate appeared and 2 after the second save. A write by the
        // duplicate on its way out would bring back 1 or leave an empty list.
        Assert.Equal(2, Assert.IsType<Data<int>>(Assert.Single(FileEntries()).Value).value);
    }

    [Fact]
    public void The_binary_saver_replaces_a_longer_file_whole_and_deletes_quietly()
    {
        var saver = new BinaryDataSaver(app.DataFolder);
        saver.Save("bus", StoreFixture.Bus());
        // The second record is shorter than the bus, so writing over the old file in place would
        // leave the bus's tail behind.
        saver.Save("bus", new Data<int>(1));

        Assert.Equal(1, saver.Get<Data<int>>("bus").value);
        Assert.Empty(Directory.GetFiles(app.DataFolder, "*.tmp"));
        saver.Delete("bus");
        // The second call finds no file and must still not throw.
        saver.Delete("bus");
        Assert.False(saver.CanGet<Data<int>>("bus", out _));
        Assert.Throws<FileNotFoundException>(() => saver.Get<Data<int>>("bus"));
    }

    [Fact]
    public void Can_get_on_an_empty_file_is_a_read_failure_not_false()
    {
        // The file exists but has no content, so answering false would pass damaged data off as
        // absent data.
        File.WriteAllBytes(Path.Combine(app.DataFolder, "bus.data"), []);

        Assert.ThrowsAny<System.Runtime.Serialization.SerializationException>(
            () => new BinaryDataSaver(app.DataFolder).CanGet<BusData>("bus", out _));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/dir")]
    [InlineData("")]
    public void A_key_that_is_not_a_plain_name_is_refused(string key)
    {
        // The key becomes a file name inside the folder, so separators, parent steps and an empty
        // name are all refused before anything is written.
        Assert.ThrowsAny<ArgumentException>(() => new BinaryDataSaver(app.DataFolder).Save(key, new Data<int>(1)));
    }

    [Fact]
    public void The_xml_saver_round_trips_a_record_and_refuses_a_document_type()
    {
        // The static DataHandler calls below go to the saver given here, so this has to come
        // first.
        DataHandler.Initialize(new XmlDataSaver(app.DataFolder));
        DataHandler.Save("custom", new Data<int, int, int, int>(1, 2, 3, 4));

        var read = DataHandler.Get<Data<int, int, int, int>>("custom");

        Assert.Equal((1, 2, 3, 4), (read.value0, read.value1, read.value2, read.value3));
        File.WriteAllText(Path.Combine(app.DataFolder, "evil.xml"),
            "<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY e SYSTEM \"file:///etc/passwd\">]><DataOfInt32><value>&e;</value></DataOfInt32>");
        Assert.ThrowsAny<InvalidOperationException>(() => DataHandler.Get<Data<int>>("evil"));
    }
}
