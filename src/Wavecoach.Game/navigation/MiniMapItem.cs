/// <summary>Any scene object shown on the minimap: a pure green icon that registers on its first frame.</summary>
public class MiniMapItem : Behaviour, IMiniMapItem
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    public Sprite? _icon;
    public bool isbounded;

    private bool toldNoIcon;

    public Sprite? Icon => _icon;

    public Color IconColor => Green;

    public Vector3 Position => Transform.Position;

    public float RotationZ => -Transform.EulerAngles.Y;

    public bool isBounded => isbounded;

    public void Subscribe()
    {
        if (_icon is null && !toldNoIcon)
        {
            // Subscribe is public and may run more than once, so the flag keeps this warning to
            // one per component.
            toldNoIcon = true;
            Debug.LogWarning($"Minimap item \"{GameObject.Name}\" has no icon; the map shows it as a plain dot.");
        }
        // With no live minimap this does nothing and nothing here retries, so the map must be
        // awake before Start; a repeated call adds no second icon.
        MiniMap.Subscribe(this);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy() => MiniMap.Unsubscribe(this);
}
