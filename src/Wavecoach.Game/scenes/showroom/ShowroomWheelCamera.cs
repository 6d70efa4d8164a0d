namespace Wavecoach.Game.Scenes;

/// <summary>
/// Keeps the close camera a little ahead of and beside the shown bus's front wheel, looking at the hub, wherever a
/// body of another length has put that wheel.
/// </summary>
public sealed class ShowroomWheelCamera : Behaviour
{
    public ShowroomBus? bus;

    private Vector3 placedFor = new(float.NaN);

    protected override void LateUpdate()
    {
        if (bus is null || bus.FrontWheel == placedFor)
            return;
        placedFor = bus.FrontWheel;
        Vector3 hub = placedFor - new Vector3(0f, 0.35f, 0f);
        Transform.LocalPosition = hub + new Vector3(6.8f, 1.3f, 4.6f);
        Transform.LookAt(Transform.Parent!.TransformPoint(hub));
    }
}
