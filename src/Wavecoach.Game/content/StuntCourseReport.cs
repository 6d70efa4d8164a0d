namespace Wavecoach.Game.Content;

/// <summary>
/// What the check of stunts.json found: problems of the file as a whole, and each course's own, so a broken course
/// stays locked while the others play.
/// </summary>
public sealed class StuntCourseReport(List<ContentProblem> fileProblems, List<ContentProblem>[] courseProblems)
{
    /// <summary>Problems that are no one course's: the number of courses, a file newer than the game.</summary>
    public IReadOnlyList<ContentProblem> FileProblems => fileProblems;

    public int CourseCount => courseProblems.Length;

    /// <summary>The problems of course <paramref name="index"/>; empty for a sound one.</summary>
    public IReadOnlyList<ContentProblem> CourseProblems(int index) => courseProblems[index];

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

/// <summary>The stunt courses the game plays and what their check found.</summary>
public sealed record StuntCourseSet(StuntsFile File, StuntCourseReport Report);
