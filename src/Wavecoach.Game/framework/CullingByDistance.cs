namespace Kelcore;

/// <summary>Draws small things only up close: per-layer draw distances for the camera it sits on.</summary>
public sealed class CullingByDistance : Behaviour
{
    public List<LayerDistance> layers = new();

    // Start, not Awake: the scene builder fills the table after adding the component.
    protected override void Start() => Apply();

    /// <summary>Writes the table into the camera; an unknown layer name leaves the camera as it was.</summary>
    public void Apply()
    {
        Camera? camera = GetComponent<Camera>();
        if (camera is null)
        {
            Debug.LogError($"{nameof(CullingByDistance)} on \"{GameObject.Name}\" has no camera to cull for.");
            return;
        }
        float[] distances = camera.LayerCullDistances;
        foreach (LayerDistance entry in layers)
        {
            int layer = LayerMask.NameToLayer(entry.name);
            if (layer < 0)
            {
                Debug.LogError($"{nameof(CullingByDistance)} on \"{GameObject.Name}\": there is no layer named \"{entry.name}\"; culling distances not applied.");
                return;
            }
            distances[layer] = entry.distance;
        }
        camera.LayerCullDistances = distances;
    }

    /// <summary>The authoring reset: one row per named layer from 8 to 31, each at the far clip distance.</summary>
    public void Reset()
    {
        layers.Clear();
        Camera? camera = GetComponent<Camera>();
        float far = camera?.FarClipPlane ?? 0f;
        for (int layer = 8; layer < 32; layer++)
        {
            string name = LayerMask.LayerToName(layer);
            if (name.Length > 0)
                layers.Add(new LayerDistance { name = name, distance = far });
        }
    }
}
