using System.Runtime.InteropServices;

namespace Glidepath.Platform.Raylib;

/// <summary>Asks the current GL context which rasteriser draws (to spot software renderers).</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringLinux(uint name);

    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GetStringWindows(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerLinux(uint name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void DisableLinux(uint cap);

    [LibraryImport("opengl32.dll", EntryPoint = "glDisable")]
    private static partial void DisableWindows(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void EnableLinux(uint cap);

    /// <summary>Bench only: multisampled rasterising back on (Linux).</summary>
    public static void EnableMultisample()
    {
        try { if (OperatingSystem.IsLinux()) EnableLinux(0x809D); } catch (Exception) { }
    }

    /// <summary>Rasterises single-sampled from now on, even in a multisampled window.</summary>
    public static void DisableMultisample()
    {
        const uint GlMultisample = 0x809D;
        try
        {
            if (OperatingSystem.IsLinux()) DisableLinux(GlMultisample);
            else if (OperatingSystem.IsWindows()) DisableWindows(GlMultisample);
        }
        catch (Exception) { /* keep multisampling */ }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glDepthFunc")]
    private static partial void DepthFuncLinux(uint func);

    [LibraryImport("opengl32.dll", EntryPoint = "glDepthFunc")]
    private static partial void DepthFuncWindows(uint func);

    /// <summary>
    /// Depth test passing only nearer fragments (true) or nearer and equal ones (false, the
    /// default): a flat shadow drawn with depth writes then darkens each pixel once, however
    /// many of its faces overlap there. False when it cannot be switched here.
    /// </summary>
    public static bool DepthLess(bool less)
    {
        uint func = less ? 0x0201u : 0x0203u; // GL_LESS, GL_LEQUAL
        try
        {
            if (OperatingSystem.IsLinux()) DepthFuncLinux(func);
            else if (OperatingSystem.IsWindows()) DepthFuncWindows(func);
            else return false;
            return true;
        }
        catch (Exception) { return false; }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilFunc")]
    private static partial void StencilFuncLinux(uint func, int reference, uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glStencilFunc")]
    private static partial void StencilFuncWindows(uint func, int reference, uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glStencilOp")]
    private static partial void StencilOpLinux(uint fail, uint depthFail, uint pass);

    [LibraryImport("opengl32.dll", EntryPoint = "glStencilOp")]
    private static partial void StencilOpWindows(uint fail, uint depthFail, uint pass);

    [LibraryImport("opengl32.dll", EntryPoint = "glEnable")]
    private static partial void EnableWindows(uint cap);

    // no stencil written since the last clear of depth and stencil: the next DrawOnce need not clear it
    private static bool _stencilClear;

    /// <summary>The stencil may hold anything now (a clear that kept it, a new framebuffer): the next DrawOnce clears it.</summary>
    public static void ForgetStencil() => _stencilClear = false;

    /// <summary>
    /// On: the stencil is cleared (unless nothing wrote it since it last was) and every pixel takes
    /// the next draws once only (a flat shadow whose faces overlap darkens its ground once). Off: no stencil test.
    /// </summary>
    public static void DrawOnce(bool on)
    {
        const uint StencilTest = 0x0B90, Equal = 0x0202, Keep = 0x1E00, Incr = 0x1E02, StencilBufferBit = 0x400;
        bool clear = on && !_stencilClear;
        if (on) _stencilClear = false;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                if (!on) { DisableLinux(StencilTest); return; }
                if (clear) ClearLinux(StencilBufferBit);
                EnableLinux(StencilTest);
                StencilFuncLinux(Equal, 0, 0xFF);
                StencilOpLinux(Keep, Keep, Incr);
            }
            else if (OperatingSystem.IsWindows())
            {
                if (!on) { DisableWindows(StencilTest); return; }
                if (clear) ClearWindows(StencilBufferBit);
                EnableWindows(StencilTest);
                StencilFuncWindows(Equal, 0, 0xFF);
                StencilOpWindows(Keep, Keep, Incr);
            }
        }
        catch (Exception) { }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void FlushLinux();

    [LibraryImport("opengl32.dll", EntryPoint = "glFlush")]
    private static partial void FlushWindows();

    /// <summary>
    /// Hands what has been drawn so far to the rasteriser now. A software renderer rasterises on
    /// its own threads only from a flush on; flushed in the middle of a frame, they work on the
    /// first part while this thread still submits the rest.
    /// </summary>
    public static void Flush()
    {
        try
        {
            if (OperatingSystem.IsLinux()) FlushLinux();
            else if (OperatingSystem.IsWindows()) FlushWindows();
        }
        catch (Exception) { }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void FinishLinux();

    /// <summary>Bench only: waits until the rasteriser has drawn everything handed to it (Linux).</summary>
    public static void Finish()
    {
        try { if (OperatingSystem.IsLinux()) FinishLinux(); }
        catch (Exception) { }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void ClearLinux(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void ClearWindows(uint mask);

    private static bool? _canClear;

    /// <summary>Whether the depth buffer can be cleared on its own here (found once).</summary>
    public static bool CanClearDepth => _canClear ??= ProbeClear();

    private static bool ProbeClear()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return false;
        try { ClearDepth(throwing: true); return true; }
        catch (Exception) { return false; }
    }

    /// <summary>Bench switch: false clears the depth alone, keeping the stencil.</summary>
    internal static bool StencilWithDepth = true;

    /// <summary>
    /// Clears the depth buffer, and the stencil with it: nothing keeps a stencil across a depth
    /// clear (the shadows clear it before they use it), and where depth and stencil share a
    /// buffer, a depth-only clear must keep the stencil bits of every pixel, which a software
    /// rasteriser does a word at a time (about 7 ms of its threads' time in a flight frame).
    /// </summary>
    public static void ClearDepth() => ClearDepth(throwing: false);

    private static void ClearDepth(bool throwing)
    {
        uint bits = StencilWithDepth ? 0x100u | 0x400u : 0x100u; // GL_DEPTH_BUFFER_BIT, GL_STENCIL_BUFFER_BIT
        try
        {
            if (OperatingSystem.IsLinux()) ClearLinux(bits);
            else if (OperatingSystem.IsWindows()) ClearWindows(bits);
            _stencilClear = StencilWithDepth;
        }
        catch (Exception) when (!throwing) { }
    }

    /// <summary>Samples per pixel of the window's framebuffer (Linux; 0 when unknown).</summary>
    public static int Samples()
    {
        try
        {
            if (!OperatingSystem.IsLinux()) return 0;
            GetIntegerLinux(0x80A9, out int v); // GL_SAMPLES
            return v;
        }
        catch (Exception) { return 0; }
    }

    /// <summary>The GL renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        try
        {
            IntPtr p = OperatingSystem.IsLinux() ? GetStringLinux(GlRenderer)
                : OperatingSystem.IsWindows() ? GetStringWindows(GlRenderer)
                : IntPtr.Zero;
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Mesa's CPU rasterisers and similar: multisampling there costs several times the frame.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase));
}
