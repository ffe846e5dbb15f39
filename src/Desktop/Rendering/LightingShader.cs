/*
 * Compiles one GLSL program per variant and feeds its uniforms. The constructor picks the variant
 * by inserting defines into the fragment source, then looks up each uniform's location once for
 * the setters to use. SetScene, SetShadows and SetPointLights carry values shared by the whole
 * view, while SetSurface carries those of one surface and so belongs before its draw. Uniforms
 * stay in the program until written again, so a value left unset is the one from an earlier call.
 * The constructor and the setters need a live OpenGL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Rendering;

/// <summary>
/// The lit shader: sun, hemisphere ambient, a few flashes of point light, distance fog, texture
/// offset and tiling. It comes in variants: with the sun's shadow maps (read once a pixel, or
/// four times for softer edges) and without any shadow code, so the levels without sun
/// shadows pay nothing for them.
/// </summary>
public sealed class LightingShader : IDisposable
{
    /// <summary>
    /// Positions and normals go to the fragment stage in world space, where the lights, fog and
    /// shadow matrix work. Texture coordinates are scaled before they are shifted: 0.5 with scale 2
    /// and offset 0.25 gives 1.25. The normal is transformed with w = 0 so that translation does
    /// not touch it, and normalised because the matrix may scale it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texScale + texOffset;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Light is ambient plus shadowed sun plus flashes, multiplied by the base colour. Ambient runs
    /// from 1.0 of its colour on upward faces to 0.6 on downward ones. Faces turned from the sun,
    /// and points outside the shadow map, count as unshadowed. The darker of the scenery and moving
    /// maps wins, so 0.75 and 0 give 0. Flashes fall off squared: half way to the range leaves
    /// 0.25. Unlit skips the lighting but not the fog, which is mixed in last. Names here must
    /// match the lookups in the constructor.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float gloss;
        uniform vec4 pointLights[4];
        uniform vec4 pointColors[4];
        uniform int pointCount;
        out vec4 finalColor;
        #ifdef SUN_SHADOWS
        uniform sampler2DShadow shadowMap;
        uniform sampler2DShadow movingShadowMap;
        uniform mat4 lightVP;
        uniform vec4 shadowParams;
        float sunShadow(vec3 n, float facing)
        {
            if (facing <= 0.0) return 1.0;
            // Pushed off the surface along its normal so a face does not shadow itself.
            vec4 ls = lightVP * vec4(fragPosition + n * 0.08, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // Each tap compares four texels and blends them by the point's place between them.
            float ref = p.z - 0.0008;
            #ifdef SOFT_SHADOWS
            // Four taps spread over three texels shade the scenery's edges more softly.
            float o = shadowParams.x * 0.75;
            float lit = texture(shadowMap, vec3(p.x - o, p.y - o, ref)) + texture(shadowMap, vec3(p.x + o, p.y - o, ref))
                + texture(shadowMap, vec3(p.x - o, p.y + o, ref)) + texture(shadowMap, vec3(p.x + o, p.y + o, ref));
            lit *= 0.25;
            #else
            float lit = texture(shadowMap, vec3(p.xy, ref));
            #endif
            if (shadowParams.z > 0.5) lit = min(lit, texture(movingShadowMap, vec3(p.xy, ref)));
            return lit;
        }
        #else
        float sunShadow(vec3 n, float facing) { return 1.0; }
        #endif
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            // Flashes: light falling off to nothing at its range, wrapped a little round the surface.
            vec3 flash = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointLights[i].xyz - fragPosition;
                float dist = length(toLight);
                float fall = clamp(1.0 - dist / pointLights[i].w, 0.0, 1.0);
                flash += pointColors[i].rgb * fall * fall * max(dot(n, toLight / max(dist, 0.001)) * 0.7 + 0.3, 0.0);
            }

            float shade = sunShadow(n, sun);
            vec3 lit = base.rgb * (ambient + sunColor * sun * shade + flash);
            if (gloss > 0.0)
            {
                // Glossy surfaces: the texture's alpha is the gloss map; a sun glint and a
                // sky sheen at grazing angles.
                float g = gloss * texel.a;
                vec3 v = normalize(viewPosition - fragPosition);
                vec3 h = normalize(v - sunDirection);
                float glint = pow(max(dot(n, h), 0.0), 8.0 + 56.0 * g) * (0.2 + 1.2 * g) * step(0.0, sun);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0);
                lit += sunColor * glint * g * shade + ambientColor * (0.12 + 0.5 * rim) * g * (0.6 + 0.4 * n.y);
                base.a = colDiffuse.a * fragColor.a;
            }
            vec3 c = mix(lit, base.rgb, unlit);
            float d = length(viewPosition - fragPosition);
            float fog = fogParams.z * clamp((d - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, fog), base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, fixed once the program is linked. A uniform the variant lacks has
    /// location -1, and OpenGL ignores writes to it.
    /// </summary>
    private readonly int _texOffset, _texScale, _sunDirection, _sunColor, _ambient, _fogColor, _fogParams, _viewPosition, _unlit, _gloss, _lightVP, _shadowParams;
    private readonly int _pointLights, _pointColors, _pointCount;

    /// <param name="sunShadows">Whether the variant reads the sun's shadow maps.</param>
    /// <param name="softShadows">Whether it filters the scenery's map over more texels, at four times the reads.</param>
    public LightingShader(bool sunShadows, bool softShadows = false)
    {
        SunShadows = sunShadows;
        // Soft shadows count only together with sun shadows: (false, true) gives the same source
        // as (false, false).
        var defines = (sunShadows ? "#define SUN_SHADOWS\n" : "") + (sunShadows && softShadows ? "#define SOFT_SHADOWS\n" : "");
        // GLSL wants the version directive ahead of other code, so the defines go right after it.
        // The search text includes the line feed and must match the first line of FragmentSource
        // exactly.
        var fragment = FragmentSource.Replace("#version 330\n", "#version 330\n" + defines, StringComparison.Ordinal);
        Shader = Raylib.LoadShaderFromMemory(VertexSource, fragment);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lighting shader did not compile; the OpenGL driver needs GLSL 3.30");
        }

        // These strings are the uniform names in the GLSL sources; a misspelt one gives -1 and its
        // setter then silently does nothing.
        _texOffset = Raylib.GetShaderLocation(Shader, "texOffset");
        _texScale = Raylib.GetShaderLocation(Shader, "texScale");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        _lightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        _shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        _pointLights = Raylib.GetShaderLocation(Shader, "pointLights");
        _pointColors = Raylib.GetShaderLocation(Shader, "pointColors");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        unsafe
        {
            // The shadow maps ride in the material's second and third texture slots.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
            // Locs points to a native table shared by copies of the struct, so writing through the
            // get-only property reaches the table Raylib reads when it draws a mesh.
            Shader.Locs[(int)ShaderLocationIndex.MapNormal] = Raylib.GetShaderLocation(Shader, "movingShadowMap");
        }
    }

    public Shader Shader { get; }

    /// <summary>Whether this is the variant that reads the sun's shadow maps.</summary>
    public bool SunShadows { get; }

    /// <summary>
    /// The sun direction points from the sun towards the scene and should have length 1, as the
    /// shader negates it but does not normalise it. With fog from 10 to 50, a point 30 away is (30
    /// - 10) / 40 = half fog colour; with fog false the third parameter is 0 and cancels it at any
    /// distance.
    /// </summary>
    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, bool fog, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, new Vector3(fogStart, fogEnd, fog ? 1f : 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>The frame's shadow maps: their matrix, the scenery map's size, and whether the moving things' map holds anything.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, int sceneryMapSize, bool moving)
    {
        // The matrix must be the one the shadow maps were drawn with, since the shader uses it to
        // find a world point's place and depth in both maps.
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        // The first value is one texel in texture coordinates: a map of 2048 gives 1/2048, and the
        // soft variant puts its taps 0.75 of that to each side. Max keeps a size of 0 from
        // dividing by zero. The third is tested against 0.5, so the moving map is read only when
        // it is 1.
        Raylib.SetShaderValue(Shader, _shadowParams, new Vector4(1f / Math.Max(sceneryMapSize, 1), 0f, moving ? 1f : 0f, 0f), ShaderUniformDataType.Vec4);
    }

    /// <summary>The frame's flashes: position and range, and colour, of the first <paramref name="count"/>.</summary>
    public void SetPointLights(int count, Vector4[] positions, Vector4[] colors)
    {
        // Both shader arrays hold 4 entries, so count must stay within 0 to 4 and within the
        // length of both arrays. With no flashes there is nothing to send, as the shader's loop
        // does not run.
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _pointLights, positions, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _pointColors, colors, ShaderUniformDataType.Vec4, count);
        }

        // Written for 0 as well, or the flashes of an earlier frame would go on shining.
        Raylib.SetShaderValue(Shader, _pointCount, count, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// With gloss at 0 the texture's alpha is part of the surface's opacity. Above 0 that alpha
    /// becomes the gloss map instead, and opacity comes from the material and vertex colours alone.
    /// Gloss 1 on a texel with alpha 0.5 gives 0.5, so a highlight exponent of 8 + 56 * 0.5 = 36;
    /// higher gloss makes a tighter, brighter glint.
    /// </summary>
    public void SetSurface(Vector2 offset, Vector2 scale, bool unlit, float gloss = 0f)
    {
        Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _texOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _texScale, scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Frees the program and its location table, so no setter or draw may use this shader
    /// afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
