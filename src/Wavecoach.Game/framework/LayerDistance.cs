namespace Kelcore;

/// <summary>One row of a camera's culling table: a layer by name and how far it is drawn.</summary>
[Serializable]
public sealed class LayerDistance
{
    public string name = "";
    public float distance;
}
