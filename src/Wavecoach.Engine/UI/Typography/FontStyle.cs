namespace Wavecoach.Engine.UI.Typography;

public enum FontStyle
{
    Normal = 0,
    Bold = 1,
}
