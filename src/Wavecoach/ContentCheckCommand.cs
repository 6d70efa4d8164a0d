using Wavecoach.Game.Content;

namespace Wavecoach;

/// <summary><c>--check-content [DIR]</c>: checks a content folder without starting the game.</summary>
public static class ContentCheckCommand
{
    /// <summary>Prints every problem and returns 1, or prints the counts and returns 0. An empty folder means the shipped content.</summary>
    public static int Run(string folder, TextWriter output)
    {
        string path = folder.Length == 0 ? Application.StreamingAssetsPath : folder;
        var problems = new List<ContentProblem>();
        CityContent? city = ContentCheck.LoadCity(path, problems);
        if (city is null)
        {
            foreach (ContentProblem problem in problems)
                output.WriteLine(problem);
            return 1;
        }
        output.WriteLine($"Content in {path} is sound: {ContentCheck.Summary(city)}.");
        return 0;
    }
}
