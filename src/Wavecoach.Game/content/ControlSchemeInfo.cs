namespace Wavecoach.Game.Content;

/// <summary>One control scheme of the shop.</summary>
/// <param name="Id">The key of its ownership record in the data store.</param>
/// <param name="Name">What its card calls it.</param>
/// <param name="Currency">"cash" or "gems".</param>
/// <param name="Price">What it costs; the first scheme costs 0.</param>
public sealed record ControlSchemeInfo(string Id, string Name, string Currency, int Price);
