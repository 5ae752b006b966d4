namespace Glidepath.Platform;

/// <summary>Marks a type kept in <see cref="EngineServices"/> and says what installs it, for the
/// message when it is asked for and missing.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class EngineServiceAttribute : Attribute
{
    public EngineServiceAttribute(string installedBy) => InstalledBy = installedBy;

    public string InstalledBy { get; }
}
