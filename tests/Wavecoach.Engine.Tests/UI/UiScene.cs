namespace Wavecoach.Engine.Tests.UI;

/// <summary>Builds small interfaces for the tests: a canvas and widgets placed in reference pixels from its lower left.</summary>
internal static class UiScene
{
    public static Canvas Canvas(string name = "Canvas", int order = 0) => UiObjects.CreateCanvas(name, order);

    /// <summary>An element anchored at the canvas's lower-left corner, its lower-left corner at (x, y).</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rect = UiObjects.Create(name, parent, new Vector2(width, height));
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    public static Image Panel(Transform parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).GameObject.AddComponent<Image>();

    public static Button Button(Transform parent, string name, float x, float y, float width = 200f, float height = 100f, List<string>? clicks = null)
    {
        var go = Box(parent, name, x, y, width, height).GameObject;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        if (clicks is not null)
            button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
