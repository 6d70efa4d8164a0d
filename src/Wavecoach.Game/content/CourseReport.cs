namespace Wavecoach.Game.Content;

/// <summary>
/// What the check of a file of courses (races.json, stunts.json) found: problems of the file as a whole, and each
/// course's own, so a broken course can stay locked while the others play.
/// </summary>
public sealed class CourseReport(List<ContentProblem> fileProblems, List<ContentProblem>[] courseProblems)
{
    /// <summary>Problems that are no one course's: too few courses, a file newer than the game, the race fee.</summary>
    public IReadOnlyList<ContentProblem> FileProblems => fileProblems;

    /// <summary>Number of courses checked.</summary>
    public int CourseCount => courseProblems.Length;

    /// <summary>The problems of course <paramref name="index"/>; empty for a sound one.</summary>
    public IReadOnlyList<ContentProblem> CourseProblems(int index) => courseProblems[index];

    /// <summary>Whether course <paramref name="index"/> can be played.</summary>
    public bool IsPlayable(int index) => courseProblems[index].Count == 0;

    /// <summary>Every problem, the file's first, then course by course.</summary>
    public List<ContentProblem> All()
    {
        var all = new List<ContentProblem>(fileProblems);
        foreach (List<ContentProblem> course in courseProblems)
            all.AddRange(course);
        return all;
    }
}
