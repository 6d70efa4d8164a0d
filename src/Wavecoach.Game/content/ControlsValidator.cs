/*
 * Checks a controls file and returns its problems as a list, empty when the file is sound, which
 * is what ControlsCatalogue requires before it uses the schemes. Check goes through the schemes in
 * order and hands each id to CheckId, which shares one set of ids across the whole pass to find
 * duplicates. Problems are collected rather than thrown, so one run shows what is wrong in several
 * schemes.
 */
using System.Globalization;

namespace Wavecoach.Game.Content;

/// <summary>Checks the control schemes before the shop builds its cards from them; every problem names the scheme.</summary>
public static class ControlsValidator
{
    /// <summary>Arrows, wheel and tilt: the HUD knows exactly these three.</summary>
    public const int SchemeCount = 3;

    public const int MaxIdLength = 40;

    public static List<ContentProblem> Check(ControlsFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var problems = new List<ContentProblem>();
        if (file.Schemes is null)
        {
            problems.Add(new ContentProblem(ControlsCatalogue.File, "schemes", "missing"));
            return problems;
        }
        // A wrong count does not end the check; the schemes that are there are still examined
        // below.
        if (file.Schemes.Length != SchemeCount)
        {
            problems.Add(new ContentProblem(ControlsCatalogue.File, "schemes",
                string.Create(CultureInfo.InvariantCulture, $"there must be {SchemeCount} (arrows, wheel, tilt), not {file.Schemes.Length}")));
        }
        // Ordinal comparison makes ids case-sensitive: "Tilt" and "tilt" count as two.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < file.Schemes.Length; i++)
        {
            string item = string.Create(CultureInfo.InvariantCulture, $"scheme {i}");
            if (file.Schemes[i] is not { } scheme)
            {
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, "is null"));
                continue;
            }
            // From here on problems carry the id beside the index, as in scheme 1 "wheel"; without
            // an id the index alone names the scheme.
            if (!string.IsNullOrEmpty(scheme.Id))
                item += $" \"{scheme.Id}\"";
            CheckId(scheme.Id, item, seen, problems);
            if (string.IsNullOrWhiteSpace(scheme.Name))
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, "has no name"));
            // A missing currency is not found in the list either, so it is reported here too.
            if (Array.IndexOf(CustomizationValidator.Currencies, scheme.Currency) < 0)
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, $"currency \"{scheme.Currency}\" is neither \"cash\" nor \"gems\""));
            // A first scheme priced -5 gets only the range problem; the rule that it must be free
            // applies to prices within 0-9999.
            if (scheme.Price < 0 || scheme.Price > 9999)
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, string.Create(CultureInfo.InvariantCulture, $"price {scheme.Price} is outside 0-9999, the badge's four digits")));
            else if (i == 0 && scheme.Price != 0)
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, "the first scheme is every player's from the start and must cost 0"));
        }
        return problems;
    }

    private static void CheckId(string? id, string item, HashSet<string> seen, List<ContentProblem> problems)
    {
        // Leaving early keeps two schemes without ids from also being reported as duplicates of
        // each other.
        if (string.IsNullOrEmpty(id))
        {
            problems.Add(new ContentProblem(ControlsCatalogue.File, item, "has no id"));
            return;
        }
        if (id.Length > MaxIdLength)
            problems.Add(new ContentProblem(ControlsCatalogue.File, item, string.Create(CultureInfo.InvariantCulture, $"id is longer than {MaxIdLength} characters")));
        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, "id may hold only letters, digits and \"_\""));
                // One message per id is enough, however many bad characters it holds.
                break;
            }
        }
        // The first scheme with an id passes; the later one is reported.
        if (!seen.Add(id))
            problems.Add(new ContentProblem(ControlsCatalogue.File, item, "id is used by another scheme: both would share one ownership record"));
        foreach (string taken in CustomizationValidator.DataStoreKeys)
        {
            if (string.Equals(taken, id, StringComparison.Ordinal))
                problems.Add(new ContentProblem(ControlsCatalogue.File, item, $"id is the data store's key \"{taken}\" of other progress"));
        }
    }
}
