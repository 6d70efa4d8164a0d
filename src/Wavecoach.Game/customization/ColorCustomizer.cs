using System.Collections;
using Wavecoach.Game.Content;

namespace Kelcore;

/// <summary>
/// The paints. Showing one blends the body toward it on the shared routine host, so the change is seen rather
/// than cut; a newer choice stops the blend still running.
/// </summary>
public sealed class ColorCustomizer : Customizer
{
    /// <summary>The blend's rate: the share of the remaining difference closed per second of elapsed time.</summary>
    public const float BlendRate = 2f;

    public Material[] BodyMaterials = [];
    public List<ColorCustomizeItem> colors = [];

    /// <summary>The bus being painted; the factory-paint item blends to its paint.</summary>
    public BusBodyInfo? body;

    private Coroutine? running;

    public override string DisplayName => "paints";

    /// <summary>True while a blend is under way.</summary>
    public bool IsBlending => running is not null;

    public override CustomizeItem? ItemAt(int index) => index >= 0 && index < colors.Count ? colors[index] : null;

    public override void LoadData()
    {
        colors = Catalogue.ColorData.Colors;
        Refresh(colors);
        maxIndex = colors.Count;
    }

    /// <summary>The colour the shown paint item stands for on the current bus.</summary>
    public Color Target()
    {
        Color? chosen = currentIndex >= 0 && currentIndex < colors.Count ? colors[currentIndex].color : null;
        return chosen ?? body?.Paint ?? Color.White;
    }

    protected internal override void Show()
    {
        if (running is not null)
            CoroutineHandler.StopStaticCoroutine(running);
        running = null;
        if (BodyMaterials.Length == 0)
            return;
        running = CoroutineHandler.StartStaticCoroutine(Blend(Target()));
    }

    private IEnumerator Blend(Color target)
    {
        bool reached = false;
        while (!reached)
        {
            foreach (Material material in BodyMaterials)
            {
                material.Color = Color.Lerp(material.Color, target, BlendRate * Time.DeltaTime);
                reached |= material.Color.ApproximatelyEquals(target);
                yield return WaitForFixedUpdate.Instance;
            }
        }
        // The last steps are within rounding of the paint: land on it exactly, on every material.
        foreach (Material material in BodyMaterials)
            material.Color = target;
        running = null;
    }
}
