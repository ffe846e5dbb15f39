using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: the depth of everything solid seen from the sun, over a square round
/// the camera, packed into a colour texture (so it needs no depth-texture support) that the
/// lighting shader compares each pixel against.
/// </summary>
public sealed unsafe class SunShadowMap : IDisposable
{
    /// <summary>Side of the square of ground the map covers, in metres, centred ahead of the camera.</summary>
    public const float Coverage = 90f;

    private const float SunDistance = 120f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            // Depth in 24 bits over three channels.
            float d = min(gl_FragCoord.z, 0.99999);
            vec3 enc = fract(d * vec3(1.0, 255.0, 65025.0));
            enc -= enc.yzz * vec3(1.0 / 255.0, 1.0 / 255.0, 0.0);
            finalColor = vec4(enc, 1.0);
        }
        """;

    private readonly Shader _shader;
    private Raylib_cs.Material _material;
    private RenderTexture2D _target;
    private int _size;

    public SunShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public Texture2D Texture => _target.Texture;

    public int Size => _size;

    /// <summary>From the mirrored world to the map's clip space, for the lighting shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// Starts drawing depth from the sun (direction <paramref name="sunDirection"/>, mirrored
    /// world) over the square round <paramref name="focus"/>; draw the casters with
    /// <see cref="Draw"/>, then call <see cref="End"/>.
    /// </summary>
    public void Begin(int size, Vector3 focus, Vector3 sunDirection)
    {
        Ensure(size);
        // Snap the square to whole texels so the edges of shadows do not crawl as the camera moves.
        var texel = Coverage / size;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var up = MathF.Abs(sunDirection.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var cam = new Camera3D(focus - sunDirection * SunDistance, focus, up, Coverage, CameraProjection.Orthographic);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.White);
        Rlgl.SetClipPlanes(1f, SunDistance * 2f);
        Raylib.BeginMode3D(cam);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    public void Draw(Mesh mesh, Matrix4x4 transform) => Raylib.DrawMesh(mesh, _material, transform);

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (_size > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        Raylib.UnloadShader(_shader);
    }

    private void Ensure(int size)
    {
        if (size == _size)
        {
            return;
        }

        if (_size > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _size = size;
    }
}
