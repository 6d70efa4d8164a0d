/// <summary>
/// The round map of the drive: a top-down camera that rides with the bus, and an icon over it for every registered
/// item at the place the camera shows it. Items marked bounded (the target stop) stay on the rim when off the map.
/// </summary>
public class MiniMap : Behaviour
{
    /// <summary>The scene's minimap: the last one created.</summary>
    public static MiniMap? instance;

    public Camera? cam;

    /// <summary>The map area on screen; icons are its children, placed from its centre.</summary>
    public RectTransform? container;

    /// <summary>One icon, copied for each item; it carries an image.</summary>
    public RectTransform? iconTemplate;

    /// <summary>Margin between the rim where pinned icons sit and the container's edge.</summary>
    public float BorderOffScreen;

    /// <summary>Radius of the round map in container units.</summary>
    public float radius;

    /// <summary>The followed node; the gameplay controller's bus when left unset.</summary>
    public Transform? target;

    public List<ItemData> items = new();

    public TargetFollower? follower;

    /// <summary>One registered item and its icon.</summary>
    public struct ItemData
    {
        public IMiniMapItem item;
        public RectTransform relativeUIItem;
    }

    static MiniMap() => Wavecoach.Game.GameStatics.Register(static () => instance = null);

    /// <summary>Adds <paramref name="item"/> to the scene's minimap, when there is one.</summary>
    public static void Subscribe(IMiniMapItem item)
    {
        if (instance is not null && instance.IsAlive)
            instance.AddItem(item);
    }

    /// <summary>Takes <paramref name="item"/> off the scene's minimap, when there is one.</summary>
    public static void Unsubscribe(IMiniMapItem item)
    {
        if (instance is not null && instance.IsAlive)
            instance.Remove(item);
    }

    protected override void Awake()
    {
        instance = this;
        Follow();
        if (container is not null)
            radius = container.Rect.Width * 0.5f - BorderOffScreen;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    public void AddItem(IMiniMapItem item)
    {
        if (IndexOf(item) >= 0)
            return;
        items.Add(new ItemData { item = item, relativeUIItem = CreateItemUI(item) });
    }

    public void Remove(IMiniMapItem item)
    {
        int i = IndexOf(item);
        if (i < 0)
            return;
        RectTransform icon = items[i].relativeUIItem;
        if (icon is not null && icon.IsAlive)
            Destroy(icon.GameObject);
        items.RemoveAt(i);
    }

    public RectTransform CreateItemUI(IMiniMapItem item)
    {
        if (iconTemplate is null || container is null)
            throw new InvalidOperationException($"Minimap \"{GameObject.Name}\" has no icon template or container to show an item on.");
        RectTransform icon = Instantiate(iconTemplate, container);
        icon.GameObject.SetActive(true);
        if (icon.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = item.Icon;
            image.Color = item.IconColor;
        }
        return icon;
    }

    /// <summary>Where the minimap camera shows <paramref name="position"/>, from the container's centre.</summary>
    public Vector2 WorldToCanvasPosition(Vector3 position)
    {
        if (cam is null || container is null)
            return Vector2.Zero;
        Vector3 viewport = cam.WorldToViewportPoint(position);
        Vector2 size = container.Rect.Size;
        return new Vector2(viewport.X * size.X - size.X * 0.5f, viewport.Y * size.Y - size.Y * 0.5f);
    }

    /// <summary><paramref name="pos"/>, or the point of the rim in its direction when it lies outside the round map.</summary>
    public Vector2 InCircleRadius(Vector2 pos)
    {
        Vector2 d = pos - (container?.AnchoredPosition ?? Vector2.Zero);
        if (d.LengthSquared() < radius * radius)
            return pos;
        return Vector2.Normalize(d) * radius;
    }

    /// <summary><paramref name="pos"/> held inside the container, <see cref="BorderOffScreen"/> from its edges.</summary>
    public Vector2 RectBoundPosition(Vector2 pos)
    {
        Vector2 half = (container?.Rect.Size ?? Vector2.Zero) * 0.5f - new Vector2(BorderOffScreen, BorderOffScreen);
        return new Vector2(Math.Clamp(pos.X, -half.X, half.X), Math.Clamp(pos.Y, -half.Y, half.Y));
    }

    public Vector3 RotateOnZ(Vector3 eulerAngles, float rotationZ) => new(eulerAngles.X, eulerAngles.Y, rotationZ);

    /// <summary>
    /// After everything else has moved: the camera follows the bus first, so the icons are placed for the view the
    /// camera draws this frame rather than the one it drew the frame before.
    /// </summary>
    protected override void LateUpdate()
    {
        if (follower is null || !follower.target.IsAlive)
            Follow();
        follower?.DoUpdate();
        for (int i = 0; i < items.Count; i++)
        {
            ItemData entry = items[i];
            // An item that went without unregistering takes its icon with it.
            if (entry.item is EngineObject { IsAlive: false })
            {
                Remove(entry.item);
                i--;
                continue;
            }
            if (entry.relativeUIItem is null || !entry.relativeUIItem.IsAlive)
                continue;
            Vector2 p = WorldToCanvasPosition(entry.item.Position);
            if (entry.item.isBounded)
                p = InCircleRadius(p);
            entry.relativeUIItem.AnchoredPosition = p;
        }
    }

    private void Follow()
    {
        follower = null;
        Transform? followed = target is not null && target.IsAlive ? target : GameController.Existing?.controller?.Transform;
        if (cam is not null && followed is not null && followed.IsAlive)
            follower = new TargetFollower(cam.Transform, followed);
    }

    private int IndexOf(IMiniMapItem item)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].item, item))
                return i;
        }
        return -1;
    }
}
