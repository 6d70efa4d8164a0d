using NorvaneLibrary.Managers;
using Wavecoach.Testing;

namespace Wavecoach.Game.Tests.Ads;

/// <summary>A fresh app with the advertising layer initialized, recording every advert outcome sent to analytics.</summary>
public abstract class AdsFixture : IDisposable
{
    protected readonly TestApp app = TestApp.Start();
    protected readonly List<string> outcomes = [];

    protected AdsFixture()
    {
        Screen.SetResolution(1920, 1080, false);
        AdvertisingLayer.Reported += e => outcomes.Add(string.Join(' ', e.Parameters.ConvertAll(p => p.ToString())));
    }

    public void Dispose() => app.Dispose();

    protected static HouseAdvertProvider Provider => HouseAdvertProvider.Existing!;

    protected static bool IsShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };

    protected static string Label(string name) => GameObject.Find(name)!.GetComponent<Text>()!.Value;

    /// <summary>Initializes the layer and waits for the first rewarded video to load.</summary>
    protected void StartAdverts()
    {
        AdvertisingLayer.initialize(true);
        app.StepSeconds(HouseAdvertProvider.RewardedLoadSeconds + 0.05f);
    }

    protected static string Outcome(MediadAdType type, MediadSceneIdentifier scene, MediadAdEventType what) => $"{type} {scene} {what}";
}
