namespace Wavecoach.Engine.Core;

/// <summary>Names of the 32 layers and masks built from them.</summary>
public static class LayerMask
{
    private static string[] names => World.Current.LayerNames;

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == name)
                return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? names[layer] : "";

    public static void SetLayerName(int layer, string name)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        names[layer] = name ?? "";
    }

    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    /// <summary>Every layer.</summary>
    public const int Everything = -1;

    /// <summary>The names a new world starts with.</summary>
    internal static string[] DefaultNames()
    {
        var defaults = new string[32];
        Array.Fill(defaults, "");
        defaults[0] = "Default";
        defaults[1] = "TransparentFX";
        defaults[2] = "Ignore Raycast";
        defaults[4] = "Water";
        defaults[5] = "UI";
        return defaults;
    }
}
