namespace Wavecoach.Engine.UI.Widgets;

/// <summary>
/// A choice from a list: the caption shows the chosen option; a click opens the list over everything else,
/// and picking an entry (or clicking outside to close) sets <see cref="Value"/>.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private int value;
    [NonSerialized] private GameObject? list;

    /// <summary>
    /// The entries of the list, in order; call <see cref="RefreshShownValue"/> after editing it directly.
    /// </summary>
    public List<DropdownOption> Options { get; private set; } = [];

    /// <summary>Reported with the new index whenever <see cref="Value"/> changes.</summary>
    public SceneEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of one entry of the open list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 56f;

    /// <summary>Background colour of the open list.</summary>
    public Color ListColor { get; set; } = new(0.12f, 0.14f, 0.18f, 0.97f);

    /// <summary>Font size of the list's entries, in canvas units.</summary>
    public int FontSize { get; set; } = 26;

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => list is not null && list.IsAlive;

    /// <summary>The index of the chosen option; setting another index shows it and reports it.</summary>
    public int Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Chooses the option at <paramref name="index"/> (clamped to the options) without reporting it.</summary>
    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    /// <summary>Removes every option and chooses index 0, without reporting it.</summary>
    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Adds options at the end of the list.</summary>
    public void AddOptions(List<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    /// <summary>Adds a text-only option for each string at the end of the list.</summary>
    public void AddOptions(List<string> texts)
    {
        foreach (var text in texts)
            Options.Add(new DropdownOption(text));
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText)
            CaptionText!.Value = option?.Text ?? "";
        if (CaptionImage)
        {
            CaptionImage!.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    /// <summary>
    /// Left and right step through the options while the list is closed, so a keyboard or a pad changes the choice in
    /// place; up and down move on to the next widget as usual.
    /// </summary>
    public override bool OnMove(MoveDirection direction)
    {
        int step = direction == MoveDirection.Left ? -1 : direction == MoveDirection.Right ? 1 : 0;
        if (step == 0 || !IsInteractable() || IsExpanded || Options.Count == 0)
            return false;
        Value = Math.Clamp(value + step, 0, Options.Count - 1);
        return true;
    }

    /// <summary>Opens the list, or closes it when open; nothing when not interactable.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable())
            return;
        if (IsExpanded)
            Hide();
        else
            Show();
    }

    /// <summary>Opens the list below the drop-down, on top of its canvas, with a catcher behind it that closes it.</summary>
    public void Show()
    {
        var canvas = GetComponentInParent<Canvas>();
        if (IsExpanded || canvas is null || Options.Count == 0)
            return;
        var root = canvas.RectTransform;
        list = new GameObject(GameObject.Name + " List", root);
        var listRect = UiObjects.RectOf(list);
        listRect.Stretch();

        var catcher = UiObjects.CreateStretched("Blocker", listRect);
        catcher.GameObject.AddComponent<Image>().Color = Color.Clear;
        catcher.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);

        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.GetWorldCorners(corners);
        var lowerLeft = root.InverseTransformPoint(corners[0]);
        var upperRight = root.InverseTransformPoint(corners[2]);
        var rootRect = root.Rect;
        var panel = UiObjects.Create("Items", listRect, new Vector2(upperRight.X - lowerLeft.X, ItemHeight * Options.Count));
        panel.AnchorMin = panel.AnchorMax = Vector2.Zero;
        panel.Pivot = new Vector2(0f, 1f);
        panel.AnchoredPosition = new Vector2(lowerLeft.X - rootRect.XMin, lowerLeft.Y - rootRect.YMin);
        var background = panel.GameObject.AddComponent<Image>();
        background.Color = ListColor;

        for (int i = 0; i < Options.Count; i++)
            AddItem(panel, i);
    }

    /// <summary>Closes the list without changing the value.</summary>
    public void Hide()
    {
        if (list is not null)
            Destroy(list);
        list = null;
    }

    /// <summary>Closes the list along with the widget.</summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void AddItem(RectTransform panel, int index)
    {
        var item = UiObjects.Create("Item " + index + ": " + Options[index].Text, panel, new Vector2(0f, ItemHeight));
        item.AnchorMin = new Vector2(0f, 1f);
        item.AnchorMax = new Vector2(1f, 1f);
        item.Pivot = new Vector2(0.5f, 1f);
        item.AnchoredPosition = new Vector2(0f, -ItemHeight * index);
        var look = item.GameObject.AddComponent<Image>();
        look.Color = index == value ? new Color(1f, 1f, 1f, 0.18f) : new Color(1f, 1f, 1f, 0.04f);
        item.GameObject.AddComponent<Button>().OnClick.AddCall(Choose, index);

        float left = 12f;
        if (Options[index].Image is { } sprite)
        {
            var icon = UiObjects.Create("Image", item, new Vector2(ItemHeight - 12f, ItemHeight - 12f));
            icon.AnchorMin = icon.AnchorMax = new Vector2(0f, 0.5f);
            icon.Pivot = new Vector2(0f, 0.5f);
            icon.AnchoredPosition = new Vector2(left, 0f);
            var image = icon.GameObject.AddComponent<Image>();
            image.Sprite = sprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            left += ItemHeight;
        }
        var label = UiObjects.CreateStretched("Text", item);
        label.OffsetMin = new Vector2(left, 0f);
        var text = label.GameObject.AddComponent<Text>();
        text.Value = Options[index].Text;
        text.FontSize = FontSize;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private void Set(int index, bool notify)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        if (index == value)
        {
            RefreshShownValue();
            return;
        }
        value = index;
        RefreshShownValue();
        if (notify)
            OnValueChanged.Invoke(value);
    }
}
