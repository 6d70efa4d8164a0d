using Wavecoach.Game.Content;

/// <summary>
/// Reads <c>adverts.json</c>, what the house adverts promote, from the asset folder or the copy built into the game.
/// A broken advert is named in the log and left out; a file with nothing left to show falls back to the built-in one.
/// </summary>
public static class HouseAdverts
{
    public const string File = "adverts.json";
    public const int MaxTitleLength = 60;
    public const int MaxLineLength = 120;

    /// <summary>The adverts the game shows in turn; never empty.</summary>
    public static HouseAdvert[] Load()
    {
        var problems = new List<ContentProblem>();
        string path = Path.Combine(Application.StreamingAssetsPath, File);
        HouseAdvert[] adverts = System.IO.File.Exists(path)
            ? Check(CityContentLoader.Read<AdvertsFile>(Application.StreamingAssetsPath, File, problems), problems)
            : [];
        foreach (ContentProblem problem in problems)
            Debug.LogError(problem.ToString());
        if (adverts.Length > 0)
            return adverts;
        problems.Clear();
        adverts = Check(ReadBuiltIn(problems), problems);
        return adverts.Length > 0 ? adverts : throw new InvalidOperationException($"The built-in {File} is broken: {string.Join("; ", problems)}");
    }

    /// <summary>
    /// What <c>--check-content</c> reports: the adverts of <paramref name="folder"/>'s file, or of the built-in copy
    /// when the folder has none, or null when any of them is broken (each one named in the problems).
    /// </summary>
    public static HouseAdvert[]? CheckFolder(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        int before = problems.Count;
        HouseAdvert[] adverts = System.IO.File.Exists(Path.Combine(folder, File))
            ? Check(CityContentLoader.Read<AdvertsFile>(folder, File, problems), problems)
            : Check(ReadBuiltIn(problems), problems);
        return problems.Count == before ? adverts : null;
    }

    /// <summary>The adverts in JSON <paramref name="text"/> that pass the check; each one left out adds a problem.</summary>
    public static HouseAdvert[] Parse(string text, List<ContentProblem> problems) =>
        Check(CityContentLoader.Parse<AdvertsFile>(text, File, problems), problems);

    private static AdvertsFile? ReadBuiltIn(List<ContentProblem> problems) => CityContentLoader.ReadBuiltIn<AdvertsFile>(File, problems);

    private static HouseAdvert[] Check(AdvertsFile? file, List<ContentProblem> problems)
    {
        if (file is null)
            return [];
        if (file.Adverts.Length == 0)
            problems.Add(new ContentProblem(File, "adverts", "lists no advert"));
        var adverts = new List<HouseAdvert>(file.Adverts.Length);
        for (int i = 0; i < file.Adverts.Length; i++)
        {
            HouseAdvertInfo info = file.Adverts[i];
            string item = string.IsNullOrWhiteSpace(info.Title) ? $"advert {i}" : $"advert {i} \"{info.Title}\"";
            int before = problems.Count;
            if (string.IsNullOrWhiteSpace(info.Title) || info.Title.Length > MaxTitleLength)
                problems.Add(new ContentProblem(File, item, $"needs a title of 1 to {MaxTitleLength} characters"));
            if (string.IsNullOrWhiteSpace(info.Line) || info.Line.Length > MaxLineLength)
                problems.Add(new ContentProblem(File, item, $"needs a line of 1 to {MaxLineLength} characters"));
            if (info.Tint.Length != 3 || !InUnitRange(info.Tint))
                problems.Add(new ContentProblem(File, item, "tint must be three numbers from 0 to 1 (red, green, blue)"));
            if (!Enum.TryParse(info.Picture, ignoreCase: false, out HouseAdvertPicture picture) || !Enum.IsDefined(picture) || char.IsDigit(info.Picture[0]))
                problems.Add(new ContentProblem(File, item, $"picture \"{info.Picture}\" is none of {string.Join(", ", Enum.GetNames<HouseAdvertPicture>())}"));
            if (problems.Count == before)
                adverts.Add(new HouseAdvert(info.Title, info.Line, new Color(info.Tint[0], info.Tint[1], info.Tint[2], 1f), picture));
        }
        return [.. adverts];
    }

    private static bool InUnitRange(float[] values)
    {
        foreach (float v in values)
        {
            if (!(v >= 0f && v <= 1f))
                return false;
        }
        return true;
    }
}
