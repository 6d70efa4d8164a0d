namespace Wavecoach.Engine.Inputs;

/// <summary>An input component the control rig switches on and off by name.</summary>
public interface IControlRigMember
{
    /// <summary>The rig switch that enables this component.</summary>
    string Switch { get; }
}
