namespace Wavecoach.Engine.Navigation;

/// <summary>How much road a computer driver may use beside its line, for passing what stands on it.</summary>
public interface IRoadClearance
{
    /// <summary>
    /// Metres of usable road from <paramref name="point"/> along the level unit vector <paramref name="side"/>,
    /// at most <paramref name="limit"/>.
    /// </summary>
    float Clearance(Vector3 point, Vector3 side, float limit);
}
