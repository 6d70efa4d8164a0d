using System.Text.Json.Nodes;
using Wavecoach.Game.Content;

namespace Wavecoach.Game.Tests.Content;

/// <summary>A copy of the shipped city in a folder of its own, to break one thing in and check.</summary>
public sealed class CityFixture : IDisposable
{
    public CityFixture()
    {
        Folder = Path.Combine(Path.GetTempPath(), "wavecoach-tests", "city-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        foreach (string file in Directory.GetFiles(ShippedFolder, "*.json"))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public string Folder { get; }

    /// <summary>The city the game ships, found from the test's own folder up to the repository.</summary>
    public static string ShippedFolder
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", CityContent.Folder);
                if (File.Exists(Path.Combine(candidate, CityContentLoader.RoadsFile)))
                    return candidate;
            }
            throw new DirectoryNotFoundException("The shipped content/city folder was not found above the test folder.");
        }
    }

    /// <summary>Edits one file as a JSON tree.</summary>
    public void Edit(string file, Action<JsonNode> change)
    {
        string path = Path.Combine(Folder, file);
        JsonNode root = JsonNode.Parse(File.ReadAllText(path))!;
        change(root);
        File.WriteAllText(path, root.ToJsonString());
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Folder, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(Folder, file));

    /// <summary>Loads and checks the folder, returning every problem as printed.</summary>
    public List<string> Check(out CityContent? city)
    {
        var problems = new List<ContentProblem>();
        city = ContentCheck.LoadCity(Folder, problems);
        return problems.ConvertAll(p => p.ToString());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
