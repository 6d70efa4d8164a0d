namespace Kelcore;

/// <summary>Authoring-tool hint: show the field only while the named boolean field is true (or false when inverted); no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UHideInInspectorAttribute : Attribute
{
    public string refbooleanProperty;
    public bool invertValue;

    public UHideInInspectorAttribute(string refbooleanProperty, bool invertValue = false)
    {
        this.refbooleanProperty = refbooleanProperty;
        this.invertValue = invertValue;
    }
}
