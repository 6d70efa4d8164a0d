using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// How much of the city's carriageway lies beside a point: what the rival may use to pass a bus standing on its line.
/// Junctions count as road, since their arms' carriageways run through them; pavements and verges do not.
/// </summary>
public sealed class CityRoadClearance(CityContent city) : IRoadClearance
{
    private const float Step = 0.5f;

    public float Clearance(Vector3 point, Vector3 side, float limit)
    {
        float reach = 0f;
        while (reach + Step <= limit && RaceCourseValidator.OnRoad(city, point + side * (reach + Step)))
            reach += Step;
        return reach;
    }
}
