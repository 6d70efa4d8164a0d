using System.Text.Json;

namespace Wavecoach.Game.Content;

/// <summary>
/// Reads the city's JSON files. A file that is missing or does not parse becomes one problem naming the file (and the
/// line); nothing is thrown for bad content.
/// </summary>
public static class CityContentLoader
{
    public const string RoadsFile = "roads.json", RiverFile = "river.json", BlocksFile = "blocks.json", ParksFile = "parks.json",
        PropsFile = "props.json", StopsFile = "stops.json", FuelFile = "fuel.json", CoinsFile = "coins.json", StartFile = "start.json";

    private static readonly JsonSerializerOptions Options = CreateOptions();

    /// <summary>The shipped city: <c>city/</c> in the read-only asset folder.</summary>
    public static string DefaultFolder => Path.Combine(Application.StreamingAssetsPath, CityContent.Folder);

    /// <summary>
    /// Loads every file of <paramref name="folder"/>; the content is null when any file is missing or broken, and
    /// <paramref name="problems"/> then says which.
    /// </summary>
    public static CityContent? Load(string folder, List<ContentProblem> problems)
    {
        int before = problems.Count;
        if (!Directory.Exists(folder))
        {
            problems.Add(new ContentProblem(folder, "folder", "not found"));
            return null;
        }
        RoadsFile? roads = Read<RoadsFile>(folder, RoadsFile, problems);
        RiverFile? river = Read<RiverFile>(folder, RiverFile, problems);
        BlocksFile? blocks = Read<BlocksFile>(folder, BlocksFile, problems);
        ParksFile? parks = Read<ParksFile>(folder, ParksFile, problems);
        PropsFile? props = Read<PropsFile>(folder, PropsFile, problems);
        StopsFile? stops = Read<StopsFile>(folder, StopsFile, problems);
        FuelFile? fuel = Read<FuelFile>(folder, FuelFile, problems);
        CoinsFile? coins = Read<CoinsFile>(folder, CoinsFile, problems);
        StartInfo? start = Read<StartInfo>(folder, StartFile, problems);
        if (problems.Count > before)
            return null;
        return new CityContent
        {
            Roads = roads!,
            River = river!,
            Blocks = blocks!,
            Parks = parks!,
            Props = props!,
            Stops = stops!,
            Fuel = fuel!,
            Coins = coins!,
            Start = start!,
        };
    }

    /// <summary>One JSON file of <paramref name="folder"/>, or null with a problem naming it.</summary>
    internal static T? Read<T>(string folder, string file, List<ContentProblem> problems) where T : class
    {
        string path = Path.Combine(folder, file);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problems.Add(new ContentProblem(file, "file", "missing"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add(new ContentProblem(file, "file", $"cannot be read ({e.Message})"));
            return null;
        }
        return Parse<T>(text, file, problems);
    }

    /// <summary>The JSON <paramref name="text"/> of <paramref name="file"/>, or null with a problem naming the line.</summary>
    /// <summary>
    /// The copy of <paramref name="file"/> built into the game (for a run whose asset folder has none), parsed, or
    /// null with the problems.
    /// </summary>
    internal static T? ReadBuiltIn<T>(string file, List<ContentProblem> problems) where T : class
    {
        ArgumentNullException.ThrowIfNull(problems);
        using Stream? stream = typeof(CityContentLoader).Assembly.GetManifestResourceStream("Wavecoach.Game.content." + file);
        if (stream is null)
        {
            problems.Add(new ContentProblem(file, "file", "not built into the game"));
            return null;
        }
        using var reader = new StreamReader(stream);
        return Parse<T>(reader.ReadToEnd(), file, problems);
    }

    internal static T? Parse<T>(string text, string file, List<ContentProblem> problems) where T : class
    {
        try
        {
            T? value = JsonSerializer.Deserialize<T>(text, Options);
            if (value is null)
                problems.Add(new ContentProblem(file, "file", "holds null instead of an object"));
            return value;
        }
        catch (JsonException e)
        {
            // Line numbers from the reader count from zero.
            string line = e.LineNumber is long n ? $"line {n + 1}" : "file";
            string where = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" at {e.Path}";
            problems.Add(new ContentProblem(file, line, $"{FirstSentence(e.Message)}{where}"));
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        // The reader appends its own path and position after the first sentence; we print ours.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd();
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            PropertyNameCaseInsensitive = true,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            AllowTrailingCommas = false,
            ReadCommentHandling = JsonCommentHandling.Skip,
        };
        foreach (System.Text.Json.Serialization.JsonConverter converter in NumberArrayConverters.All)
            options.Converters.Add(converter);
        return options;
    }
}
