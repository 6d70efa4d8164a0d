/// <summary>Something the minimap shows as an icon: what it looks like, where it is, and whether it stays on the map.</summary>
public interface IMiniMapItem
{
    /// <summary>The icon's picture; none shows a plain dot.</summary>
    Sprite? Icon { get; }

    Color IconColor { get; }

    /// <summary>World position.</summary>
    Vector3 Position { get; }

    /// <summary>Minus the item's turn about the vertical axis, in degrees.</summary>
    float RotationZ { get; }

    /// <summary>Pinned to the rim of the round map when it lies outside it.</summary>
    bool isBounded { get; }

    void Subscribe();
}
