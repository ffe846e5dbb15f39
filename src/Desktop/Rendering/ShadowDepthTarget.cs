using Raylib_cs;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// A square depth texture with a framebuffer that draws into it and nothing else. It is read
/// with a comparison: the lighting shader's shadow sampler gives the lit share of the four
/// nearest texels, filtered in the texture unit, instead of depths to compare by hand.
/// </summary>
public sealed class ShadowDepthTarget : IDisposable
{
    private uint _framebuffer;
    private uint _depth;

    public int Size { get; private set; }

    /// <summary>The depth texture as Raylib's texture record, for a material's map slot.</summary>
    public Texture2D Texture => new() { Id = _depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    /// <summary>As a render texture, so Raylib's texture mode sets the viewport and projection for it.</summary>
    public RenderTexture2D Target => new() { Id = _framebuffer, Texture = Texture, Depth = Texture };

    /// <summary>Makes the texture <paramref name="size"/> texels square unless it is already; false when the driver refuses it.</summary>
    public bool Ensure(int size, GlCalls gl)
    {
        if (size == Size && _framebuffer != 0)
        {
            return true;
        }

        Release();
        _depth = Rlgl.LoadTextureDepth(size, size, false);
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_depth == 0 || _framebuffer == 0)
        {
            Release();
            return false;
        }

        Rlgl.EnableFramebuffer(_framebuffer);
        gl.NoColourBuffers();
        Rlgl.FramebufferAttach(_framebuffer, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(_framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Release();
            return false;
        }

        Rlgl.EnableTexture(_depth);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.TextureParameters(_depth, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        Rlgl.EnableTexture(_depth);
        gl.TexParameter(GlCalls.TextureCompareMode, GlCalls.CompareRefToTexture);
        gl.TexParameter(GlCalls.TextureCompareFunc, GlCalls.LessOrEqual);
        Rlgl.DisableTexture();
        Size = size;
        return true;
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(_framebuffer);
        }

        if (_depth != 0)
        {
            Rlgl.UnloadTexture(_depth);
        }

        _framebuffer = 0;
        _depth = 0;
        Size = 0;
    }
}
