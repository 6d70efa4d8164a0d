namespace Wavecoach.Game.Content;

/// <summary>A road as its centre line: the carriageway is <paramref name="Width"/> wide, <paramref name="Kind"/> is street, avenue, boulevard or bridge.</summary>
public sealed record RoadInfo(string Id, string Name, string Kind, float Width, int Lanes, Vector3[] Points)
{
    public bool IsBridge => Kind == "bridge";
}
