/// <summary>The banner size chosen on an <see cref="Ads_Handler"/>, turned into the layer's <see cref="AdSize"/> before use.</summary>
public enum _AdSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
