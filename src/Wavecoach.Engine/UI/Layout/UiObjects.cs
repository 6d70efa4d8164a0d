namespace Wavecoach.Engine.UI;

/// <summary>Creating interface objects: every one carries a <see cref="RectTransform"/>.</summary>
public static class UiObjects
{
    /// <summary>A new interface object under <paramref name="parent"/>, centred, of the given size.</summary>
    public static RectTransform Create(string name, Transform? parent, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new interface object that fills its parent.</summary>
    public static RectTransform CreateStretched(string name, Transform parent)
    {
        var rect = Create(name, parent, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    /// <summary>A screen canvas on a new root object.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>The object's rectangle transform, swapping its plain transform for one if needed.</summary>
    public static RectTransform RectOf(GameObject go) => go.Transform as RectTransform ?? go.AddComponent<RectTransform>();
}
