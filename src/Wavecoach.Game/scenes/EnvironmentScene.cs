using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The city the route and race modes are driven in, built from <c>content/city/</c> after the content check: roads,
/// river, buildings, parks, props, stops and fuel stations, under a sun and a sky. Broken content builds nothing and
/// logs every broken item.
/// </summary>
public static class EnvironmentScene
{
    public const string Name = "Wavecoach_environment";

    /// <summary>The root every piece of the city hangs under.</summary>
    public const string RootName = "City";

    static EnvironmentScene() => GameStatics.Register(Reset);

    public static void Register() => SceneManager.Register(Name, Build);

    private static void Reset()
    {
        Loaded = null;
        handedOver = null;
        contentFolder = null;
    }

    private static string? contentFolder;

    /// <summary>Where the city is read from: the read-only asset folder unless a test points it at a fixture (null goes back).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string ContentFolder
    {
        get => contentFolder ?? Application.StreamingAssetsPath;
        set => contentFolder = value;
    }

    /// <summary>The city the last build used, for the gameplay scene's start and later route work; null when the content was broken.</summary>
    public static CityContent? Loaded { get; private set; }

    private static CityContent? handedOver;

    /// <summary>Gives the next build a city its caller has just checked, so the same files are not checked twice in a row.</summary>
    internal static void HandOver(CityContent city) => handedOver = city;

    /// <summary>
    /// The city a piece a step (the content check, each road, each block, each other pass, the navigation mesh), so
    /// a load spread over frames keeps each frame short and its progress means something.
    /// </summary>
    public static IEnumerator<float> Build(Scene scene)
    {
        Loaded = handedOver ?? LoadChecked();
        handedOver = null;
        if (Loaded is null)
            yield break;
        yield return 0.1f;
        BuildSky();
        BuildOverviewCamera();
        var root = new GameObject(RootName);
        var builder = new CityBuilder(Loaded, root.Transform);
        IEnumerator<float> city = builder.Build();
        while (city.MoveNext())
            yield return 0.1f + 0.8f * city.Current;
        NavMeshData navigation = CityNavMesh.Build(Loaded);
        yield return 1f;
        // Swapped in by the last step, in the frame the city wakes: until then the scenes playing keep their own.
        NavMesh.SetActive(navigation);
        Debug.Log($"The city is built: {builder.MeshCount} meshes, {ContentCheck.Summary(Loaded)}.");
    }

    /// <summary>The checked city, or null after logging each problem; the game builds nothing from broken content.</summary>
    public static CityContent? LoadChecked()
    {
        var problems = new List<ContentProblem>();
        string folder = ContentFolder;
        CityContent? city = ContentCheck.LoadCity(folder, problems);
        if (city is null)
        {
            Debug.LogError($"The city cannot be built: {problems.Count} problem(s) in {folder}.");
            foreach (ContentProblem problem in problems)
                Debug.LogError(problem.ToString());
        }
        return city;
    }

    /// <summary>Loaded on its own the city has no drive to watch it from: look over it from above the river.</summary>
    private static void BuildOverviewCamera()
    {
        var cameraObject = new GameObject("Overview Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<OverviewCamera>();
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FarClipPlane = 1500f;
        CityLayers.SetUpMainCamera(camera);
        cameraObject.Transform.Position = new Vector3(-520f, 180f, -420f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0f));
    }

    private static void BuildSky()
    {
        RenderSettings.SkyTopColor = new Color(0.32f, 0.55f, 0.88f);
        RenderSettings.SkyHorizonColor = new Color(0.78f, 0.86f, 0.94f);
        RenderSettings.AmbientSkyColor = new Color(0.62f, 0.68f, 0.76f);
        RenderSettings.AmbientGroundColor = new Color(0.38f, 0.36f, 0.32f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.76f, 0.84f, 0.92f);
        RenderSettings.FogStartDistance = 220f;
        RenderSettings.FogEndDistance = 900f;

        var sun = new GameObject("Sun");
        Light light = sun.AddComponent<Light>();
        light.ShadowDistance = 120f;
        light.Intensity = 1.05f;
        sun.Transform.Rotation = Quaternion.Euler(50f, -40f, 0f);
    }
}
