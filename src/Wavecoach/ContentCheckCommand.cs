using Wavecoach.Game.Content;

namespace Wavecoach;

/// <summary><c>--check-content [DIR]</c>: checks a content folder without starting the game.</summary>
public static class ContentCheckCommand
{
    /// <summary>The exit code for content that does not load or check: the same as any other bad input at start.</summary>
    public const int BrokenContent = 2;

    /// <summary>
    /// Prints every problem and returns 2, as for any bad input at start, or prints the counts and returns 0. An empty
    /// folder means the shipped content.
    /// </summary>
    public static int Run(string folder, TextWriter output)
    {
        string path = folder.Length == 0 ? Application.StreamingAssetsPath : folder;
        var problems = new List<ContentProblem>();
        CityContent? city = ContentCheck.LoadCity(path, problems);
        // A folder that is not there is one problem, not one for each file it lacks.
        BusesFile? buses = Directory.Exists(path) ? ContentCheck.LoadBuses(path, problems) : null;
        CustomizationFile? customization = Directory.Exists(path) ? ContentCheck.LoadCustomization(path, problems) : null;
        RacesFile? races = city is not null ? RaceCourses.Check(path, city, problems) : null;
        StuntsFile? stunts = city is not null ? ContentCheck.LoadStunts(path, problems) : null;
        if (city is null || buses is null || customization is null || races is null || stunts is null)
        {
            foreach (ContentProblem problem in problems)
                output.WriteLine(problem);
            return BrokenContent;
        }
        output.WriteLine($"Content in {path} is sound: {ContentCheck.Summary(city)}, bus templates {buses.Buses.Length}; "
                         + $"customization: {ContentCheck.Summary(customization)}; {RaceCourses.Summary(races)}; {StuntCourses.Summary(stunts)}.");
        return 0;
    }
}
