/*
 * Proves that starting a new world resets the engine, in two ways. The first test compares what
 * the public facades report before a run, after ChangeEverything and in a second application. The
 * second walks the engine assembly by reflection and fails on static fields that are neither
 * immutable nor listed in KeptAcrossWorlds, so new static state is caught even when no facade
 * shows it. Both follow the same order: read, change, step, dispose, start again, read.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Wavecoach.Engine.Tests.Navigation;
using Wavecoach.Testing;

namespace Wavecoach.Engine.Tests.Core;

/// <summary>A new world is a new application: nothing a run changed behind a facade survives it.</summary>
public sealed class FreshWorldTests : IDisposable
{
    // Static fields that may outlive a world, each with the reason.
    private static readonly Dictionary<string, string> KeptAcrossWorlds = new()
    {
        ["Core.World.current"] = "the world the facades forward to; replacing it is what starts afresh",
        ["Core.World.Started"] = "the program's own hooks into a new world (the game's reset); they outlive worlds by design",
        ["UI.Typography.Font.regular"] = "loaded font, the same for every world",
        ["UI.Typography.Font.bold"] = "loaded font, the same for every world",
        ["UI.Typography.RichTextColors.Named"] = "lookup table of colour names, never written",
        ["Routines.WaitForFixedUpdate.Instance"] = "stateless wait marker",
        ["Routines.WaitForEndOfFrame.Instance"] = "stateless wait marker",
        ["Diagnostics.Debug.gate"] = "lock object; the log's state is the world's",
        ["Platform.WebRequest.client"] = "shared connection pool, configured once; holds no application state",
        ["Core.Instantiator.fieldCache"] = "reflection cache derived from types alone",
        ["Core.Instantiator.recordFieldCache"] = "reflection cache derived from types alone",
        ["Core.Instantiator.recordTypes"] = "reflection cache derived from types alone",
        ["Core.Instantiator.sharedTypes"] = "reflection cache derived from types alone",
        ["Core.Instantiator.referenceHolders"] = "reflection cache derived from types alone",
        ["Core.LifecycleCallbacksExtensions.cache"] = "reflection cache derived from types alone",
        ["Serialization.NrbfTypeNames.FullNames"] = "type-name cache derived from types alone",
        ["Serialization.NrbfTypeNames.LibraryNames"] = "type-name cache derived from types alone",
        ["Rendering.PngDecoder.crcTable"] = "checksum table computed from constants, never written",
    };

    /// <summary>
    /// Not read-only, because both tests dispose the app and put a second one in its place; Dispose
    /// then ends whichever is current.
    /// </summary>
    private TestApp app = TestApp.Start();

    public void Dispose() => app.Dispose();

    [Fact]
    public void A_fresh_application_finds_every_default_back_after_a_run_changed_them_all()
    {
        // Taken once, before anything else draws a random number: the reading itself uses up a
        // draw, so the last comparison holds only if both worlds are read at the same point in
        // their sequence.
        string[] defaults = Readings();
        Assert.Contains($"screen {Screen.DefaultWidth}x{Screen.DefaultHeight} full False", defaults[0]);
        Assert.Contains("listener 1 paused False", defaults[1]);

        ChangeEverything();
        app.Step(5, 0.25f);
        // Guards the test itself. A line that did not change here would match at the end whether
        // or not the new world had reset it.
        Assert.All(defaults.Zip(Readings()), pair => Assert.NotEqual(pair.First, pair.Second));

        app.Dispose();
        // The second app gets the same data folder, so preferences saved there could be read
        // again. The unsaved "lives" value must still fall back to -1.
        app = TestApp.Start(app.DataFolder);

        Assert.Equal(defaults, Readings());
    }

    [Fact]
    public void Every_engine_static_is_owned_by_the_world_or_listed_with_a_reason()
    {
        Dictionary<string, string> before = Fingerprints();
        ChangeEverything();
        app.Step(5, 0.25f);
        app.Dispose();
        app = TestApp.Start(app.DataFolder);
        Dictionary<string, string> after = Fingerprints();

        // A listed name must match a real static field, so an entry left behind by a rename or
        // removal fails here instead of lingering.
        Assert.All(KeptAcrossWorlds.Keys, listed => Assert.Contains(listed, StaticFieldNames()));
        var unowned = new List<string>();
        // Each field that reaches this loop fails the test, changed or not, since Fingerprints has
        // already left out the listed ones. Comparing with the earlier reading only adds a note on
        // the fields that visibly carried a value over.
        foreach ((string name, string value) in after)
        {
            bool changed = !before.TryGetValue(name, out string? old) || old != value;
            unowned.Add(changed ? $"{name} (kept a changed value)" : name);
        }
        Assert.True(unowned.Count == 0, "Static state outside the world: " + string.Join(", ", unowned));
    }

    // One line per facade, so a failure names the one that kept its change.
    private static string[] Readings() =>
    [
        $"screen {Screen.Width}x{Screen.Height} full {Screen.FullScreen} display {Screen.CurrentResolution} requests {Screen.RequestVersion}",
        $"listener {AudioListener.Volume} paused {AudioListener.Pause}",
        $"clock scale {Time.TimeScale} step {Time.FixedDeltaTime} longest {Time.MaximumDeltaTime} game {Time.GameTime} physics {Time.FixedTime} real {Time.UnscaledTime} frame {Time.FrameCount}",
        $"layers {string.Join(",", Enumerable.Range(0, 32).Select(LayerMask.LayerToName))}",
        $"input boost {Input.FindAxis("Boost")?.Name} steer {Input.GetAxisRaw("Horizontal")} space {Input.GetKey(KeyCode.Space)} device space {Input.Device.GetKey(KeyCode.Space)} pointer {Input.MousePosition}",
        $"preferences lives {Preferences.GetInt("lives", -1)}",
        $"debug lines {DebugLines.Current.Count}",
        $"device vibrations {Device.VibrationRequests} quality {Device.QualityLevel} thermal {Device.ThermalWarning}",
        $"random {Rand.Range(0, 1_000_000)}",
        $"physics gravity {Physics.Gravity} triggers {Physics.QueriesHitTriggers} layers 3/4 ignored {Physics.GetIgnoreLayerCollision(3, 4)}",
        $"navigation mesh {NavMesh.Active is not null}",
        $"look fog {RenderSettings.Fog} from {RenderSettings.FogStartDistance} sky {RenderSettings.SkyTopColor}",
        $"application url {Application.LastOpenedUrl} opens {Application.CanOpenUrls} quit {EngineLoop.QuitRequested} focus {EngineLoop.HasFocus}",
        $"tweens {Tweens.ActiveCount} extra system {EngineLoop.GetSystem<ExtraSystem>() is not null}",
    ];

    /// <summary>
    /// Each line of Readings needs at least one value moved off its default here or by the steps
    /// that follow, or the first test fails. A new facade therefore needs an entry in both places.
    /// </summary>
    private static void ChangeEverything()
    {
        // Losing focus saves preferences, so it comes before the unsaved change below.
        EngineLoop.SetFocus(false);
        Screen.SetResolution(1600, 900, true);
        AudioListener.Volume = 0.1f;
        AudioListener.Pause = true;
        Time.TimeScale = 2f;
        Time.FixedDeltaTime = 0.01f;
        Time.MaximumDeltaTime = 0.5f;
        LayerMask.SetLayerName(8, "Bus");
        Input.DefineAxis(new InputAxis("Boost") { PositiveKey = KeyCode.B });
        Input.SetVirtualAxis(new object(), "Horizontal", 1f);
        Input.Device.SetKey(KeyCode.Space, true);
        Input.Device.MousePosition = new Vector2(300f, 200f);
        Preferences.SetInt("lives", 3);
        // The duration must outlast the 1.25 s the tests step afterwards (5 frames of 0.25 s), or
        // the line would be gone before it is read.
        Debug.DrawLine(Vector3.Zero, Vector3.UnitX, Color.White, duration: 100f);
        Device.Vibrate();
        Device.SetQualityLevel(0);
        Device.ReportThermalWarning(ThermalWarningLevel.Throttling);
        Rand.Seed(99);
        Physics.Gravity = new Vector3(0f, -1f, 0f);
        Physics.QueriesHitTriggers = false;
        // The same pair of layers that Readings asks about; another pair would not show there.
        Physics.IgnoreLayerCollision(3, 4);
        NavMesh.SetActive(NavTestMeshes.Grid(3, 50f));
        RenderSettings.Fog = false;
        RenderSettings.FogStartDistance = 5f;
        RenderSettings.SkyTopColor = Color.Black;
        Application.CanOpenUrls = false;
        Application.OpenURL("https://example.org/");
        Application.Quit();
        Tweens.Move(new GameObject("mover").Transform, Vector3.One, 100f);
        EngineLoop.AddSystem(new ExtraSystem());
    }

    // Every static field of the engine not listed above, with a deep reading of its value. Fields that are
    // read-only and hold a value, a string or a delegate cannot change and are left out; so are the
    // compiler's own helper types.
    private static Dictionary<string, string> Fingerprints()
    {
        var found = new Dictionary<string, string>();
        Assembly engine = typeof(World).Assembly;
        foreach (Type type in engine.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.StartsWith('<'))
                continue;
            string typeName = ShortName(type);
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants are skipped, and so are read-only fields of immutable type. A
                // read-only list or dictionary is still read, because its contents can change
                // though the reference cannot.
                if (field.IsLiteral || (field.IsInitOnly && IsImmutable(field.FieldType)))
                    continue;
                string name = $"{typeName}.{field.Name}";
                if (KeptAcrossWorlds.ContainsKey(name))
                    continue;
                var text = new StringBuilder();
                // Static fields have no instance, hence the null. The value is turned into text at
                // once, since a kept reference would show later changes in the earlier reading
                // too.
                Describe(field.GetValue(null), text, depth: 0);
                found[name] = text.ToString();
            }
        }
        return found;
    }

    /// <summary>
    /// Unlike Fingerprints this filters nothing out, so a listed name is found whatever the kind or
    /// type of its field.
    /// </summary>
    private static HashSet<string> StaticFieldNames()
    {
        var names = new HashSet<string>();
        foreach (Type type in typeof(World).Assembly.GetTypes())
        {
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                names.Add($"{ShortName(type)}.{field.Name}");
        }
        return names;
    }

    /// <summary>
    /// Gives the form the keys of KeptAcrossWorlds use: "Wavecoach.Engine.Core.World" becomes
    /// "Core.World", and the plus sign reflection puts before a nested type becomes a dot. The
    /// prefix is cut by length, so it relies on the type's full name starting with that namespace.
    /// </summary>
    private static string ShortName(Type type) => type.FullName!["Wavecoach.Engine.".Length..].Replace('+', '.');

    /// <summary>
    /// Private to this class, so the engine can return one only if the system added by
    /// ChangeEverything is still registered.
    /// </summary>
    private sealed class ExtraSystem : IEngineSystem;

    /// <summary>
    /// Judges the declared type of the field, not the value in it, and means something only for
    /// read-only fields: a writable int can still be reassigned.
    /// </summary>
    private static bool IsImmutable(Type type) =>
        type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type);

    /// <summary>
    /// Writes a value as text that can be compared: a list of 1 and 2 becomes "[1;2;]", and an
    /// object becomes its type name with its field values in braces.
    /// </summary>
    private static void Describe(object? value, StringBuilder text, int depth)
    {
        // Strings must be caught here, before the test for sequences, as they would otherwise be
        // written character by character. Levels 0 to 3 are opened up; anything deeper is written
        // with its own ToString, which also ends the recursion when objects refer back to each
        // other.
        if (value is null || value is string || value.GetType().IsPrimitive || value.GetType().IsEnum || depth > 3)
        {
            text.Append(value ?? "null").Append(';');
            return;
        }
        if (value is IEnumerable items)
        {
            text.Append('[');
            foreach (object? item in items)
                Describe(item, text, depth + 1);
            text.Append(']');
            return;
        }
        text.Append(value.GetType().Name).Append('{');
        // Private fields are included, so state that no property exposes still shows up in the
        // comparison.
        foreach (FieldInfo field in value.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            Describe(field.GetValue(value), text, depth + 1);
        text.Append('}');
    }
}
