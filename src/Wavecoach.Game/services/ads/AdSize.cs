/// <summary>The standard banner sizes; <see cref="SmartBanner"/> spans the width of the screen.</summary>
public enum AdSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
}
