namespace Wavecoach.Engine.UI.Typography;

/// <summary>The face a <see cref="Text"/> uses for characters outside bold markup.</summary>
public enum FontStyle
{
    /// <summary>The regular face.</summary>
    Normal = 0,
    /// <summary>The bold face for the whole text.</summary>
    Bold = 1,
}
