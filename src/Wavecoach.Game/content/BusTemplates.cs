namespace Wavecoach.Game.Content;

/// <summary>
/// The bus templates the game builds its buses from: <c>buses.json</c> in the read-only asset folder, where the game
/// ships it. A host with no asset folder of its own (a test, a benchmark) reads the same file, built into the game.
/// </summary>
public static class BusTemplates
{
    public const string File = "buses.json";

    private const string BuiltIn = "Wavecoach.Game.content.buses.json";

    private static string? loadedFrom;
    private static BusesFile? loaded;

    /// <summary>The route's player bus.</summary>
    public static BusTemplate CityBus => Get(BusTemplateValidator.CityBus);

    /// <summary>The city bus's physics fitted to <paramref name="body"/>; the route's own body gets the template unchanged.</summary>
    public static BusTemplate ForBody(BusBodyInfo body) => Fit(CityBus, BusBodies.CityBus, body);

    /// <summary>
    /// <paramref name="tuned"/>, made for <paramref name="tunedBody"/>, refitted to <paramref name="body"/>: the shell
    /// to its length and height, each axle moved with its own end so the overhangs stay, the hull stretched to the
    /// length and the propeller moved to the new stern. Mass grows with the length, so every body floats at the tuned
    /// draught, and the springs, dampers, engine and screw grow with the mass, so every body rides at the tuned height
    /// and accelerates, climbs a slipway and crosses the river alike. The centre of mass stays where it was tuned, low.
    /// </summary>
    public static BusTemplate Fit(BusTemplate tuned, BusBodyInfo tunedBody, BusBodyInfo body)
    {
        ArgumentNullException.ThrowIfNull(tuned);
        ArgumentNullException.ThrowIfNull(tunedBody);
        ArgumentNullException.ThrowIfNull(body);
        float stretch = body.Length - tuned.Length, rise = body.Height - tunedBody.Height;
        float half = stretch * 0.5f, scale = body.Length / tuned.Length;
        var wheels = new BusWheelInfo[tuned.Wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
            wheels[i] = tuned.Wheels[i] with { Position = Along(tuned.Wheels[i].Position, half) };
        return tuned with
        {
            Mass = tuned.Mass * scale,
            Shell = new BoxInfo(tuned.Shell.Position + new Vector3(0f, rise * 0.5f, 0f), tuned.Shell.Size + new Vector3(0f, rise, stretch)),
            SpringStiffness = tuned.SpringStiffness * scale,
            DamperStiffness = tuned.DamperStiffness * scale,
            MaxDriveForce = tuned.MaxDriveForce * scale,
            MaxPower = tuned.MaxPower * scale,
            EngineBraking = tuned.EngineBraking * scale,
            Wheels = wheels,
            Hull = tuned.Hull is { } hull ? hull with { Size = hull.Size + new Vector3(0f, 0f, stretch) } : null,
            Propeller = tuned.Propeller is { } screw ? new PropellerInfo(Along(screw.Position, half), screw.Thrust * scale) : null,
        };
    }

    // A point on the front half moves forward with the nose, one on the rear half back with the tail.
    private static Vector3 Along(Vector3 point, float half) => point + new Vector3(0f, 0f, point.Z >= 0f ? half : -half);

    /// <summary>The template called <paramref name="name"/>.</summary>
    public static BusTemplate Get(string name)
    {
        foreach (BusTemplate bus in Current.Buses)
        {
            if (bus.Name == name)
                return bus;
        }
        throw new KeyNotFoundException($"{File} has no bus {name}.");
    }

    /// <summary>
    /// The templates of the asset folder, read and checked once per folder. Broken ones are logged, each problem on
    /// its line, and the game drives the built-in ones instead: a bus it cannot build would leave it with no drive.
    /// </summary>
    public static BusesFile Current
    {
        get
        {
            string folder = Application.StreamingAssetsPath;
            if (loaded is not null && loadedFrom == folder)
                return loaded;
            var problems = new List<ContentProblem>();
            BusesFile? buses = System.IO.File.Exists(Path.Combine(folder, File)) ? Load(folder, problems) : ReadBuiltIn(problems);
            if (buses is null)
            {
                Debug.LogError($"The bus templates cannot be used: {problems.Count} problem(s) in {Path.Combine(folder, File)}; driving the built-in ones.");
                foreach (ContentProblem problem in problems)
                    Debug.LogError(problem.ToString());
                problems.Clear();
                buses = ReadBuiltIn(problems) ?? throw new InvalidOperationException($"The built-in {File} is broken: {string.Join("; ", problems)}");
            }
            loadedFrom = folder;
            loaded = buses;
            return buses;
        }
    }

    /// <summary>The checked templates of <paramref name="folder"/>, or null with the problems.</summary>
    public static BusesFile? Load(string folder, List<ContentProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        BusesFile? buses = CityContentLoader.Read<BusesFile>(folder, File, problems);
        return buses is null ? null : Checked(buses, problems);
    }

    private static BusesFile? ReadBuiltIn(List<ContentProblem> problems)
    {
        using Stream stream = typeof(BusTemplates).Assembly.GetManifestResourceStream(BuiltIn)
                              ?? throw new InvalidOperationException($"The game was built without its {File}.");
        using var reader = new StreamReader(stream);
        BusesFile? buses = CityContentLoader.Parse<BusesFile>(reader.ReadToEnd(), File, problems);
        return buses is null ? null : Checked(buses, problems);
    }

    private static BusesFile? Checked(BusesFile buses, List<ContentProblem> problems)
    {
        List<ContentProblem> found = BusTemplateValidator.Check(buses);
        problems.AddRange(found);
        return found.Count == 0 ? buses : null;
    }
}
