using System.Numerics;
using Raylib_cs;

namespace Skysling.PlainDraw;

/// <summary>
/// The least a city at dusk needs per pixel: vertex colour lit by a sun and an ambient term, faded into
/// distance fog. The interpolated values (position, normal, colour) are those the game's scene program
/// carries; its surface patterns are what this leaves out.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 wPos;
        out vec3 wNormal;
        out vec4 col;
        void main() {
            wPos = vertexPosition;
            wNormal = vertexNormal;
            col = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 wPos;
        in vec3 wNormal;
        in vec4 col;
        uniform vec3 sunDir;
        uniform vec3 fogColor;
        uniform vec3 camPos;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(wNormal);
            float diff = max(dot(n, -sunDir), 0.0);
            vec3 lit = col.rgb * (vec3(0.42, 0.45, 0.55) + vec3(0.85, 0.8, 0.72) * diff);
            float f = clamp((length(wPos - camPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, f * f * (3.0 - 2.0 * f)), col.a);
        }
        """;

    public LitShader(Vector3 camPos, float fogEnd)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Set("sunDir", Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)));
        Set("fogColor", new Vector3(0.72f, 0.8f, 0.88f));
        Set("camPos", camPos);
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, "fogRange"), new Vector2(fogEnd * 0.35f, fogEnd), ShaderUniformDataType.Vec2);
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>False when the program did not compile or link (raylib then hands back its default shader).</summary>
    public bool IsValid => Shader.Id > 0 && Raylib.GetShaderLocation(Shader, "sunDir") >= 0;

    private void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
