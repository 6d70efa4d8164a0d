using Kelcore;

namespace KelAds;

/// <summary>
/// A kit component for icon and native adverts, which the house adverts do not have: it accepts those kinds and does
/// nothing, and refuses a banner or interstitial kind, which belong to <see cref="Ads_Handler"/>.
/// </summary>
public sealed class AdsEvent : UBehaviour
{
    public AdsType type;

    protected override void OnEnable() => Check();

    protected override void OnDisable() => Check();

    private void Check()
    {
        if (type is AdsType.Banner or AdsType.Interstitial)
            throw new ArgumentOutOfRangeException(nameof(type), type, $"{GameObject.Name}: an AdsEvent handles icon and native adverts only.");
    }
}
