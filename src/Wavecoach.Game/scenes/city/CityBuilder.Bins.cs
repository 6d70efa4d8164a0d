using Wavecoach.Game.Content;

namespace Wavecoach.Game.Scenes;

internal sealed partial class CityBuilder
{
    public const float BinRadius = 0.3f, BinHeight = 0.9f;

    /// <summary>
    /// The litter bins, each its own object so the bus can knock it over: one shared mesh, a capsule that rolls
    /// when it falls, and the prop behaviour that stands it up again out of sight.
    /// </summary>
    private void AddBins(Transform group)
    {
        if (city.Props.Bins.Length == 0)
            return;
        var builder = new MeshBuilder { Tint = BinGreen };
        builder.AddCylinder(new Vector3(0f, -BinHeight * 0.5f, 0f), BinRadius, BinHeight, 8);
        Mesh mesh = builder.Build("Bin");
        // A knocked bin tumbles on past the bus, never under it.
        Physics.IgnoreLayerCollision(CityLayers.KnockedProps, BridgeOpen.BusLayer);
        Transform bins = Group("Bins");
        bins.SetParent(group, worldPositionStays: false);
        for (int i = 0; i < city.Props.Bins.Length; i++)
        {
            PropInfo bin = city.Props.Bins[i];
            // The object sits at the bin's middle, so it tips about its centre when knocked.
            GameObject go = Shared(bins, $"Bin {i}", mesh, palette.Painted, CityLayers.Props);
            go.Transform.Position = bin.Position + Vector3.UnitY * (BinHeight * 0.5f);
            go.Transform.Rotation = CityLines.Heading(bin.Heading);
            CapsuleCollider shape = go.AddComponent<CapsuleCollider>();
            shape.Radius = BinRadius;
            shape.Height = BinHeight;
            go.AddComponent<Probs>().knockedLayer = CityLayers.KnockedProps;
        }
    }
}
