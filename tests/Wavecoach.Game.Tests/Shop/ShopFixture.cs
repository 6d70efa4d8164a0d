using System.Text.Json;
using Kelcore;
using KelDataManagement;
using Wavecoach.Game.Scenes;
using Wavecoach.Testing;
using EventHandler = Kelcore.EventHandler;

namespace Wavecoach.Game.Tests.Shop;

/// <summary>What the shop's tests read: its cards by scheme, the files on disk as they are now, and what it sent.</summary>
internal static class ShopFixture
{
    public const int Arrows = 0;
    public const int Wheel = 1;
    public const int Tilt = 2;

    public static string Buy(int scheme) => ControlShopBuilder.BuyName(scheme);

    public static string Select(int scheme) => ControlShopBuilder.SelectName(scheme);

    public static bool Shown(string name) => ScreenText.Shown(name);

    public static bool Greyed(TestApp app, int scheme) => !app.Widget(Select(scheme)).GameObject.GetComponent<Button>()!.Interactable;

    public static bool BadgeShown(int scheme) => Shown(ControlShopBuilder.SchemeKeys[scheme] + " Price Badge");

    public static int Cash => CurrencyManager.Existing!.GetValue("cash");

    /// <summary>Records the scheme changes and analytics events sent from now on.</summary>
    public static (List<int> Schemes, List<string> Events) Listen()
    {
        var schemes = new List<int>();
        var events = new List<string>();
        EventHandler.OnControlsChange.AddListener(schemes.Add);
        EventHandler.AnalyticsEvent.AddListener(events.Add);
        return (schemes, events);
    }

    /// <summary>The integer <c>prefs.json</c> holds under <paramref name="key"/> at this moment, without waiting for any write.</summary>
    public static int? OnDiskPreference(string folder, string key)
    {
        string path = Path.Combine(folder, Preferences.FileName);
        if (!File.Exists(path))
            return null;
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllBytes(path));
        return prefs.RootElement.TryGetProperty(key, out JsonElement value) ? value.GetInt32() : null;
    }

    /// <summary>The data store's record under <paramref name="key"/> in its file at this moment, read from a copy so no queued write is waited for.</summary>
    public static object? OnDiskRecord(string folder, string key)
    {
        string file = Path.Combine(folder, DataPersistSystem.key + BinaryDataSaver.Extension);
        if (!File.Exists(file))
            return null;
        string copy = Path.Combine(Path.GetTempPath(), "wavecoach-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        var entries = new BinaryDataSaver(copy).Get<List<DataPersistSystem.Entry>>(DataPersistSystem.key);
        foreach (DataPersistSystem.Entry entry in entries)
        {
            if (entry.Key == key)
                return entry.Value;
        }
        return null;
    }
}
