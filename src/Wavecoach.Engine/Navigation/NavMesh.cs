namespace Wavecoach.Engine.Navigation;

/// <summary>
/// The application's navigation: one active mesh and the obstacles registered against it. Every query answers
/// "nothing found" at once while no mesh is active, so a caller widening its search radius stays bounded.
/// Main thread only.
/// </summary>
public static class NavMesh
{
    /// <summary>Mask that admits every area.</summary>
    public const int AllAreas = NavMeshData.AllAreas;

    private static List<NavObstacle> obstacles => World.Current.Navigation.Obstacles;

    /// <summary>The mesh queries go to; null when the scene has none.</summary>
    public static NavMeshData? Active
    {
        get => World.Current.Navigation.Active;
        private set => World.Current.Navigation.Active = value;
    }

    /// <summary>Makes <paramref name="mesh"/> the active mesh and moves the registered obstacles onto it.</summary>
    public static void SetActive(NavMeshData? mesh)
    {
        if (Active == mesh)
            return;
        foreach (NavObstacle obstacle in obstacles)
        {
            Active?.RemoveObstacle(obstacle);
            mesh?.AddObstacle(obstacle);
        }
        Active = mesh;
    }

    /// <summary>Drops the active mesh and every registered obstacle.</summary>
    public static void Clear()
    {
        SetActive(null);
        obstacles.Clear();
    }

    /// <summary>Registers an obstacle so that it carves the active mesh (and any mesh made active later).</summary>
    public static void AddObstacle(NavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacles.Contains(obstacle))
            return;
        obstacles.Add(obstacle);
        Active?.AddObstacle(obstacle);
    }

    /// <summary>Unregisters an obstacle.</summary>
    public static void RemoveObstacle(NavObstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (obstacles.Remove(obstacle))
            Active?.RemoveObstacle(obstacle);
    }

    /// <summary>Path over the active mesh; see <see cref="NavMeshData.CalculatePath"/>. False with an invalid path when no mesh is active.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Active is null)
        {
            path.ClearCorners();
            return false;
        }
        return Active.CalculatePath(from, to, areaMask, path);
    }

    /// <summary>Nearest point on the active mesh within <paramref name="maxDistance"/>; false at once when no mesh is active.</summary>
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (Active is null)
        {
            hit = new NavMeshHit(point, float.PositiveInfinity, 0, false);
            return false;
        }
        return Active.SamplePosition(point, out hit, maxDistance, areaMask);
    }

    /// <summary>Random point on the active mesh within <paramref name="range"/> of <paramref name="center"/>; false when no mesh is active or none lies in range.</summary>
    public static bool TryGetRandomPoint(Vector3 center, float range, int areaMask, Random random, out Vector3 point)
    {
        if (Active is null)
        {
            point = center;
            return false;
        }
        return Active.TryGetRandomPoint(center, range, areaMask, random, out point);
    }
}
