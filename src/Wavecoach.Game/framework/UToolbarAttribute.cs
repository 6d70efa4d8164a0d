namespace Kelcore;

/// <summary>Authoring-tool toolbar title for a group of fields; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UToolbarAttribute : Attribute
{
    public string title;

    public UToolbarAttribute(string title) => this.title = title;
}
