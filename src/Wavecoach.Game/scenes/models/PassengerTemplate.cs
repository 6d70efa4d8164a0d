namespace Wavecoach.Game.Scenes;

/// <summary>
/// One kind of passenger figure: its name, height in metres (feet to the top of the hair), colours, build
/// (shoulder and hip breadth against an average adult's), head size, forward stoop in degrees, whether it
/// carries a bag in its left hand and whether its hair falls to its shoulders.
/// </summary>
public sealed record PassengerTemplate(
    string Name, float Height, Color Skin, Color Hair, Color Top, Color Legs, Color Shoes,
    float Build = 1f, float HeadScale = 1f, float Stoop = 0f, bool Bag = false, bool LongHair = false)
{
    /// <summary>The stock passengers: an adult, an elder, a child, a shopper with a bag and a tall commuter.</summary>
    public static IReadOnlyList<PassengerTemplate> All { get; } =
    [
        new("Adult", 1.76f, new(0.87f, 0.68f, 0.54f), new(0.24f, 0.16f, 0.1f), new(0.2f, 0.42f, 0.72f), new(0.18f, 0.2f, 0.26f), new(0.12f, 0.1f, 0.09f)),
        new("Elder", 1.64f, new(0.93f, 0.78f, 0.68f), new(0.82f, 0.82f, 0.8f), new(0.66f, 0.55f, 0.4f), new(0.36f, 0.3f, 0.25f), new(0.3f, 0.2f, 0.14f),
            Build: 1.05f, Stoop: 12f),
        new("Child", 1.5f, new(0.72f, 0.52f, 0.36f), new(0.08f, 0.07f, 0.07f), new(0.86f, 0.22f, 0.2f), new(0.24f, 0.36f, 0.62f), new(0.9f, 0.9f, 0.92f),
            Build: 0.85f, HeadScale: 1.15f),
        new("Shopper", 1.68f, new(0.42f, 0.28f, 0.19f), new(0.1f, 0.07f, 0.06f), new(0.2f, 0.55f, 0.38f), new(0.32f, 0.32f, 0.36f), new(0.5f, 0.16f, 0.16f),
            Build: 0.95f, Bag: true, LongHair: true),
        new("Commuter", 1.88f, new(0.95f, 0.82f, 0.72f), new(0.86f, 0.7f, 0.36f), new(0.34f, 0.35f, 0.38f), new(0.14f, 0.15f, 0.18f), new(0.08f, 0.06f, 0.05f),
            Build: 1.1f),
    ];
}
