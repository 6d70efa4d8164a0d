using Kelcore;

namespace KelAds;

/// <summary>A button of the kit: it listens to its own click, which asks for nothing of the house adverts.</summary>
public sealed class AdsButton : UBehaviour
{
    public AdsType type;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Call);

    public void Call()
    {
    }
}
