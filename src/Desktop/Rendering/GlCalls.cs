using System.Runtime.InteropServices;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The few OpenGL 1.x calls the renderer needs that rlgl does not wrap: a depth texture's
/// comparison mode and a framebuffer that draws no colour. Every GL library exports them, so
/// they are looked up there directly; null when no GL library is found.
/// </summary>
public sealed unsafe class GlCalls
{
    public const int Texture2D = 0x0DE1;
    public const int None = 0;
    public const int TextureCompareMode = 0x884C;
    public const int TextureCompareFunc = 0x884D;
    public const int CompareRefToTexture = 0x884E;
    public const int LessOrEqual = 0x0203;

    private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];

    private readonly delegate* unmanaged<int, int, int, void> _texParameteri;
    private readonly delegate* unmanaged<int, void> _drawBuffer;
    private readonly delegate* unmanaged<int, void> _readBuffer;

    private GlCalls(nint library)
    {
        _texParameteri = (delegate* unmanaged<int, int, int, void>)NativeLibrary.GetExport(library, "glTexParameteri");
        _drawBuffer = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(library, "glDrawBuffer");
        _readBuffer = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(library, "glReadBuffer");
    }

    /// <summary>The calls from the first GL library that has them all, or null.</summary>
    public static GlCalls? Load()
    {
        foreach (var name in Libraries)
        {
            if (NativeLibrary.TryLoad(name, out var library)
                && NativeLibrary.TryGetExport(library, "glTexParameteri", out _)
                && NativeLibrary.TryGetExport(library, "glDrawBuffer", out _)
                && NativeLibrary.TryGetExport(library, "glReadBuffer", out _))
            {
                return new GlCalls(library);
            }
        }

        return null;
    }

    /// <summary>A parameter of the texture bound to the 2D target.</summary>
    public void TexParameter(int name, int value) => _texParameteri(Texture2D, name, value);

    /// <summary>The bound framebuffer draws and reads no colour.</summary>
    public void NoColourBuffers()
    {
        _drawBuffer(None);
        _readBuffer(None);
    }
}
