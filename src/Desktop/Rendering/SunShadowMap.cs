using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The sun's shadow map over a square ahead of the camera, in two depth textures seen from
/// the sun the same way: the scenery's, drawn again only when the square moves on (it moves in
/// steps) or the scenery or the sun changed, and the moving things', drawn every frame. The
/// lighting shader compares each pixel against both in the texture unit.
/// </summary>
public sealed class SunShadowMap : IDisposable
{
    /// <summary>Side of the square of ground the map covers, in metres.</summary>
    public const float Coverage = 90f;

    /// <summary>How far the sun's camera stands back from the square, in metres; it sees as far again past it.</summary>
    public const float SunDistance = 120f;

    private const float NearClip = 1f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // Depth only: the framebuffer has no colour to write.
    private const string FragmentSource = """
        #version 330
        void main() { }
        """;

    private readonly ShadowDepthTarget _scenery = new();
    private readonly ShadowDepthTarget _moving = new();
    private readonly GlCalls? _gl;
    private Shader _shader;
    private Raylib_cs.Material _material;
    private Camera3D _sun;
    private (int Size, Vector3 Focus, Vector3 Sun, int Scenery) _drawn = (0, default, default, -1);
    private bool _broken;

    public SunShadowMap()
    {
        _gl = GlCalls.Load();
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>Why the map cannot be drawn, or null while it can.</summary>
    public string? Unavailable => _gl == null ? "no OpenGL library to set the shadow map's comparison mode was found"
        : _broken ? "the driver refused the shadow map's depth texture" : !Raylib.IsShaderValid(_shader) ? "the shadow map's shader did not compile" : null;

    public Texture2D SceneryTexture => _scenery.Texture;

    public Texture2D MovingTexture => _moving.Texture;

    public int ScenerySize => _scenery.Size;

    public int MovingSize => _moving.Size;

    /// <summary>Whether the moving things' map holds anything this frame.</summary>
    public bool MovingDrawn { get; private set; }

    /// <summary>From the mirrored world to the maps' clip space, for the lighting shader.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The sizes of the two maps and the step the square moves in, by shadow detail (2 or 3).</summary>
    public static (int Scenery, int Moving, float Step) SettingsFor(int detail) =>
        detail >= 3 ? (3072, 2048, 6f) : (2048, 1024, 10f);

    /// <summary>
    /// The square's middle for a wished-for <paramref name="focus"/>: on a grid of the detail's
    /// step, itself whole texels, so the scenery's map is drawn again only now and then and the
    /// edges of shadows do not crawl as the camera moves.
    /// </summary>
    public static Vector3 Snap(Vector3 focus, int detail)
    {
        var (size, _, step) = SettingsFor(detail);
        var texel = Coverage / size;
        var grid = MathF.Max(texel, MathF.Round(step / texel) * texel);
        return new Vector3(MathF.Round(focus.X / grid) * grid, 0f, MathF.Round(focus.Z / grid) * grid);
    }

    /// <summary>The light camera's up: the world's, unless the sun stands almost overhead.</summary>
    public static Vector3 UpFor(Vector3 sunDirection) => MathF.Abs(Vector3.Normalize(sunDirection).Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>
    /// Aims both maps at the square round <paramref name="focus"/> (already snapped, mirrored
    /// world) lit along <paramref name="sunDirection"/>; true when the scenery's map must be drawn
    /// again (between <see cref="BeginScenery"/> and <see cref="End"/>). <paramref name="scenery"/>
    /// changes whenever the scenery does.
    /// </summary>
    public bool Aim(int detail, Vector3 focus, Vector3 sunDirection, int scenery)
    {
        var (size, movingSize, _) = SettingsFor(detail);
        if (!_scenery.Ensure(size, _gl!) || !_moving.Ensure(movingSize, _gl!))
        {
            _broken = true;
            return false;
        }

        MovingDrawn = false;
        _sun = new Camera3D(focus - sunDirection * SunDistance, focus, UpFor(sunDirection), Coverage, CameraProjection.Orthographic);
        var key = (size, focus, sunDirection, scenery);
        if (key == _drawn)
        {
            return false;
        }

        _drawn = key;
        return true;
    }

    public void BeginScenery() => Begin(_scenery, scenery: true);

    /// <summary>Starts the moving things' map for this frame; it then counts as drawn.</summary>
    public void BeginMoving()
    {
        MovingDrawn = true;
        Begin(_moving, scenery: false);
    }

    public void Draw(Mesh mesh, Matrix4x4 transform) => Raylib.DrawMesh(mesh, _material, transform);

    public void End()
    {
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>Forgets the scenery's map, so the next aim draws it again.</summary>
    public void Invalidate() => _drawn = (0, default, default, -1);

    public void Dispose()
    {
        _scenery.Dispose();
        _moving.Dispose();
        Raylib.UnloadShader(_shader);
    }

    private void Begin(ShadowDepthTarget target, bool scenery)
    {
        Raylib.BeginTextureMode(target.Target);
        Rlgl.ClearScreenBuffers();
        Rlgl.SetClipPlanes(NearClip, SunDistance * 2f);
        Raylib.BeginMode3D(_sun);
        if (scenery)
        {
            LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        }
    }
}
