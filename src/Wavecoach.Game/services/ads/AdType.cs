/// <summary>What an <see cref="Ads_Handler"/> shows when its object is enabled.</summary>
public enum AdType
{
    Banner = 0,
    Interstitial = 1,
}
