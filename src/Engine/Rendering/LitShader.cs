/*
 * Compiles one GLSL program through raylib and feeds it uniforms at two rates. Load comes first,
 * with a graphics context open: it builds the program, sets Valid and looks up the uniform
 * locations that both setters write through. SetScene then resends its six values on every call,
 * while SetMaterial compares with the last values sent and skips equal ones. Until Load succeeds,
 * both setters return without doing anything.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// The shader every mesh is drawn with: one directional light (diffuse and a little specular),
/// ambient light, emission, an unlit switch and distance fog, all in world space.
/// </summary>
internal sealed class LitShader
{
    /// <summary>
    /// The attribute and matrix names are ones raylib binds by itself, so Load doesn't look them up
    /// and renaming one would cut its data off. The normal is multiplied with w = 0, which drops
    /// any translation and leaves a direction.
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// emission.a above 0.5 selects the unlit branch, which still reaches the fog step, so fogOn
    /// must be 0 to keep fog off an unlit surface. lightDir is the way the light travels and is not
    /// normalised here, so it must arrive at unit length. fogParams holds mode, density, start and
    /// end. In linear mode, start 10, end 50 and distance 20 give f = 30 / 40 = 0.75, so a quarter
    /// of the result is fog colour; the 0.0001 floor avoids dividing by zero when start equals end.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec4 emission;
        uniform float fogOn;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb;
            if (emission.a > 0.5)
            {
                rgb = base.rgb + emission.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -lightDir;
                float diff = max(dot(n, l), 0.0);
                vec3 v = normalize(viewPos - fragPosition);
                vec3 h = normalize(l + v);
                float specular = diff > 0.0 ? pow(max(dot(n, h), 0.0), 32.0) * 0.2 : 0.0;
                rgb = base.rgb * (ambient + lightColor * diff) + lightColor * specular + emission.rgb;
            }
            if (fogOn > 0.5 && fogParams.x > 0.5)
            {
                float d = length(viewPos - fragPosition);
                float f;
                if (fogParams.x < 1.5) f = (fogParams.w - d) / max(fogParams.w - fogParams.z, 0.0001);
                else if (fogParams.x < 2.5) f = exp(-fogParams.y * d);
                else f = exp(-(fogParams.y * d) * (fogParams.y * d));
                rgb = mix(fogColor, rgb, clamp(f, 0.0, 1.0));
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    public Shader Shader;
    public bool Valid;
    private int _lightDir, _lightColor, _ambient, _viewPos, _fogColor, _fogParams, _emission, _fogOn;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first SetMaterial call on a
    /// valid shader sends both values.
    /// </summary>
    private Vector4 _lastEmission = new(float.NaN);
    private float _lastFogOn = float.NaN;

    public unsafe void Load()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // A shader that failed to compile has no locations; drawing with it kills the process.
        Valid = Raylib.IsShaderValid(Shader);
        if (!Valid)
        {
            Log.Warning("The lit shader did not compile; meshes are drawn flat.");
            return;
        }
        // These names must match the uniforms in FragmentSource. A name that isn't found gives -1,
        // and OpenGL silently ignores writes to that location.
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogParams = Raylib.GetShaderLocation(Shader, "fogParams");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _fogOn = Raylib.GetShaderLocation(Shader, "fogOn");
        // Locs is a raw pointer, hence the unsafe method; this write stays behind the Valid check.
        Shader.Locs[(int)ShaderLocationIndex.VectorView] = _viewPos;
    }

    /// <summary>Per-camera values: the light, ambient, fog and the eye.</summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector4 fogParams)
    {
        if (!Valid) return;
        Raylib.SetShaderValue(Shader, _lightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogParams, fogParams, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per-material values, sent only when they change.</summary>
    public void SetMaterial(Vector4 emission, float fogOn)
    {
        if (!Valid) return;
        // A uniform keeps its value in the program between draws, so an unchanged one needs no
        // resend.
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec4);
        }
        if (fogOn != _lastFogOn)
        {
            _lastFogOn = fogOn;
            Raylib.SetShaderValue(Shader, _fogOn, fogOn, ShaderUniformDataType.Float);
        }
    }
}
