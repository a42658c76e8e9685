using System.Runtime.InteropServices;
using Raylib_cs;
using Skysling.Game.Mission;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Photo mode's looks: the drawn 3D view is copied off the screen and drawn back through a small colour grade
/// (saturation, a colour matrix and lift, contrast about middle grey, a soft vignette), before the UI goes on
/// top, so the help line is never graded and a saved picture is the graded view alone.
/// </summary>
internal sealed class PhotoGrade : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec3 rowR;
        uniform vec3 rowG;
        uniform vec3 rowB;
        uniform vec3 lift;
        uniform float saturation;
        uniform float contrast;
        uniform float vignette;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float grey = dot(c, vec3(0.2126, 0.7152, 0.0722));
            c = mix(vec3(grey), c, saturation);
            c = vec3(dot(rowR, c), dot(rowG, c), dot(rowB, c)) + lift;
            c = (c - 0.5) * contrast + 0.5;
            vec2 d = fragTexCoord - 0.5;
            c *= 1.0 - vignette * dot(d, d) * 2.0;
            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    /// <summary>One look's numbers.</summary>
    internal readonly record struct Look(Vector3 R, Vector3 G, Vector3 B, Vector3 Lift, float Saturation, float Contrast, float Vignette);

    /// <summary>The grade of each filter; none for <see cref="PhotoFilter.None"/>, which draws the view as it is.</summary>
    internal static Look? For(PhotoFilter filter) => filter switch
    {
        // Late sun: reds and yellows up, blues down, a little lift in the shadows.
        PhotoFilter.Warm => new Look(new(1.08f, 0.06f, 0f), new(0.02f, 1.0f, 0f), new(0f, 0.02f, 0.80f), new(0.035f, 0.015f, 0f), 1.1f, 1.05f, 0.35f),
        // Moonlit: colour drained toward blue, darker, the edges falling away.
        PhotoFilter.Night => new Look(new(0.72f, 0.05f, 0f), new(0f, 0.86f, 0.06f), new(0.04f, 0.10f, 1.12f), new(0f, 0.01f, 0.045f), 0.45f, 1.1f, 0.55f),
        // Silver print: no colour at all, a little more contrast.
        PhotoFilter.Mono => new Look(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, 0f, 1.18f, 0.3f),
        // Punchy: richer colour and steeper contrast.
        PhotoFilter.Contrast => new Look(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, Vector3.Zero, 1.35f, 1.4f, 0.2f),
        _ => null,
    };

    private Shader _shader;
    private RenderTexture2D _copy;
    private readonly int _rowR, _rowG, _rowB, _lift, _saturation, _contrast, _vignette;

    public PhotoGrade()
    {
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _rowR = Raylib.GetShaderLocation(_shader, "rowR");
        _rowG = Raylib.GetShaderLocation(_shader, "rowG");
        _rowB = Raylib.GetShaderLocation(_shader, "rowB");
        _lift = Raylib.GetShaderLocation(_shader, "lift");
        _saturation = Raylib.GetShaderLocation(_shader, "saturation");
        _contrast = Raylib.GetShaderLocation(_shader, "contrast");
        _vignette = Raylib.GetShaderLocation(_shader, "vignette");
    }

    public bool Ready => Raylib.IsShaderValid(_shader);

    /// <summary>Grades what the screen holds now by <paramref name="filter"/>; <paramref name="width"/> by <paramref name="height"/> is the screen in drawing units.</summary>
    public void Apply(PhotoFilter filter, int width, int height)
    {
        if (For(filter) is not { } look || !Ready) return;
        var rw = Raylib.GetRenderWidth();
        var rh = Raylib.GetRenderHeight();
        if (rw <= 0 || rh <= 0) return;
        if (_copy.Texture.Width != rw || _copy.Texture.Height != rh)
        {
            if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
            _copy = Raylib.LoadRenderTexture(rw, rh);
        }
        // What is still queued must reach the screen before it is copied.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, _copy.Id);
        BlitFramebuffer(0, 0, rw, rh, 0, 0, rw, rh, ColorBufferBit);
        Rlgl.DisableFramebuffer();

        Raylib.SetShaderValue(_shader, _rowR, look.R, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _rowG, look.G, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _rowB, look.B, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lift, look.Lift, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _saturation, look.Saturation, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _contrast, look.Contrast, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _vignette, look.Vignette, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        // A render texture is stored bottom up: drawn flipped, it stands the right way.
        Raylib.DrawTexturePro(_copy.Texture, new Rectangle(0, 0, rw, -rh), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // The wrapper's binding of this one predates its nine arguments; the native library has them.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (_copy.Id != 0) Raylib.UnloadRenderTexture(_copy);
        Raylib.UnloadShader(_shader);
    }
}
