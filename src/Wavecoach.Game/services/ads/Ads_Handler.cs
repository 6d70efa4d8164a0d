using Kelcore;

/// <summary>
/// Places an advert declaratively: enabling its object shows the banner or interstitial set here, and disabling a
/// banner handler brings the standard top banner back.
/// </summary>
public sealed class Ads_Handler : UBehaviour
{
    public AdType adType;
    public AdPosition position;
    public _AdSize size;
    public AdSize _adSize;

    public void SwitchSize() => _adSize = size switch
    {
        _AdSize.MediumRectangle => AdSize.MediumRectangle,
        _AdSize.IABBanner => AdSize.IABBanner,
        _AdSize.Leaderboard => AdSize.Leaderboard,
        _AdSize.SmartBanner => AdSize.SmartBanner,
        _ => AdSize.Banner,
    };

    protected override void OnEnable()
    {
        SwitchSize();
        if (adType == AdType.Banner)
            AdvertisingLayer.ShowBanner(position, _adSize);
        else
            AdvertisingLayer.ShowInterstitial();
    }

    protected override void OnDisable()
    {
        if (adType == AdType.Banner)
            AdvertisingLayer.ShowBanner(AdPosition.Top, AdSize.Banner);
    }
}
