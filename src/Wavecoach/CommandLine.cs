using System.Globalization;
using Wavecoach.Game;

namespace Wavecoach;

/// <summary>The options a player, a test or a benchmark can start the game with.</summary>
public sealed record CommandLine
{
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public float FrameTime { get; init; } = 1f / 60f;
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public bool Help { get; init; }
    public bool FullScreen { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Screenshot { get; init; }

    /// <summary>Ends the run, screenshot taken, once an interface element of this name has been on screen a second.</summary>
    public string? ScreenshotOn { get; init; }

    public bool Antialias { get; init; }

    /// <summary>The game plays itself: it drives the bus to its stops and carries on after each.</summary>
    public bool Autopilot { get; init; }

    /// <summary>The mode the autopilot plays; route unless <c>--mode</c> says otherwise.</summary>
    public PlayMode Mode { get; init; } = PlayMode.Route;

    /// <summary>The content folder to check instead of playing; empty for the shipped one.</summary>
    public string? CheckContent { get; init; }

    /// <summary>
    /// The longest frame the engine clock lets one step cover; a longer headless frame would be cut
    /// to this silently, so the game would not advance as much as it was asked to.
    /// </summary>
    public const float MaxFrameTime = 1f / 3f;

    public const string Usage = """
        Usage: Wavecoach [options]

          --headless          run without a window or audio device
          --frames N          quit after N frames, through the normal quit path
          --frame-time S      game seconds per frame when headless, above 0 and at most
                              1/3 (default 0.0166667)
          --data-dir DIR      folder for saves, preferences and logs
                              (default: $WAVECOACH_DATA_DIR, else $XDG_DATA_HOME/wavecoach)
          --scene NAME        start in the named scene
          --windowed          open a window (the default)
          --fullscreen        cover the whole screen
          --width N           window width in pixels (default 1280)
          --height N          window height in pixels (default 720)
          --screenshot FILE   save the last frame as a PNG, FILE ending in .png (windowed only)
          --screenshot-on NAME
                              end the run (screenshot taken) once an interface element
                              called NAME has been shown for a second, e.g. "Continue"
          --antialias         smooth edges (4x multisampling; slow on software GL)
          --autopilot         the game plays itself: it drives the bus to its stops,
                              parks and carries on
          --mode MODE         the mode to play: route (the default), race or stunt
          --check-content [DIR]
                              check a content folder (default: the shipped one), print each
                              broken item and exit 2, or print the counts and exit 0
          --help              show this text

        Environment:
          WAVECOACH_SPEECH_ENDPOINT  http(s) base address of the speech service that
                              announces stops (no announcements when unset)
          WAVECOACH_PING_HOST        host the network speed check pings (no check when unset)
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player on a bad one.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var options = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            options = arg switch
            {
                "--headless" => options with { Headless = true },
                "--frames" => options with { Frames = PositiveInt(arg, Value(args, ref i)) },
                "--frame-time" => options with { FrameTime = FrameSeconds(arg, Value(args, ref i)) },
                "--data-dir" => options with { DataDir = Value(args, ref i) },
                "--scene" => options with { Scene = Value(args, ref i) },
                "--windowed" => options with { FullScreen = false },
                "--fullscreen" => options with { FullScreen = true },
                "--width" => options with { Width = PositiveInt(arg, Value(args, ref i)) },
                "--height" => options with { Height = PositiveInt(arg, Value(args, ref i)) },
                "--screenshot" => options with { Screenshot = Value(args, ref i) },
                "--screenshot-on" => options with { ScreenshotOn = Value(args, ref i) },
                "--antialias" => options with { Antialias = true },
                "--autopilot" => options with { Autopilot = true },
                "--mode" => options with { Mode = ModeNamed(arg, Value(args, ref i)) },
                "--check-content" => options with { CheckContent = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "" },
                "--help" or "-h" => options with { Help = true },
                _ => throw new ArgumentException($"Unknown option \"{arg}\". Try --help."),
            };
        }
        return options;
    }

    // A value that looks like an option is one forgotten: "--data-dir --headless" would otherwise make
    // a folder named "--headless".
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string option = args[i];
        if (i + 1 >= args.Count)
            throw new ArgumentException($"{option} needs a value.");
        string value = args[++i];
        if (string.IsNullOrWhiteSpace(value))
            throw new ArgumentException($"{option} needs a value, not an empty string.");
        if (value.StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value before the option {value}.");
        return value;
    }

    private static int PositiveInt(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value > 0
            ? value
            : throw new ArgumentException($"{option} takes a whole number above zero, not \"{text}\".");

    private static PlayMode ModeNamed(string option, string text) => text.ToLowerInvariant() switch
    {
        "route" => PlayMode.Route,
        "race" => PlayMode.Race,
        "stunt" => PlayMode.Stunt,
        _ => throw new ArgumentException($"{option} takes route, race or stunt, not \"{text}\"."),
    };

    private static float FrameSeconds(string option, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && value > 0f && value <= MaxFrameTime
            ? value
            : throw new ArgumentException($"{option} takes seconds per frame above 0 and at most 1/3 (0.333), not \"{text}\".");
}
