namespace Wavecoach.Engine.Navigation;

/// <summary>Links of every polygon, stored flat: the links of polygon p are <c>Links[First[p]..First[p + 1]]</c>.</summary>
internal sealed class NavLinkTable(int[] first, NavLink[] links)
{
    public int[] First { get; } = first;
    public NavLink[] Links { get; } = links;
}
