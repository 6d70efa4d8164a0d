using Wavecoach.Game.Content;
using Wavecoach.Game.Vehicle;

namespace Wavecoach.Game.Scenes;

/// <summary>
/// The bus on the turntable: a root object that keeps the customization (and its materials) while the body under
/// it is rebuilt for each bus the player steps to. The bus never drives here: its body is kinematic and the
/// turntable carries it round, its wheels resting on the turntable's top.
/// </summary>
public sealed class ShowroomBus
{
    /// <summary>Where the vehicle's springs hold a bus's origin above the surface it stands on.</summary>
    private const float RideHeight = 0.3f;

    private GameObject? current;
    private BusBodyInfo? shown;

    public ShowroomBus(Transform turntable)
    {
        Root = new GameObject("Showroom Bus", turntable);
        Root.Transform.LocalPosition = new Vector3(0f, ShowroomHall.TableTop + RideHeight, 0f);
        Paint = new Material(Color.White, name: "Showroom Paint");
        Trim = new Material(new Color(0.1f, 0.28f, 0.62f), name: "Showroom Trim");
        Rim = new Material(Color.White, name: "Showroom Rim");
    }

    /// <summary>The object the customization lives on; it stays while bodies come and go below it.</summary>
    public GameObject Root { get; }

    /// <summary>The painted shell's material: tinted by the paint, textured with the livery.</summary>
    public Material Paint { get; }

    /// <summary>Stripe, skirt and bumpers.</summary>
    public Material Trim { get; }

    /// <summary>The wheels' hub faces, textured with the rim.</summary>
    public Material Rim { get; }

    /// <summary>The front wheel on the kerb side of the body now shown, in the turntable's frame; the close camera looks at it.</summary>
    public Vector3 FrontWheel { get; private set; }

    /// <summary>Builds the body of <paramref name="body"/> in place of the one shown, dressed in the same materials.</summary>
    public void Show(BusBodyInfo body)
    {
        ArgumentNullException.ThrowIfNull(body);
        // Stepping along the list shows the same bus again at its ends; its body stays as built.
        if (body == shown)
            return;
        shown = body;
        if (current is not null)
        {
            // Out of sight at once: the old body is only destroyed at the end of the frame.
            current.SetActive(false);
            EngineObject.Destroy(current);
        }
        current = new GameObject("Bus", Root.Transform);
        Trim.Color = body.Trim;
        VehicleController vehicle = VehiclePresets.Bus(current, body);
        current.GetComponent<Rigidbody>()!.IsKinematic = true;
        BusModelParts parts = BusModel.Build(vehicle, body, Paint, Trim, Rim);
        // The model dresses each body in copies; the showroom keeps one set, which the customization tints and
        // textures, so every body it builds wears them.
        parts.Body.Material = Paint;
        parts.Trim.Material = Trim;
        foreach (MeshRenderer hub in parts.Hubs)
            hub.Material = Rim;
        parts.FrontLights.SetActive(true);
        FrontWheel = Vector3.Zero;
        foreach (VehicleWheel wheel in vehicle.Wheels)
        {
            if (wheel.LocalPosition.Z > FrontWheel.Z || (wheel.LocalPosition.Z == FrontWheel.Z && wheel.LocalPosition.X > 0f))
                FrontWheel = wheel.LocalPosition;
        }
        FrontWheel += Root.Transform.LocalPosition;
    }
}
