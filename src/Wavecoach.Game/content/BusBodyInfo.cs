namespace Wavecoach.Game.Content;

/// <summary>
/// How one bus of the showroom looks and how big it is. The drive derives the bus's physics from the city bus's
/// tuned template, stretched to this length and height, so every body drives and floats alike.
/// </summary>
/// <param name="Length">Nose to tail, in metres (10 to 13.5: the stops' bays are laid out for 12).</param>
/// <param name="Height">Road to the top of the roof, in metres.</param>
/// <param name="Roof">The roof line: "flat", "dome" (rounded all along), "pod" (a cooling pod on top) or "coach" (raised at the rear).</param>
/// <param name="WindowBottom">Height of the window band's sill above the road, in metres.</param>
/// <param name="WindowTop">Height of the window band's top above the road, in metres.</param>
/// <param name="Doors">Passenger doors on the kerb side, 2 or 3; the front one is always by the driver.</param>
/// <param name="Paint">The factory paint, the body's colour while the player has chosen no paint of their own.</param>
/// <param name="Trim">The second colour of the livery: its stripes, skirt and bumpers.</param>
/// <param name="Livery">The pattern drawn into the body's texture: "band", "wave", "chevron", "checker", "split" or "dots".</param>
public sealed record BusBodyInfo(
    float Length,
    float Height,
    string Roof,
    float WindowBottom,
    float WindowTop,
    int Doors,
    Color Paint,
    Color Trim,
    string Livery);
