namespace Glidepath.Platform;

/// <summary>
/// A subsystem's packaged content: registers resource builders and scene builders with a new
/// engine. Every non-abstract class with a parameterless constructor that implements this is
/// found and called when an engine is created.
/// </summary>
public interface IContentProvider
{
    void Register(Engine engine);
}
