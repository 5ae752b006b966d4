namespace Glidepath.Platform;

/// <summary>The host's drawing and presenting side of one frame (null in the headless host).</summary>
public interface IFrameOutput
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    void RenderScene(Engine engine);
    void DrawOverlay(Engine engine);
    void DrawUI(Engine engine);
    void Present(Engine engine);
}
