namespace NorvaneLibrary.Managers;

/// <summary>What kind of advert an advert outcome is about.</summary>
public enum MediadAdType
{
    Interstitial = 0,
    Rewarded = 1,
}
