namespace Kelcore;

/// <summary>Authoring-tool header over a component's fields; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UClassHeaderAttribute : Attribute
{
    public string header = "";
    public bool openClose;
    public string iconName = "";
    public bool useHelpBox;
    public string helpBoxText = "";

    public UClassHeaderAttribute(string header) => this.header = header;

    /// <summary>A header that opens and closes, with the default icon and a help box.</summary>
    public UClassHeaderAttribute(string header, string helpBoxText)
    {
        this.header = header;
        this.helpBoxText = helpBoxText;
        openClose = true;
        useHelpBox = true;
        iconName = "icon_v2";
    }
}
