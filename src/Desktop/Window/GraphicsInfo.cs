using System.Runtime.InteropServices;

namespace Veskfront.Desktop.Window;

/// <summary>
/// Asks the current OpenGL context for its renderer's name and, where the driver offers it
/// (GL_NVX_gpu_memory_info), its dedicated memory. Either is null when it cannot be had.
/// </summary>
internal static unsafe class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlTotalMemoryNvx = 0x9047;

    public static (string? Renderer, long? MemoryMB) Read()
    {
        if (!TryLoad(out var library))
        {
            return (null, null);
        }

        try
        {
            string? renderer = null;
            if (NativeLibrary.TryGetExport(library, "glGetString", out var getString))
            {
                var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
                renderer = text == null ? null : Marshal.PtrToStringUTF8((nint)text);
            }

            long? memory = null;
            if (NativeLibrary.TryGetExport(library, "glGetIntegerv", out var getInteger) && NativeLibrary.TryGetExport(library, "glGetError", out var getError))
            {
                var error = (delegate* unmanaged<uint>)getError;
                // Clears errors left before, so the answer below is this query's own.
                for (var i = 0; i < 16 && error() != 0; i++)
                {
                }

                var kb = -1;
                ((delegate* unmanaged<uint, int*, void>)getInteger)(GlTotalMemoryNvx, &kb);
                // A driver without the extension refuses the name; nothing else is asked of it.
                if (error() == 0 && kb > 0)
                {
                    memory = kb / 1024;
                }
            }

            return (renderer, memory);
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static bool TryLoad(out nint library)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out library))
            {
                return true;
            }
        }

        library = 0;
        return false;
    }
}
