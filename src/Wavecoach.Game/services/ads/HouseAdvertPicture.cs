/// <summary>Which drawing a house advert shows under its title.</summary>
public enum HouseAdvertPicture
{
    Race = 0,
    Stunt = 1,
    Livery = 2,
}
