namespace Wavecoach.Game.Scenes;

/// <summary>Flat drawings made of the kit's rounded images, for the start-up screens and the house adverts.</summary>
internal static class FlowShapes
{
    public static readonly Color Glass = new(0.70f, 0.86f, 0.96f, 1f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.10f, 1f);
    public static readonly Color Hub = new(0.62f, 0.64f, 0.68f, 1f);

    /// <summary>A rounded shape that lets the pointer through.</summary>
    public static Image Shape(string name, Transform parent, Vector2 size, Vector2 offset, Color color, float radius)
    {
        Image shape = UiObjects.CreateImage(name, parent, size, color, radius);
        shape.RectTransform.AnchoredPosition = offset;
        shape.RaycastTarget = false;
        return shape;
    }

    /// <summary>A bus seen from the side, 380 by 170 before <paramref name="scale"/>: body, windows, a door and two wheels.</summary>
    public static RectTransform Bus(Transform parent, Vector2 offset, float scale, Color body)
    {
        RectTransform bus = UiObjects.Create("Bus", parent, new Vector2(380f, 170f));
        bus.AnchoredPosition = offset;
        bus.LocalScale = new Vector3(scale, scale, 1f);
        Shape("Body", bus, new Vector2(380f, 140f), new Vector2(0f, 10f), body, 26f);
        for (int i = 0; i < 5; i++)
            Shape("Window", bus, new Vector2(50f, 46f), new Vector2(-140f + i * 62f, 34f), Glass, 8f);
        Shape("Door", bus, new Vector2(40f, 96f), new Vector2(166f, -6f), Glass, 6f);
        foreach (float x in (ReadOnlySpan<float>)[-110f, 110f])
        {
            Shape("Tyre", bus, new Vector2(70f, 70f), new Vector2(x, -62f), Tyre, 35f);
            Shape("Hub", bus, new Vector2(26f, 26f), new Vector2(x, -62f), Hub, 13f);
        }
        return bus;
    }

    /// <summary>
    /// The harbour at dusk behind the start-up screens: a sky over a row of towers, the river and a bus on the quay.
    /// It fills <paramref name="parent"/> and takes the pointer, so nothing behind it is pressed.
    /// </summary>
    public static Image Harbour(string name, Transform parent)
    {
        Image sky = UiObjects.CreateImage(name, parent, Vector2.Zero, new Color(0.10f, 0.18f, 0.34f, 1f));
        sky.RectTransform.Stretch();
        // Dusk: warmer bands towards the horizon behind the towers.
        for (int i = 0; i < 4; i++)
        {
            Image band = Shape("Dusk", sky.Transform, new Vector2(0f, 90f), Vector2.Zero, new Color(0.95f, 0.50f, 0.32f, 0.07f + i * 0.05f), 0f);
            AcrossBottom(band.RectTransform, 580f - i * 90f, 90f);
        }
        Shape("Sun", sky.Transform, new Vector2(220f, 220f), new Vector2(520f, 40f), new Color(1f, 0.80f, 0.45f, 0.85f), 110f);
        ReadOnlySpan<float> heights = [260f, 380f, 300f, 460f, 340f, 280f, 420f, 320f, 500f, 360f, 270f, 400f];
        var tower = new Color(0.06f, 0.10f, 0.20f, 1f);
        var lit = new Color(1f, 0.85f, 0.50f, 0.8f);
        for (int i = 0; i < heights.Length; i++)
        {
            float x = -900f + i * 165f;
            Image block = Shape("Tower", sky.Transform, new Vector2(140f, heights[i]), new Vector2(x, -240f + heights[i] * 0.5f), tower, 6f);
            for (int w = 0; w < 3; w++)
                Shape("Lit Window", block.Transform, new Vector2(16f, 22f), new Vector2(-36f + w * 36f, heights[i] * 0.5f - 40f - (i + w) % 3 * 46f), lit, 3f);
        }
        Image quay = Shape("Quay", sky.Transform, new Vector2(0f, 60f), Vector2.Zero, new Color(0.16f, 0.18f, 0.24f, 1f), 0f);
        AcrossBottom(quay.RectTransform, 250f, 60f);
        Image river = Shape("River", sky.Transform, new Vector2(0f, 250f), Vector2.Zero, new Color(0.05f, 0.28f, 0.38f, 1f), 0f);
        AcrossBottom(river.RectTransform, 0f, 250f);
        for (int i = 0; i < 7; i++)
            Shape("Ripple", river.Transform, new Vector2(120f + i % 3 * 40f, 8f), new Vector2(-780f + i * 260f, -40f + i % 2 * 60f), new Color(0.55f, 0.80f, 0.90f, 0.35f), 4f);
        Bus(sky.Transform, new Vector2(-560f, -240f + 85f + 28f), 0.9f, new Color(0.95f, 0.66f, 0.18f, 1f));
        return sky;
    }

    private static void AcrossBottom(RectTransform rect, float bottom, float height)
    {
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, bottom);
        rect.SizeDelta = new Vector2(0f, height);
    }
}
