using System.Numerics;
using Raylib_cs;

namespace Veskfront.Desktop.Rendering;

/// <summary>The one lit shader: sun with an optional shadow map, hemisphere ambient, distance fog, texture offset and tiling.</summary>
public sealed class LightingShader : IDisposable
{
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
        uniform sampler2D shadowMap;
        uniform mat4 lightVP;
        uniform vec2 shadowParams;
        out vec4 finalColor;
        float unpackDepth(vec3 e) { return dot(e, vec3(1.0, 1.0 / 255.0, 1.0 / 65025.0)); }
        float sunShadow(vec3 n, float facing)
        {
            if (shadowParams.x < 0.5 || facing <= 0.0) return 1.0;
            // Pushed off the surface along its normal so a face does not shadow itself.
            vec4 ls = lightVP * vec4(fragPosition + n * 0.08, 1.0);
            vec3 p = ls.xyz / ls.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            // A 3x3 filter whose taps are blended by the point's place inside its texel, so
            // shadow edges shade smoothly instead of stepping from texel to texel.
            vec2 texel = p.xy / shadowParams.y - 0.5;
            vec2 f = fract(texel);
            vec2 origin = (floor(texel) + 0.5) * shadowParams.y;
            float lit = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                for (int x = -1; x <= 2; x++)
                {
                    float d = unpackDepth(texture(shadowMap, origin + vec2(x, y) * shadowParams.y).rgb);
                    float wx = x == -1 ? 1.0 - f.x : x == 2 ? f.x : 1.0;
                    float wy = y == -1 ? 1.0 - f.y : y == 2 ? f.y : 1.0;
                    lit += (p.z - 0.0008 > d ? 0.0 : 1.0) * wx * wy;
                }
            }

            return lit / 9.0;
        }
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = ambientColor * (0.8 + 0.2 * n.y);
            float shade = sunShadow(n, sun);
            vec3 lit = base.rgb * (ambient + sunColor * sun * shade);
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

    private readonly int _texOffset, _texScale, _sunDirection, _sunColor, _ambient, _fogColor, _fogParams, _viewPosition, _unlit, _gloss, _lightVP, _shadowParams;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lighting shader did not compile; the OpenGL driver needs GLSL 3.30");
        }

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
        unsafe
        {
            // The shadow map rides in the material's second texture slot.
            Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "shadowMap");
        }
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, float fogStart, float fogEnd, bool fog, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, new Vector3(fogStart, fogEnd, fog ? 1f : 0f), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Turns the sun's shadow map on (with its matrix and map size) or off for the frame.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, int mapSize)
    {
        Raylib.SetShaderValueMatrix(Shader, _lightVP, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowParams, new Vector2(on ? 1f : 0f, 1f / Math.Max(mapSize, 1)), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(Vector2 offset, Vector2 scale, bool unlit, float gloss = 0f)
    {
        Raylib.SetShaderValue(Shader, _gloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _texOffset, offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _texScale, scale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
