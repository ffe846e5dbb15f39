using System.Numerics;
using Raylib_cs;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Rendering;
using EngineColor = Veskfront.Engine.Rendering.Color;
using EngineMaterial = Veskfront.Engine.Rendering.Material;
using EngineMesh = Veskfront.Engine.Rendering.Mesh;
using EngineTexture = Veskfront.Engine.Rendering.Texture;
using RColor = Raylib_cs.Color;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// Draws the render world from the main camera: sky, merged scenery, moving meshes,
/// blob shadows, billboards and particles, and last the meshes held in front of the eye,
/// into an off-screen target sized by the quality level, then world-space labels and bars on top. The engine's left-handed world is
/// mirrored in X onto OpenGL's right-handed one.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int SkyBands = 12;

    /// <summary>
    /// The matrix counterpart of Flip, applied after a mesh's world matrix. The two must negate the
    /// same axis, or meshes would part from the camera, lights and billboards. Mirroring also
    /// reverses the winding of triangles.
    /// </summary>
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly GpuCache _gpu;
    private readonly LightingShader _shader;
    private readonly FontRenderer _font;
    private readonly StaticBatcher _batcher = new();
    private readonly SunShadowMap _sunShadows = new();
    private readonly EngineMesh _shadowQuad = MeshBuilder.Plane(1f, 1f);
    private readonly EngineTexture _softDisc = EngineTexture.SoftDisc("Soft Disc", 64);
    private readonly EngineTexture _firmShadow = EngineTexture.SoftDisc("Firm Shadow", 64, 3f);
    private readonly EngineTexture _softShadow = EngineTexture.SoftDisc("Soft Shadow", 64, 1.8f);
    private readonly EngineTexture _particleDisc = EngineTexture.SoftDisc("Particle", 32);
    private Raylib_cs.Material _material;
    private RenderTexture2D _target;
    private int _targetWidth;
    private int _targetHeight;
    private Texture2D _white;
    private readonly DynamicLight[] _lit = new DynamicLight[DynamicLights.MaxDrawn];
    private readonly Vector4[] _lightPositions = new Vector4[DynamicLights.MaxDrawn];
    private readonly Vector4[] _lightColors = new Vector4[DynamicLights.MaxDrawn];

    public SceneRenderer(Logger log, FontRenderer font)
    {
        _gpu = new GpuCache(log);
        _shader = new LightingShader();
        _font = font;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Wraps Raylib's built-in white texel, so an untextured material shows its plain colour.
        // Raylib owns the texture, so Dispose leaves it alone.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Subscribed before the first Update, so the GPU copy of each replaced batch mesh is
        // released during the rebuild.
        _batcher.BatchDropped += _gpu.Forget;
    }

    /// <summary>Mesh draws and effect batches issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Renderers and batches skipped by culling in the last frame.</summary>
    public int Culled { get; private set; }

    public int StaticBatchCount => _batcher.Batches.Count;

    /// <summary>The player's render scale (0.5 to 1), applied on top of the quality level's.</summary>
    public float PlayerRenderScale { get; set; } = 1f;

    public void Render(RenderWorld world, int screenWidth, int screenHeight, DebugShapes? debug = null, long frame = -1)
    {
        if (DrawToTarget(world, screenWidth, screenHeight, debug, frame) is not { } camera)
        {
            Raylib.ClearBackground(ToRaylib(world.Lighting.Sky.Horizon));
            return;
        }

        var src = new Rectangle(0, 0, _targetWidth, -_targetHeight);
        Raylib.DrawTexturePro(_target.Texture, src, new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, RColor.White);
        DrawCalls++;
        DrawWorldOverlays(world, camera);
    }

    /// <summary>
    /// Draws the world from its main camera into a picture of <paramref name="width"/> by
    /// <paramref name="height"/> pixels, rows top to bottom, four bytes a pixel; false when the
    /// world has no camera. The screen is not touched.
    /// </summary>
    public unsafe bool Capture(RenderWorld world, int width, int height, byte[] pixels)
    {
        if (DrawToTarget(world, width, height, null, -1) == null)
        {
            return false;
        }

        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFlipVertical(ref image);
            if (image.Width != width || image.Height != height)
            {
                Raylib.ImageResize(ref image, width, height);
            }

            new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return true;
    }

    /// <summary>The scene into the off-screen target; the camera it was seen from, or null when there is none.</summary>
    private Camera? DrawToTarget(RenderWorld world, int screenWidth, int screenHeight, DebugShapes? debug, long frame)
    {
        DrawCalls = 0;
        Culled = 0;
        var lighting = world.Lighting;
        var camera = world.MainCamera;
        if (camera == null)
        {
            return null;
        }

        var quality = world.Quality;
        var supersample = quality.AntiAliasing switch { >= 4 => 2f, >= 2 => 1.5f, _ => 1f };
        var scale = quality.RenderScale * supersample * PlayerRenderScale;
        EnsureTarget(Math.Max(1, (int)(screenWidth * scale)), Math.Max(1, (int)(screenHeight * scale)));

        var aspect = (float)screenWidth / Math.Max(screenHeight, 1);
        var far = MathF.Min(camera.FarClip, quality.DrawDistance);
        var frustum = Frustum.Of(camera, aspect, far);
        var camPos = camera.Transform.Position;
        // A blast's shake turns the picture only.
        var view = camera.Transform.Rotation * camera.Shake;
        var cam3 = new Camera3D(Flip(camPos), Flip(camPos + Vector3.Transform(Vector3.UnitZ, view)), Flip(Vector3.Transform(Vector3.UnitY, view)), camera.FieldOfView, CameraProjection.Perspective);

        _batcher.Update(world);
        var sunShadows = quality.ShadowDetail >= 2 && lighting.SunIntensity > 0f;
        if (sunShadows)
        {
            DrawSunShadows(world, quality.ShadowDetail, camPos, camera.Transform.Forward, lighting.SunDirection);
        }

        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = sunShadows ? _sunShadows.Texture : _white;
        _shader.SetShadows(sunShadows, _sunShadows.LightViewProjection, _sunShadows.Size);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(ToRaylib(lighting.Sky.Horizon));
        DrawSky(lighting.Sky, camera, view);
        Rlgl.SetClipPlanes(MathF.Max(camera.NearClip, 0.01f), far);
        Raylib.BeginMode3D(cam3);
        _shader.SetScene(Flip(lighting.SunDirection), Rgb(lighting.SunColor) * lighting.SunIntensity, Rgb(lighting.AmbientColor), Rgb(lighting.FogColor),
            lighting.FogStart, MathF.Min(lighting.FogEnd, far), lighting.FogEnabled, Flip(camPos));
        SetPointLights(world.Lights, camPos);

        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!frustum.Intersects(batch.Bounds))
            {
                Culled++;
                continue;
            }

            DrawMesh(batch.Mesh, batch.Material, Matrix4x4.Identity);
        }

        var renderers = world.Renderers;
        var inFront = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || r.Mesh == null || r.Material == null)
            {
                continue;
            }

            if (!frustum.Intersects(r.WorldBounds))
            {
                Culled++;
                continue;
            }

            if (r.InFront)
            {
                inFront++;
                continue;
            }

            DrawMesh(r.Mesh, r.Material, r.WorldMatrix);
        }

        if (!sunShadows)
        {
            DrawShadows(world, quality.ShadowDetail, frustum);
        }
        DrawBillboards(world, cam3, frustum);
        DrawParticles(world, cam3, inFront: false);
        DrawGizmos(world.Gizmos);
        if (debug is { Enabled: true } && debug.Frame == frame)
        {
            DrawDebugShapes(debug);
        }

        if (inFront > 0)
        {
            DrawInFront(renderers, frustum);
            // The flash at the held gun's muzzle blooms over the gun, as a flame that bright does.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthTest();
            DrawParticles(world, cam3, inFront: true);
            Rlgl.EnableDepthTest();
        }

        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        return camera;
    }

    public void Dispose()
    {
        // EnsureTarget stores widths of at least 1, so zero means no target was ever created.
        if (_targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _gpu.Dispose();
        _sunShadows.Dispose();
        _shader.Dispose();
    }

    /// <summary>
    /// The meshes drawn in front of the scene (the held gun): the depth of everything drawn so
    /// far is cleared, the colour kept, so the scenery cannot cut them while they still hide
    /// their own far parts.
    /// </summary>
    private void DrawInFront(IReadOnlyList<MeshRenderer> renderers, Frustum frustum)
    {
        Rlgl.DrawRenderBatchActive();
        // A clear honours the colour mask: with every channel masked only the depth is cleared.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.InFront && !r.IsStatic && r.Mesh != null && r.Material != null && frustum.Intersects(r.WorldBounds))
            {
                DrawMesh(r.Mesh, r.Material, r.WorldMatrix);
            }
        }
    }

    /// <summary>The debug view's marker spheres, as wire frames.</summary>
    private static void DrawGizmos(Gizmos gizmos)
    {
        if (!gizmos.Visible)
        {
            return;
        }

        var spheres = gizmos.Spheres;
        for (var i = 0; i < spheres.Count; i++)
        {
            var s = spheres[i];
            Raylib.DrawSphereWires(Flip(s.GizmoCentre), s.GizmoRadius, 8, 12, ToRaylib(s.GizmoColor));
        }
    }

    private void DrawMesh(EngineMesh mesh, EngineMaterial material, Matrix4x4 world) =>
        DrawMesh(mesh, material.Color, material.Texture, material.TextureOffset, material.TextureScale, material.Unlit, world, material.Gloss);

    private void DrawMesh(EngineMesh mesh, EngineColor color, EngineTexture? texture, Vector2 offset, Vector2 tiling, bool unlit, Matrix4x4 world, float gloss = 0f)
    {
        if (!_gpu.TryGetMesh(mesh, out var gpu))
        {
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture == null ? _white : _gpu.GetTexture(texture);
        _shader.SetSurface(offset, tiling, unlit, gloss);
        // Row-vector engine matrix, then the mirror, transposed into Raylib's column layout.
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(world * Mirror));
        DrawCalls++;
    }

    /// <summary>
    /// The shadow pass: solid scenery and moving meshes, seen from the sun over the square
    /// ahead of the camera. Glowing and see-through things cast no shadow.
    /// </summary>
    private void DrawSunShadows(RenderWorld world, int detail, Vector3 camPos, Vector3 forward, Vector3 sunDirection)
    {
        var ahead = camPos + new Vector3(forward.X, 0f, forward.Z) * (SunShadowMap.Coverage * 0.3f);
        _sunShadows.Begin(detail >= 3 ? 3072 : 2048, Flip(ahead with { Y = 0f }), Flip(sunDirection));
        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.Material.Unlit && _gpu.TryGetMesh(b.Mesh, out var gpu))
            {
                _sunShadows.Draw(gpu, Matrix4x4.Transpose(Mirror));
                DrawCalls++;
            }
        }

        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsStatic || r.Mesh == null || r.Material == null || r.Material.Unlit || r.Material.Color.A < 0.5f || !r.CastsShadows)
            {
                continue;
            }

            if (_gpu.TryGetMesh(r.Mesh, out var gpu))
            {
                _sunShadows.Draw(gpu, Matrix4x4.Transpose(r.WorldMatrix * Mirror));
                DrawCalls++;
            }
        }

        _sunShadows.End();
    }

    private void DrawSky(SkyMaterial sky, Camera camera, Quaternion rot)
    {
        var h = _targetHeight;
        var t = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var previous = SkyColor(sky, rot, t, 0f);
        for (var b = 0; b < SkyBands; b++)
        {
            var y1 = (b + 1f) / SkyBands;
            var next = SkyColor(sky, rot, t, y1);
            var top = (int)(b * h / (float)SkyBands);
            var bottom = (int)((b + 1) * h / (float)SkyBands);
            Raylib.DrawRectangleGradientV(0, top, _targetWidth, bottom - top + 1, ToRaylib(previous), ToRaylib(next));
            previous = next;
        }

        DrawCalls++;
    }

    /// <summary>Sky colour for a screen row (0 top .. 1 bottom) in the middle column.</summary>
    private static EngineColor SkyColor(SkyMaterial sky, Quaternion rotation, float tanHalfFov, float row)
    {
        // Row 0 becomes 1, row 0.5 becomes 0 and row 1 becomes -1. The ray stays in engine space,
        // where +Z is forward; only its Y is sampled, and mirroring X would not change that.
        var ndcY = 1f - 2f * row;
        var dir = Vector3.Normalize(Vector3.Transform(new Vector3(0f, ndcY * tanHalfFov, 1f), rotation));
        return sky.Sample(dir.Y);
    }

    private void DrawShadows(RenderWorld world, int detail, Frustum frustum)
    {
        if (detail == 0 || world.Shadows.Count == 0)
        {
            return;
        }

        // Depth is still tested but not written, so overlapping discs blend instead of cutting
        // each other out.
        Rlgl.DisableDepthMask();
        var shadows = world.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            // Objects other than characters get a disc only from detail 3.
            if (!s.IsCharacter && detail < 3)
            {
                continue;
            }

            var p = s.Transform.Position;
            var d = s.Radius * 2f;
            // Raised 0.03 above the ground so the disc does not flicker against the surface in the
            // depth test.
            var center = new Vector3(p.X, s.GroundHeight + 0.03f, p.Z);
            if (!frustum.Intersects(new Bounds(center - new Vector3(s.Radius, 0.05f, s.Radius), center + new Vector3(s.Radius, 0.05f, s.Radius))))
            {
                continue;
            }

            // Lower detail draws a firm disc; higher a wider one with a softer edge.
            var soft = detail >= 2 ? 1.2f : 1f;
            // The quad is one unit wide, so the scale is its final width: radius 0.5 at detail 2
            // gives 1.2. Scaling comes first, as row vectors apply the left matrix first and the
            // offset must not be scaled.
            var m = Matrix4x4.CreateScale(d * soft, 1f, d * soft) * Matrix4x4.CreateTranslation(center);
            DrawMesh(_shadowQuad, new EngineColor(0f, 0f, 0f, s.Opacity), detail >= 2 ? _softShadow : _firmShadow, Vector2.Zero, Vector2.One, true, m);
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawBillboards(RenderWorld world, Camera3D cam3, Frustum frustum)
    {
        var boards = world.Billboards;
        if (boards.Count == 0)
        {
            return;
        }

        // Raylib queues these quads, so anything pending is flushed before depth writing is
        // switched off; otherwise it would be drawn under the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < boards.Count; i++)
        {
            var b = boards[i];
            var p = b.Transform.Position;
            var half = new Vector3(b.Size * 0.5f);
            if (!frustum.Intersects(new Bounds(p - half, p + half)))
            {
                continue;
            }

            Raylib.BeginBlendMode(b.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var tex = b.Texture == null ? _gpu.GetTexture(_softDisc) : _gpu.GetTexture(b.Texture);
            Raylib.DrawBillboard(cam3, tex, Flip(p), b.Size, ToRaylib(b.Color));
            Raylib.EndBlendMode();
            DrawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderWorld world, Camera3D cam3, bool inFront)
    {
        var emitters = world.Emitters;
        if (emitters.Count == 0)
        {
            return;
        }

        var disc = _gpu.GetTexture(_particleDisc);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.Count == 0 || e.InFront != inFront)
            {
                continue;
            }

            var fx = e.Effect;
            var tex = fx.Texture == null ? disc : _gpu.GetTexture(fx.Texture);
            Raylib.BeginBlendMode(fx.Additive ? BlendMode.Additive : BlendMode.Alpha);
            foreach (ref readonly var p in e.Particles)
            {
                var t = p.Progress;
                var size = fx.StartSize + (fx.EndSize - fx.StartSize) * t;
                var color = ToRaylib(EngineColor.Lerp(fx.StartColor, fx.EndColor, t) * p.Tint);
                if (fx.Stretch > 0f)
                {
                    DrawStreak(cam3.Position, Flip(p.Position - p.Velocity * MathF.Min(fx.Stretch, p.Age)), Flip(p.Position), size, color);
                }
                else
                {
                    Raylib.DrawBillboard(cam3, tex, Flip(p.Position), size, color);
                }
            }

            Raylib.EndBlendMode();
            DrawCalls++;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// A particle drawn as a streak from tail to head, <paramref name="width"/> across, turned
    /// to face the eye: bright along its middle line and at its head, fading to its edges and
    /// its tail. Drawn untextured, so a streak a pixel or two wide keeps its brightness.
    /// </summary>
    private void DrawStreak(Vector3 eye, Vector3 tail, Vector3 head, float width, RColor color)
    {
        var axis = head - tail;
        var length = axis.Length();
        var along = length > 1e-5f ? axis / length : Vector3.UnitY;
        var across = Vector3.Cross(along, head - eye);
        if (across.LengthSquared() < 1e-10f)
        {
            return;
        }

        // Never thinner than a couple of pixels, or a far tracer would vanish.
        width = MathF.Max(width, Vector3.Distance(eye, head) * 0.006f);
        var side = Vector3.Normalize(across) * (width * 0.5f);
        var b = head + along * (width * 0.5f);
        Rlgl.CheckRenderBatchLimit(8);
        Rlgl.SetTexture(_white.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var s = -1f; s <= 1f; s += 2f)
        {
            var edge = side * s;
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(tail.X + edge.X, tail.Y + edge.Y, tail.Z + edge.Z);
            Rlgl.Vertex3f(tail.X, tail.Y, tail.Z);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Color4ub(color.R, color.G, color.B, 0);
            Rlgl.Vertex3f(b.X + edge.X, b.Y + edge.Y, b.Z + edge.Z);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The flashes that light the view most, into the lighting shader.</summary>
    private void SetPointLights(DynamicLights lights, Vector3 eye)
    {
        var n = lights.Collect(eye, _lit);
        for (var i = 0; i < n; i++)
        {
            var l = _lit[i];
            _lightPositions[i] = new Vector4(Flip(l.Position), l.Range);
            _lightColors[i] = new Vector4(l.Color, 0f);
        }

        _shader.SetPointLights(n, _lightPositions, _lightColors);
    }

    private void DrawWorldOverlays(RenderWorld world, Camera camera)
    {
        var camPos = camera.Transform.Position;
        var bars = world.Bars;
        for (var i = 0; i < bars.Count; i++)
        {
            var b = bars[i];
            var anchor = b.Transform.Position + b.Offset;
            if (!Project(camera, camPos, anchor, b.MaxDistance, out var screen, out var k))
            {
                continue;
            }

            var size = b.Size * k;
            if (world.MarkShapes && b.Shape != MarkShape.Square)
            {
                // Half as large again as the square it stands for: a shape is told apart by its outline.
                DrawMark(b.Shape, new Vector2(screen.X, screen.Y), MathF.Max(size.X, size.Y) * 0.75f + 1f, ToRaylib(b.BackColor), ToRaylib(b.FillColor));
                continue;
            }

            var x = screen.X - size.X * 0.5f;
            var y = screen.Y - size.Y * 0.5f;
            Raylib.DrawRectangleRec(new Rectangle(x - 1, y - 1, size.X + 2, size.Y + 2), ToRaylib(b.BackColor));
            Raylib.DrawRectangleRec(new Rectangle(x, y, size.X * b.Fill, size.Y), ToRaylib(b.FillColor));
        }

        var labels = world.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            var anchor = l.Transform.Position + l.Offset;
            if (l.Text.Length == 0 || !Project(camera, camPos, anchor, l.MaxDistance, out var screen, out var k))
            {
                continue;
            }

            var alpha = l.AlphaAt(Vector3.Distance(camPos, anchor));
            if (alpha <= 0.01f)
            {
                continue;
            }

            var size = l.FontSize * k;
            var w = _font.Measure(l.Text, size);
            var pos = new Vector2(screen.X - w * 0.5f, screen.Y - size);
            var color = ToRaylib(l.Color);
            color.A = (byte)(color.A * alpha);
            _font.Draw(l.Text, pos + new Vector2(1, 1), size, new RColor(0, 0, 0, (int)(color.A * 0.7f)));
            _font.Draw(l.Text, pos, size, color);
        }

        if (bars.Count + labels.Count > 0)
        {
            DrawCalls++;
        }
    }

    /// <summary>A mark in its shape round <paramref name="centre"/>, a pixel of the back colour round it.</summary>
    private static void DrawMark(MarkShape shape, Vector2 centre, float radius, RColor back, RColor fill)
    {
        if (shape == MarkShape.Circle)
        {
            Raylib.DrawCircleV(centre, radius + 1f, back);
            Raylib.DrawCircleV(centre, radius, fill);
            return;
        }

        // A diamond: a square on its corner, a little taller than the circle so the two read apart.
        Raylib.DrawPoly(centre, 4, radius * 1.35f + 1.5f, 0f, back);
        Raylib.DrawPoly(centre, 4, radius * 1.35f, 0f, fill);
    }

    /// <summary>Screen point of a world anchor and a size factor (1 at 10 m), or false when not shown.</summary>
    private static bool Project(Camera camera, Vector3 camPos, Vector3 anchor, float maxDistance, out Vector3 screen, out float sizeFactor)
    {
        var distance = Vector3.Distance(camPos, anchor);
        screen = camera.WorldToScreenPoint(anchor);
        // The factor falls with distance between fixed limits: 2 at 5 m or nearer, 1 at 10 m, 0.4
        // from 25 m on. The 0.1 floor avoids dividing by zero when the camera sits on the anchor.
        sizeFactor = Math.Clamp(10f / MathF.Max(distance, 0.1f), 0.4f, 2f);
        // The depth test drops anchors behind the camera, which would otherwise project to a
        // misleading screen point.
        return screen.Z > camera.NearClip && distance <= maxDistance;
    }

    private void EnsureTarget(int width, int height)
    {
        // The target is recreated only when its size changes, so a steady window and quality level
        // allocate nothing per frame.
        if (width == _targetWidth && height == _targetHeight)
        {
            return;
        }

        if (_targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(width, height);
        // Bilinear sampling blends neighbouring pixels when the target is stretched to the window,
        // which is what smooths edges in a supersampled frame.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetWidth = width;
        _targetHeight = height;
    }

    /// <summary>
    /// Converts a point or direction from engine space to Raylib's; applying it twice gives back
    /// the input.
    /// </summary>
    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>The debug view's lines and wire spheres, over the scene and without lighting.</summary>
    private static void DrawDebugShapes(DebugShapes debug)
    {
        var lines = debug.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            Raylib.DrawLine3D(Flip(lines[i].From), Flip(lines[i].To), ToRaylib(lines[i].Color));
        }

        var spheres = debug.Spheres;
        for (var i = 0; i < spheres.Count; i++)
        {
            Raylib.DrawSphereWires(Flip(spheres[i].Centre), spheres[i].Radius, 6, 8, ToRaylib(spheres[i].Color));
        }
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static RColor ToRaylib(EngineColor c) => new(c.RByte, c.GByte, c.BByte, c.AByte);
}
