namespace Wavecoach.Game.Content;

/// <summary>
/// Reads <c>controls.json</c> from the asset folder, where the game ships it, or the copy built into the game when the
/// folder has none (a test, a benchmark). A broken file is logged and the built-in one used: a shop without its
/// schemes would leave the player with no way to change controls.
/// </summary>
public static class ControlsCatalogue
{
    public const string File = "controls.json";

    private const string BuiltIn = "Wavecoach.Game.content.controls.json";

    private static string? loadedFrom;
    private static ControlsFile? loaded;

    static ControlsCatalogue() => GameStatics.Register(static () => loaded = null);

    /// <summary>The schemes of the asset folder, read and checked once per folder.</summary>
    public static ControlsFile Current
    {
        get
        {
            string folder = Application.StreamingAssetsPath;
            if (loaded is not null && loadedFrom == folder)
                return loaded;
            var problems = new List<ContentProblem>();
            ControlsFile? file = System.IO.File.Exists(Path.Combine(folder, File)) ? Load(folder, problems) : ReadBuiltIn(problems);
            if (file is null)
            {
                Debug.LogError($"The control schemes cannot be used: {problems.Count} problem(s) in {Path.Combine(folder, File)}; using the built-in ones.");
                foreach (ContentProblem problem in problems)
                    Debug.LogError(problem.ToString());
                problems.Clear();
                file = ReadBuiltIn(problems) ?? throw new InvalidOperationException($"The built-in {File} is broken: {string.Join("; ", problems)}");
            }
            loadedFrom = folder;
            loaded = file;
            return file;
        }
    }

    /// <summary>The checked schemes of <paramref name="folder"/>, or null with the problems.</summary>
    public static ControlsFile? Load(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        ControlsFile? file = CityContentLoader.Read<ControlsFile>(folder, File, problems);
        return file is null ? null : Checked(file, problems);
    }

    /// <summary>The schemes the game would use with <paramref name="folder"/> as its asset folder: its file, or the built-in one when it has none.</summary>
    public static ControlsFile? Check(string folder, List<ContentProblem> problems) =>
        System.IO.File.Exists(Path.Combine(folder, File)) ? Load(folder, problems) : ReadBuiltIn(problems);

    /// <summary>The checked schemes in JSON <paramref name="text"/>, or null with the problems.</summary>
    public static ControlsFile? Parse(string text, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        ControlsFile? file = CityContentLoader.Parse<ControlsFile>(text, File, problems);
        return file is null ? null : Checked(file, problems);
    }

    private static ControlsFile? ReadBuiltIn(List<ContentProblem> problems)
    {
        using Stream stream = typeof(ControlsCatalogue).Assembly.GetManifestResourceStream(BuiltIn)
                              ?? throw new InvalidOperationException($"The game was built without its {File}.");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), problems);
    }

    private static ControlsFile? Checked(ControlsFile file, List<ContentProblem> problems)
    {
        List<ContentProblem> found = ControlsValidator.Check(file);
        problems.AddRange(found);
        return found.Count == 0 ? file : null;
    }
}
