namespace Wavecoach.Game.Stunt;

/// <summary>
/// The sky the stunt courses float in, loaded as the active scene beside "Gameplay": a deep blue overhead fading to a
/// pale blue haze at the horizon and below it, a sun of its own (the route's light stays off in the stunt mode), banks
/// of cloud below and around the courses, and distant rock islands. Nothing in it collides, so the only solid
/// things in a stunt level are the course's and the bus's.
/// </summary>
public static class StuntSkyboxScene
{
    public const string Name = GameController.StuntSkyboxScene;

    public const string SunName = "Stunt Sun", CloudsName = "Clouds", IslandsName = "Distant Islands";

    /// <summary>Where the scenery rings the courses (they all start at the sky's middle): from here to the far edge, in metres.</summary>
    public const float NearRing = 650f, FarRing = 1150f;

    private static readonly Color Cloud = new(0.98f, 0.98f, 1f), CloudShade = new(0.84f, 0.87f, 0.93f);
    private static readonly Color Haze = new(0.7f, 0.82f, 0.95f);
    private static readonly Color Rock = new(0.5f, 0.44f, 0.4f), RockDark = new(0.36f, 0.32f, 0.3f), Grass = new(0.4f, 0.66f, 0.32f);

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene) => BuildSky();

    /// <summary>The sky, its sun, clouds and islands, in whatever scene is loading.</summary>
    public static void BuildSky()
    {
        RenderSettings.SkyTopColor = new Color(0.14f, 0.36f, 0.8f);
        RenderSettings.SkyHorizonColor = Haze;
        RenderSettings.AmbientSkyColor = new Color(0.66f, 0.74f, 0.88f);
        RenderSettings.AmbientGroundColor = new Color(0.52f, 0.56f, 0.64f);
        // The haze is the horizon's colour, the same that fills the sky under the courses, so far islands and clouds
        // fade into the sky rather than stopping at an edge.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Haze;
        RenderSettings.FogStartDistance = 220f;
        RenderSettings.FogEndDistance = 1150f;

        var sun = new GameObject(SunName);
        Light light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;
        light.ShadowDistance = 150f;
        sun.Transform.Rotation = Quaternion.Euler(42f, -35f, 0f);

        var material = new Material(Color.White, name: "Stunt sky scenery");
        Emit(CloudsName, Clouds(), material);
        Emit(IslandsName, Islands(), material);
    }

    /// <summary>
    /// Cloud banks: a few far below and out from the courses, and puffs at the courses' height out in the ring. Few and
    /// small: a software renderer pays for every cloud pixel drawn over another.
    /// </summary>
    private static MeshBuilder Clouds()
    {
        var random = new Random(1729);
        var builder = new MeshBuilder();
        for (int i = 0; i < 10; i++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau, distance = NearRing * 0.6f + (float)random.NextDouble() * (FarRing - NearRing * 0.6f);
            Vector3 at = new(MathF.Sin(angle) * distance, 10f + (float)random.NextDouble() * 25f, MathF.Cos(angle) * distance);
            Puff(builder, random, at, 30f + (float)random.NextDouble() * 35f);
        }
        for (int i = 0; i < 24; i++)
        {
            float angle = i * MathF.Tau / 24f + (float)random.NextDouble() * 0.1f, distance = NearRing + (float)random.NextDouble() * (FarRing - NearRing);
            Vector3 at = new(MathF.Sin(angle) * distance, 90f + (float)random.NextDouble() * 120f, MathF.Cos(angle) * distance);
            Puff(builder, random, at, 18f + (float)random.NextDouble() * 25f);
        }
        return builder;
    }

    private static void Puff(MeshBuilder builder, Random random, Vector3 at, float size)
    {
        for (int b = 0; b < 2; b++)
        {
            Vector3 offset = new(((float)random.NextDouble() - 0.5f) * size * 1.4f, (float)random.NextDouble() * size * 0.2f, ((float)random.NextDouble() - 0.5f) * size);
            builder.Tint = b == 0 ? CloudShade : Cloud;
            builder.AddBlob(at + offset + Vector3.UnitY * (b == 0 ? -size * 0.1f : 0f), new Vector3(size * 0.7f, size * 0.3f, size * 0.55f));
        }
    }

    /// <summary>Floating islands: a rock cone hanging under a grassy top, one or two trees, scattered round the ring.</summary>
    private static MeshBuilder Islands()
    {
        var random = new Random(4242);
        var builder = new MeshBuilder();
        for (int i = 0; i < 22; i++)
        {
            float angle = i * MathF.Tau / 22f + (float)random.NextDouble() * 0.2f, distance = NearRing + 60f + (float)random.NextDouble() * (FarRing - NearRing);
            float size = 25f + (float)random.NextDouble() * 45f;
            Vector3 at = new(MathF.Sin(angle) * distance, 60f + (float)random.NextDouble() * 160f, MathF.Cos(angle) * distance);
            builder.Tint = Grass;
            builder.AddBlob(at, new Vector3(size, size * 0.18f, size * 0.85f));
            builder.Tint = Rock;
            builder.AddBlob(at - Vector3.UnitY * size * 0.3f, new Vector3(size * 0.9f, size * 0.35f, size * 0.75f));
            builder.Tint = RockDark;
            builder.AddBlob(at - Vector3.UnitY * size * 0.8f, new Vector3(size * 0.5f, size * 0.6f, size * 0.45f));
            for (int t = 0; t < 2; t++)
            {
                Vector3 tree = at + new Vector3(((float)random.NextDouble() - 0.5f) * size, size * 0.1f, ((float)random.NextDouble() - 0.5f) * size * 0.7f);
                builder.Tint = new Color(0.42f, 0.3f, 0.2f);
                builder.AddCylinder(tree, size * 0.03f, size * 0.25f, 6);
                builder.Tint = new Color(0.2f, 0.48f, 0.24f);
                builder.AddBlob(tree + Vector3.UnitY * size * 0.32f, new Vector3(size * 0.13f, size * 0.16f, size * 0.13f));
            }
        }
        return builder;
    }

    private static void Emit(string name, MeshBuilder builder, Material material)
    {
        var go = new GameObject(name);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.Build(name);
        renderer.Material = material;
    }
}
