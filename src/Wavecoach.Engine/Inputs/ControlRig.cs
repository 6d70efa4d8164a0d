namespace Wavecoach.Engine.Inputs;

/// <summary>
/// Named switches for the input components below it (such as "Tilt" for <see cref="TiltInput"/>): each member
/// behaviour is enabled exactly while its switch is on. Switches start off.
/// </summary>
public sealed class ControlRig : Behaviour
{
    [NonSerialized] private readonly Dictionary<string, bool> switches = new(StringComparer.Ordinal);

    /// <summary>The state of a named switch; a switch never set is off.</summary>
    public bool GetSwitch(string name) => switches.GetValueOrDefault(name);

    /// <summary>Sets a switch; call <see cref="Refresh"/> to apply it.</summary>
    public void SetSwitch(string name, bool on) => switches[name] = on;

    /// <summary>Enables or disables every member under the rig (hidden ones too) by its switch.</summary>
    public void Refresh()
    {
        foreach (var behaviour in GetComponentsInChildren<Behaviour>(includeInactive: true))
        {
            if (behaviour is IControlRigMember member)
                behaviour.Enabled = GetSwitch(member.Switch);
        }
    }

    /// <summary>Applies the switches as the rig starts, so members begin in step with them.</summary>
    protected internal override void Start() => Refresh();
}
