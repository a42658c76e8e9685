using System.Globalization;
using Raylib_cs;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// The scene's one shader: sun and sky-tinted ambient, procedural facade windows, stripes, checker,
/// road and grass patterns, emission, and distance fog matching the horizon.
/// </summary>
internal sealed class SceneShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        in vec2 vertexTexCoord2;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        // Pattern, glow and pattern colour are the same on every corner of a shape: handed over flat, the
        // rasteriser does not interpolate them for each pixel.
        // Shapes without a pattern hand on neither its scale nor its colour: the rasteriser then sets up and
        // reads two values fewer for each of their triangles and pixels.
        out vec3 wPos;
        out vec3 wNormal;
        out vec4 col;
        flat out vec2 glow;
        #if PATTERNED
        flat out vec2 pat;
        flat out vec4 patCol;
        #endif
        void main() {
            wPos = vertexPosition;
            wNormal = vertexNormal;
            col = vertexColor;
            glow = vertexTexCoord2;
            #if PATTERNED
            pat = vertexTexCoord;
            patCol = vertexTangent;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 wPos;
        in vec3 wNormal;
        in vec4 col;
        flat in vec2 glow;
        #if PATTERNED
        flat in vec2 pat;
        flat in vec4 patCol;
        #else
        const vec2 pat = vec2(0.0, 1.0);
        const vec4 patCol = vec4(0.0);
        #endif
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 camPos;
        uniform float brightness;
        #if LIGHT_MAP
        // The still lamps' light, summed over the ground plan (see LightMap).
        uniform sampler2D texture0;
        uniform vec4 lightMapRect;
        #endif
        #if MOVING_LIGHTS > 0
        uniform vec4 movingPos[MOVING_LIGHTS];
        uniform vec4 movingCol[MOVING_LIGHTS];
        uniform vec4 movingDir[MOVING_LIGHTS];
        #endif
        out vec4 finalColor;

        // A cheap hash of a whole-numbered cell (no sine: the software rasteriser pays dearly for one per pixel).
        float hash(vec2 p) { return fract(52.9829189 * fract(dot(p, vec2(0.06711056, 0.00583715)))); }

        void main() {
            vec3 n = normalize(wNormal);
            vec3 base = col.rgb;
            float emit = glow.x;
            int id = int(pat.x + 0.5);
            float sc = max(pat.y, 0.0001);
            if (id == 1 && abs(n.y) < 0.5) {
                // Facade: one window per cell, a few lit warm, the rest reflecting the sky.
                float u = (abs(n.x) > abs(n.z) ? wPos.z : wPos.x) * sc;
                vec2 uv = vec2(u, wPos.y * sc);
                vec2 cell = fract(uv);
                vec2 cid = floor(uv) + floor(vec2(wPos.x, wPos.z) * 0.05) * 17.0;
                float win = step(0.2, cell.x) * step(cell.x, 0.8) * step(0.28, cell.y) * step(cell.y, 0.86);
                win *= step(1.2, wPos.y);
                float h = hash(cid);
                float lit = step(0.82, h);
                vec3 glass = mix(patCol.rgb, patCol.rgb * 1.5 + vec3(0.08, 0.1, 0.14) * (1.0 - cell.y), 0.5);
                glass = mix(glass, vec3(1.0, 0.86, 0.55), lit);
                base = mix(base, glass, win);
                emit = max(emit, win * lit * 0.55);
                #if LIGHT_MAP
                // A lit window's glow spills onto the wall round it.
                vec2 outside = max(max(vec2(0.2, 0.28) - cell, cell - vec2(0.8, 0.86)), 0.0);
                float halo = lit * (1.0 - win) * step(1.2, wPos.y) * clamp(1.0 - (outside.x + outside.y) * 7.0, 0.0, 1.0) * 0.6;
                base = mix(base, vec3(1.0, 0.78, 0.5), halo * 0.55);
                emit = max(emit, halo * 0.45);
                #endif
                // A darker ledge every floor breaks up the walls.
                base *= 1.0 - 0.12 * step(0.94, cell.y);
            } else if (id == 2) {
                base = mix(base, patCol.rgb, step(0.5, fract(wPos.y * sc)));
            } else if (id == 3) {
                vec2 c = floor(vec2(wPos.x, wPos.z) * sc);
                base = mix(base, patCol.rgb, mod(c.x + c.y, 2.0));
            } else if (id == 4) {
                // Road: asphalt grain with a dashed centre line along the longer axis.
                #if LIGHT_MAP
                float grain = hash(floor(vec2(wPos.x, wPos.z) * 4.0)) * 0.06;
                base = base * (0.94 + grain);
                #endif
                float along = abs(n.y) > 0.5 ? wPos.x : wPos.y;
                vec2 local = fract(vec2(wPos.x, wPos.z) * sc);
                float line = step(abs(local.y - 0.5), 0.025) * step(0.5, fract(wPos.x * 0.25));
                base = mix(base, patCol.rgb, line);
            } else if (id == 5) {
                #if LIGHT_MAP
                float g = hash(floor(vec2(wPos.x, wPos.z) * 1.5)) * 0.12 + hash(floor(vec2(wPos.x, wPos.z) * 0.2)) * 0.1;
                base = base * (0.88 + g);
                #else
                base = base * 0.99;
                #endif
            }
            vec3 lit;
            if (glow.y > 0.5) {
                lit = base;
            } else {
                float diff = max(dot(n, -sunDir), 0.0);
                float sky = 0.7 + 0.3 * n.y;
                // Cheap contact darkening where walls meet the street.
                float ao = 0.72 + 0.28 * clamp(wPos.y / 2.5, 0.0, 1.0);
                if (n.y > 0.5) ao = 1.0;
                vec3 local = vec3(0.0);
                #if LIGHT_MAP
                vec3 pool = texture(texture0, (wPos.xz - lightMapRect.xy) * lightMapRect.zw).rgb * 2.0;
                // Ceilings and undersides get less; walls fade out above the lamps.
                float facing = n.y > 0.5 ? 1.0 : (n.y < -0.5 ? 0.3 : 0.8);
                local += pool * facing * (1.0 - smoothstep(5.0, 11.0, wPos.y));
                #endif
                #if MOVING_LIGHTS > 0
                // A fixed count the compiler unrolls; the unused ones have no colour.
                for (int i = 0; i < MOVING_LIGHTS; i++) {
                    vec3 L = movingPos[i].xyz - wPos;
                    float d2 = dot(L, L);
                    float att = clamp(1.0 - d2 * movingPos[i].w, 0.0, 1.0);
                    vec3 l = L * inversesqrt(max(d2, 1e-4));
                    float cone = clamp((dot(-l, movingDir[i].xyz) - movingCol[i].w) * movingDir[i].w, 0.0, 1.0);
                    local += movingCol[i].rgb * (att * att * cone * (0.35 + 0.65 * max(dot(n, l), 0.0)));
                }
                #endif
                lit = base * (ambient * sky * ao + sunColor * diff + local);
                lit = mix(lit, base, emit);
            }
            float d = length(wPos - camPos);
            float f = fogRange.z > 0.5 ? clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) : 0.0;
            finalColor = vec4(mix(lit * brightness, fogColor * brightness, f * f * (3.0 - 2.0 * f)), col.a);
        }
        """;

    /// <summary>Pattern ids the shader knows, from <c>SurfacePattern.None</c> to <c>SurfacePattern.Grass</c>.</summary>
    public const int PatternCount = 6;

    private const string PatternFromVertex = "int id = int(pat.x + 0.5);";

    /// <summary>One compiled program and the material that draws with it.</summary>
    private sealed class Variant
    {
        private readonly int _sunDir, _sunColor, _ambient, _fogColor, _fogRange, _camPos, _brightness;
        private readonly int _mapRect, _movingPos, _movingCol, _movingDir;

        public Variant(string fragment, bool patterned)
        {
            Shader = Raylib.LoadShaderFromMemory(Patterned(Vertex, patterned), Patterned(fragment, patterned));
            _brightness = Raylib.GetShaderLocation(Shader, "brightness");
            _mapRect = Raylib.GetShaderLocation(Shader, "lightMapRect");
            _movingPos = Raylib.GetShaderLocation(Shader, "movingPos");
            _movingCol = Raylib.GetShaderLocation(Shader, "movingCol");
            _movingDir = Raylib.GetShaderLocation(Shader, "movingDir");
            _sunDir = Raylib.GetShaderLocation(Shader, "sunDir");
            _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(Shader, "ambient");
            _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
            _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
            _camPos = Raylib.GetShaderLocation(Shader, "camPos");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public Shader Shader { get; }

        public Material Material;

        public bool IsValid => Shader.Id > 0 && _sunDir >= 0;

        public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector3 fogRange, Vector3 camPos)
        {
            Raylib.SetShaderValue(Shader, _sunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _camPos, camPos, ShaderUniformDataType.Vec3);
        }

        public void SetLights(float brightness, LightMap map, NearLights near, int movingLights)
        {
            Raylib.SetShaderValue(Shader, _brightness, brightness, ShaderUniformDataType.Float);
            if (_mapRect >= 0)
            {
                // No still lights: a rectangle far off the map, whose clamped edge texel is dark.
                var rect = map.Ready ? map.Rect : new Vector4(-1e6f, -1e6f, 1e-9f, 1e-9f);
                Raylib.SetShaderValue(Shader, _mapRect, rect, ShaderUniformDataType.Vec4);
                Raylib.SetMaterialTexture(ref Material, MaterialMapIndex.Albedo, map.Ready ? map.Texture : Blank);
            }
            if (_movingPos >= 0 && movingLights > 0)
            {
                // Every slot the program reads; those past the lights found carry no colour.
                Raylib.SetShaderValueV(Shader, _movingPos, near.Positions, ShaderUniformDataType.Vec4, movingLights);
                Raylib.SetShaderValueV(Shader, _movingCol, near.Colors, ShaderUniformDataType.Vec4, movingLights);
                Raylib.SetShaderValueV(Shader, _movingDir, near.Directions, ShaderUniformDataType.Vec4, movingLights);
            }
        }
    }

    /// <summary>A one-texel black texture for a scene without still lights.</summary>
    private static Texture2D Blank;

    private readonly Variant _any;
    private readonly Variant[] _byPattern = new Variant[PatternCount];

    /// <param name="lightMap">Whether the still lamps' light map is read.</param>
    /// <param name="movingLights">How many moving lights each pixel is lit by at most (0 compiles the loop out).</param>
    public SceneShader(bool lightMap = false, int movingLights = 0)
    {
        if (Blank.Id == 0)
        {
            var image = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(0, 0, 0, 255));
            Blank = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        LightMapped = lightMap;
        MovingLights = movingLights;
        var fragment = WithLights(Fragment, lightMap, movingLights);
        _any = new Variant(fragment, patterned: true);
        // The software rasteriser runs every branch of the pattern chain for every pixel whose block holds
        // more than one pattern, and often even then. Static scenery is batched by pattern, so each batch is
        // drawn by a program with its pattern fixed: the other patterns are compiled out.
        for (var id = 0; id < PatternCount; id++)
            _byPattern[id] = new Variant(FragmentFor(id, fragment), patterned: id != 0);
    }

    public bool LightMapped { get; }

    public int MovingLights { get; }

    internal static string WithLights(string fragment, bool lightMap, int movingLights) =>
        fragment.Replace("#version 330\n", string.Create(CultureInfo.InvariantCulture, $"#version 330\n#define LIGHT_MAP {(lightMap ? 1 : 0)}\n#define MOVING_LIGHTS {movingLights}\n"), StringComparison.Ordinal);

    /// <summary>A program that hands on (or, for shapes without a pattern, leaves out) the pattern's scale and colour.</summary>
    internal static string Patterned(string program, bool patterned) =>
        program.Replace("#version 330\n", patterned ? "#version 330\n#define PATTERNED 1\n" : "#version 330\n#define PATTERNED 0\n", StringComparison.Ordinal);

    /// <summary>The fragment program with the pattern fixed to <paramref name="id"/>.</summary>
    internal static string FragmentFor(int id, string? fragment = null) =>
        (fragment ?? WithLights(Fragment, false, 0)).Replace(PatternFromVertex, string.Create(CultureInfo.InvariantCulture, $"const int id = {id};"), StringComparison.Ordinal);

    /// <summary>Draws any mix of patterns, read from each vertex.</summary>
    public Material Material => _any.Material;

    /// <summary>Draws shapes that all have the pattern <paramref name="id"/>.</summary>
    public Material MaterialFor(int id) => id >= 0 && id < PatternCount && _byPattern[id].IsValid ? _byPattern[id].Material : _any.Material;

    public bool IsValid => _any.IsValid;

    public void SetFrame(Vector3 sunDir, Vector3 sunColor, Vector3 ambient, Vector3 fogColor, Vector3 fogRange, Vector3 camPos)
    {
        _any.SetFrame(sunDir, sunColor, ambient, fogColor, fogRange, camPos);
        foreach (var v in _byPattern) v.SetFrame(sunDir, sunColor, ambient, fogColor, fogRange, camPos);
    }

    public void SetLights(float brightness, LightMap map, NearLights near)
    {
        _any.SetLights(brightness, map, near, MovingLights);
        foreach (var v in _byPattern) v.SetLights(brightness, map, near, MovingLights);
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_any.Shader);
        foreach (var v in _byPattern) Raylib.UnloadShader(v.Shader);
    }
}
