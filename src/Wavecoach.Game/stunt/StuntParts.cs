namespace Wavecoach.Game.Scenes;

/// <summary>
/// Where the stunt mode takes its courses: one per level, in level order, each switched off under the parent it is
/// given. The one place that knows which builder makes them; a test hands in courses of its own.
/// </summary>
public static class StuntParts
{
    /// <summary>Levels the stunt list offers.</summary>
    public const int LevelCount = 12;

    /// <summary>Builds the courses under a parent; unset, the game's own courses.</summary>
    public static Func<Transform, IReadOnlyList<StuntCourse>>? Source { get; set; }

    /// <summary>Per level, why it cannot be played, or null; unset, the game's own courses answer.</summary>
    public static Func<string?[]>? Problems { get; set; }

    static StuntParts() => GameStatics.Register(static () => (Source, Problems) = (null, null));

    public static IReadOnlyList<StuntCourse> Build(Transform parent) => (Source ?? StuntPracticeCourses.Build)(parent);

    /// <summary>Per level, the reason it stays locked, or null where it plays.</summary>
    public static string?[] BrokenLevels() => Problems is { } problems ? problems() : new string?[LevelCount];
}
