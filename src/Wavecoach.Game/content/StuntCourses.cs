namespace Wavecoach.Game.Content;

/// <summary>
/// Reads <c>stunts.json</c> from the read-only asset folder, where the game ships it, or the copy built into the game
/// when the folder has none (a test, a benchmark), and checks its courses.
/// </summary>
public static class StuntCourses
{
    public const string File = "stunts.json";

    /// <summary>The parsed file of the content folder <paramref name="folder"/> (or its city folder), or null with the problems.</summary>
    public static StuntsFile? Read(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string content = System.IO.File.Exists(Path.Combine(folder, File)) || !System.IO.File.Exists(Path.Combine(folder, CityContentLoader.RoadsFile))
            ? folder
            : Path.GetDirectoryName(Path.GetFullPath(folder)) ?? folder;
        return CityContentLoader.Read<StuntsFile>(content, File, problems);
    }

    /// <summary>The courses in JSON <paramref name="text"/>, or null with the problems.</summary>
    public static StuntsFile? Parse(string text, List<ContentProblem> problems) => CityContentLoader.Parse<StuntsFile>(text, File, problems);

    /// <summary>The built-in copy of the shipped courses.</summary>
    public static StuntsFile? ReadBuiltIn(List<ContentProblem> problems) => CityContentLoader.ReadBuiltIn<StuntsFile>(File, problems);

    /// <summary>
    /// The courses the game plays: the asset folder's file, or the built-in one when the folder has none or its file
    /// does not parse. Every problem the check finds goes to the log; a broken course is still listed, and
    /// <see cref="StuntCourseSet.Report"/> says it stays locked.
    /// </summary>
    public static StuntCourseSet Load()
    {
        string folder = Application.StreamingAssetsPath;
        var problems = new List<ContentProblem>();
        StuntsFile? file = System.IO.File.Exists(Path.Combine(folder, File)) ? Read(folder, problems) : ReadBuiltIn(problems);
        if (file is null)
        {
            Debug.LogError($"The stunt courses cannot be read: {string.Join("; ", problems)}; using the built-in ones.");
            problems.Clear();
            file = ReadBuiltIn(problems) ?? throw new InvalidOperationException($"The built-in {File} is broken: {string.Join("; ", problems)}");
        }
        CourseReport report = StuntCourseValidator.Check(file);
        foreach (ContentProblem problem in report.All())
            Debug.LogError(problem.ToString());
        return new StuntCourseSet(file, report);
    }

    /// <summary>The courses of the content folder <paramref name="folder"/> for <c>--check-content</c>: null when missing, unreadable or with any problem, each one added.</summary>
    public static StuntsFile? Check(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        StuntsFile? file = Read(folder, problems);
        if (file is null)
            return null;
        List<ContentProblem> found = StuntCourseValidator.Check(file).All();
        problems.AddRange(found);
        return found.Count == 0 ? file : null;
    }

    /// <summary>One line of counts for sound courses.</summary>
    public static string Summary(StuntsFile stunts)
    {
        ArgumentNullException.ThrowIfNull(stunts);
        int pieces = 0;
        foreach (StuntCourseInfo course in stunts.Courses)
            pieces += course.Pieces.Length;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"stunt courses {stunts.Courses.Length} ({pieces} pieces)");
    }
}
