namespace KelAds;

/// <summary>The kinds of advert the in-house kit knows.</summary>
public enum AdsType
{
    Banner = 0,
    Interstitial = 1,
    Icon = 2,
    Native = 3,
}
