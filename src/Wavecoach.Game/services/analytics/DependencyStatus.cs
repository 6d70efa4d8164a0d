namespace NorvaneLibrary.Managers;

/// <summary>The analytics client's answer to its dependency check; the local file is available or not.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableOther = 1,
}
