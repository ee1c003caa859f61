using System.Runtime.InteropServices;

namespace Gloamfort.Desktop;

/// <summary>What draws the window: the renderer's name as the graphics driver gives it.</summary>
internal static partial class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    // The names the software rasterisers of the usual drivers give themselves.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "basic render driver"];

    /// <summary>The renderer of the window's context, or null where the driver cannot be asked.</summary>
    public static string? Renderer()
    {
        try
        {
            var name = glGetString(GlRenderer);
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for a software rasteriser, and for a renderer that cannot be named: smoothing stays off where in doubt.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer == null || SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);
}
