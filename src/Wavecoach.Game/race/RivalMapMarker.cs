using Wavecoach.Game.Scenes;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The rival bus on the minimap: a red arrow turned with the bus, pinned to the map's rim while the rival is out of
/// view, so the player can tell how far ahead or behind it is. It leaves the map with the bus when the race is over.
/// </summary>
public sealed class RivalMapMarker : Behaviour, IMiniMapItem
{
    public static readonly Color Red = new(0.9f, 0.12f, 0.1f, 1f);

    private Sprite? icon;

    public Sprite? Icon => icon ??= MinimapIcons.Arrow();

    public Color IconColor => Red;

    public Vector3 Position => Transform.Position;

    public float RotationZ => -Transform.EulerAngles.Y;

    public bool isBounded => true;

    public void Subscribe() => MiniMap.Subscribe(this);

    protected override void OnEnable() => Subscribe();

    // Again on the first frame: a rival built before the drive's map would otherwise never show on it.
    protected override void Start() => Subscribe();

    protected override void OnDisable() => MiniMap.Unsubscribe(this);
}
