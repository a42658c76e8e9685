using Raylib_cs;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Input;
using Skysling.Engine.Rendering;
using EngineCamera = Skysling.Engine.Rendering.Camera;
using EngineColor = Skysling.Engine.Core.Color;
using EngineMaterial = Skysling.Engine.Rendering.Material;
using EngineMesh = Skysling.Engine.Rendering.Mesh;
using EngineTransform = Skysling.Engine.Core.Transform;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering data through the main camera: sky, batched static scenery, moving
/// shapes and rigs re-batched each frame, soft blob shadows, rope lines and particles.
/// <para>
/// Moving things outside the view are dropped before their vertices are transformed, and a far figure is
/// drawn as two capsules instead of its sixteen bones. What to draw comes from the engine's live sets,
/// so a frame allocates nothing.
/// </para>
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private SceneShader _shader = new();
    private GraphicsQuality? _shaderQuality;
    private readonly LightMap _lightMap = new();
    private readonly NearLights _near = new();
    private readonly StaticScenery _static = new();
    private readonly StaticShadows _staticShadows = new();
    private readonly SignAtlas _signs = new();
    private bool _shadows;
    private bool _castShadows;
    private Vector3 _lightDir;
    // Moving things without a surface pattern (figures, ropes, most props) are drawn by the program with the
    // pattern chain compiled out; the few patterned ones by the one that reads it from each vertex.
    private readonly GeometryBatch _plain = new(refilledEachFrame: true);
    private readonly GeometryBatch _dynamic = new(refilledEachFrame: true);
    private readonly GeometryBatch _transparent = new(refilledEachFrame: true);
    // Glows are added onto what is behind them (lamp halos, the web line's and the beam's sheen).
    private readonly GeometryBatch _glow = new(refilledEachFrame: true);
    private readonly List<GpuMesh> _glowGpu = new();
    // Headlamp light on the road for the cars past the nearest few, multiplied onto the street under it.
    private readonly GeometryBatch _lamplight = new(refilledEachFrame: true, chunkVertices: 64 * HeadlampPatch.Vertices);
    private readonly List<GpuMesh> _lamplightGpu = new();
    private bool _glowing;
    private readonly List<GpuMesh> _plainGpu = new();
    private readonly List<GpuMesh> _dynamicGpu = new();
    private readonly List<GpuMesh> _transparentGpu = new();
    private readonly List<ShapeDraw> _shapes = new();
    private Live? _live;
    private ViewFrustum _view;
    private Vector3 _camPos;
    // Held only as long as the scene's mesh itself: a level's meshes, and what they were turned into here,
    // go with the level instead of piling up over a campaign.
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineMesh, CustomGeometry> _custom = new();
    private (int Count, long Sum, long Mix) _staticKey = (-1, 0, 0);

    public SceneRenderer()
    {
        // Cars come within reach of the camera mid-play: the headlamps' batch is made ready before the first does.
        _lamplight.Prepare();
        _lamplightGpu.Add(new GpuMesh(dynamic: true, _lamplight.ChunkVertices));
    }

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    /// <summary>Of <see cref="Triangles"/>, those whose vertices were built and uploaded again this frame (figures, shadows, ropes, particles).</summary>
    public int DynamicTriangles { get; private set; }

    public bool ShaderOk => _shader.IsValid;

    /// <summary>The face the signs' names are painted in (raylib's own until the host gives one).</summary>
    public Font? SignFont { get; set; }

    /// <summary>How far the printed faces of signs and billboards are drawn; past it their glow colour alone reads.</summary>
    internal const float SignReach = 70f;

    /// <summary>The quality the last frame was drawn at.</summary>
    public GraphicsQuality Quality { get; private set; } = GraphicsQuality.Medium;

    /// <summary>How far lamps and headlamps light what the camera sees at medium quality and above.</summary>
    internal const float LightReach = 60f;

    /// <summary>Moving lights each pixel may be lit by at each quality.</summary>
    internal static int MovingLightsFor(GraphicsQuality q) => q switch { GraphicsQuality.Low => 0, GraphicsQuality.High => 4, _ => 2 };

    private void UseQuality(GraphicsQuality q)
    {
        Quality = q;
        if (_shaderQuality == q) return;
        // The first shader is made before any options are read; one for another quality replaces it once.
        if (_shaderQuality is not null || q != GraphicsQuality.Low)
        {
            var next = new SceneShader(lightMap: q != GraphicsQuality.Low, movingLights: MovingLightsFor(q));
            if (next.IsValid || !_shader.IsValid)
            {
                _shader.Dispose();
                _shader = next;
            }
            else next.Dispose();
        }
        _shaderQuality = q;
    }

    public void Draw(GameEngine engine, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        DynamicTriangles = 0;
        var options = engine.Input.Options;
        UseQuality(options.Quality);
        var cam = EngineCamera.Main;
        var settings = engine.GetSystem<RenderSettings>();
        if (cam is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 32, 255));
            return;
        }
        // Everything that moves is drawn at its pose blended between physics steps (the engine's drawn pose).
        var (camPos, camRot) = WorldPose(cam.Transform);
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        if (_live?.Engine != engine)
        {
            _live = new Live(engine);
            _signs.ForgetFaces();
            _signsSeen = -1;
        }
        // New designs are painted before the frame's own drawing starts.
        PaintNewSigns(_live);
        // The sky itself is drawn behind the scenery once it stands (see DrawSkyBehind); below the horizon the fog shows.
        Raylib.ClearBackground(ToRl(settings.Fog ? settings.FogColor : settings.SkyHorizon));

        _camPos = camPos;
        _view = new ViewFrustum(camPos, forward, up, cam.FieldOfView, width / (float)Math.Max(height, 1), cam.NearClip, cam.FarClip);
        var light = _live.Lights.First;
        var sunDir = light is null ? Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)) : light.Transform.Forward;
        _lightDir = Vector3.Normalize(sunDir);
        _shadows = Quality != GraphicsQuality.Low;
        _glowing = Quality != GraphicsQuality.Low;
        _castShadows = _shadows && light is not null;
        GatherStatic(_live);
        if (_shadows) _staticShadows.Update(_live.Footprints, _lightDir, _castShadows);
        if (_shader.LightMapped) _lightMap.Update(_live.PointLights);
        _near.Gather(_live.PointLights, camPos, _view, LightReach, _shader.MovingLights);

        var rlCam = new Camera3D
        {
            Position = Coords.Point(camPos),
            Target = Coords.Point(camPos + forward),
            Up = Coords.Direction(up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(rlCam);
        var sun = light is null ? new EngineColor(1f, 0.96f, 0.88f) : light.Color;
        var intensity = light?.Intensity ?? 1f;
        var fog = settings.Fog ? settings.FogColor : settings.SkyHorizon;
        // The quality's draw distance brings the fog in with it, so the city never ends in a hard edge.
        var drawDistance = GraphicsQualities.DrawDistance(Quality);
        var fogEnd = MathF.Min(MathF.Min(settings.FogEnd, cam.FarClip), drawDistance);
        var fogStart = MathF.Min(settings.FogStart, fogEnd * 0.5f);
        _shader.SetFrame(
            Coords.Direction(Vector3.Normalize(sunDir)),
            new Vector3(sun.R, sun.G, sun.B) * intensity * 0.85f,
            new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B),
            new Vector3(fog.R, fog.G, fog.B),
            new Vector3(fogStart, fogEnd, settings.Fog ? 1f : 0f),
            Coords.Point(camPos));
        _shader.SetLights(Math.Clamp(options.Brightness, ControlOptions.MinBrightness, ControlOptions.MaxBrightness), _lightMap, _near);
        var far = MathF.Min(MathF.Min(cam.FarClip, settings.Fog ? settings.FogEnd : cam.FarClip), drawDistance);
        var (calls, triangles) = _static.Draw(_view, camPos, far, _shader);
        DrawCalls += calls;
        Triangles += triangles;
        // The still city goes to the rasteriser now: a software one shades it on its own threads while this one
        // builds this frame's moving shapes.
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        GatherDynamic(_live, camPos);
        _lamplight.Clear();
        if (_shader.MovingLights > 0) AddHeadlampPatches(_live.PointLights, camPos, light, settings);
        if (_glowing) AddHalos(_live.PointLights, camPos, up);
        DrawBatch(_plainGpu, _plain, _shader.MaterialFor((int)SurfacePattern.None));
        DrawBatch(_dynamicGpu, _dynamic, _shader.Material);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawSkyBehind(settings, cam, forward, width, height);
        if (_shadows)
        {
            var (shadowCalls, shadowTriangles) = _staticShadows.Draw(_view, camPos, Quality == GraphicsQuality.High ? 140f : 80f, _shader.MaterialFor((int)SurfacePattern.None));
            DrawCalls += shadowCalls;
            Triangles += shadowTriangles;
        }
        if (_lamplight.ChunkCount > 0)
        {
            // What is on the screen times one plus the patch's colour: the lit street brightens by its own colour.
            Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.Custom);
            DrawBatch(_lamplightGpu, _lamplight, _shader.MaterialFor((int)SurfacePattern.None));
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        DrawBatch(_transparentGpu, _transparent, _shader.Material);
        Rlgl.DrawRenderBatchActive();
        DrawSigns(_live, camPos, Math.Clamp(options.Brightness, ControlOptions.MinBrightness, ControlOptions.MaxBrightness));
        if (_glow.ChunkCount > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            DrawBatch(_glowGpu, _glow, _shader.MaterialFor((int)SurfacePattern.None));
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawBatch(List<GpuMesh> gpu, GeometryBatch? refill, Raylib_cs.Material material)
    {
        if (refill is not null)
        {
            while (gpu.Count < refill.ChunkCount) gpu.Add(new GpuMesh(dynamic: true, refill.ChunkVertices));
            for (var i = 0; i < refill.ChunkCount; i++) gpu[i].Fill(refill.Chunks[i]);
        }
        var n = refill?.ChunkCount ?? gpu.Count;
        for (var i = 0; i < n; i++)
        {
            gpu[i].Draw(material);
            DrawCalls++;
            Triangles += gpu[i].Triangles;
            if (refill is not null) DynamicTriangles += gpu[i].Triangles;
        }
    }

    /// <summary>
    /// How far in front of the far plane the sky lies, in the depth buffer's range: at the camera's 0.1..1000 clip
    /// that is past 990 units, beyond anything drawn, and well inside the depth buffer's precision.
    /// </summary>
    private const double SkyDepth = 1e-6;

    /// <summary>
    /// The sky's gradient, stars and moon, drawn in screen space after the opaque scenery at a depth just in front
    /// of the far plane: the depth test skips every pixel a building or the street already covers, so only the
    /// open sky between them is shaded, not the whole upper half of the screen before the city is drawn over it.
    /// </summary>
    private static void DrawSkyBehind(RenderSettings s, EngineCamera cam, Vector3 forward, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        var view = Rlgl.GetMatrixModelview();
        // Screen pixels, every one at the same depth just short of the far end of the range (raylib gives each 2D
        // shape its own small depth; the third row drops it).
        var sky = Raymath.MatrixOrtho(0, width, height, 0, 0, 1);
        sky.M33 = 0f;
        sky.M34 = (float)(1 - 2 * SkyDepth);
        Rlgl.SetMatrixProjection(sky);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        DrawSky(s, cam, forward, width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
    }

    private static void DrawSky(RenderSettings s, EngineCamera cam, Vector3 forward, int width, int height)
    {
        // The horizon sits where a level view ray would land on screen; the gradient follows the camera's pitch.
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var half = cam.FieldOfView * Rotations.Deg2Rad / 2f;
        var horizon = height / 2f + MathF.Tan(pitch) / MathF.Tan(half) * height / 2f;
        var fog = s.Fog ? s.FogColor : s.SkyHorizon;
        var top = (int)Math.Clamp(horizon, 0, height);
        if (top > 0) Raylib.DrawRectangleGradientV(0, 0, width, top, ToRl(s.SkyTop), ToRl(s.SkyHorizon));
        var band = (int)(height * 0.06f);
        if (horizon > -band && horizon < height + band)
            Raylib.DrawRectangleGradientV(0, (int)horizon - band, width, band, ToRl(s.SkyHorizon.WithAlpha(0f)), ToRl(fog));
        DrawStarsAndMoon(s, cam, forward, width, height, half);
    }

    // Stars and the moon sit at infinity: projected from their directions onto the sky behind the scenery.
    private static void DrawStarsAndMoon(RenderSettings s, EngineCamera cam, Vector3 forward, int width, int height, float halfFov)
    {
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var focal = height / 2f / MathF.Tan(halfFov);
        bool Project(Vector3 dir, out Vector2 at)
        {
            var z = Vector3.Dot(dir, forward);
            at = default;
            if (z <= 0.05f) return false;
            at = new Vector2(width / 2f + Vector3.Dot(dir, right) / z * focal, height / 2f - Vector3.Dot(dir, up) / z * focal);
            return at.X > -60 && at.X < width + 60 && at.Y > -60 && at.Y < height + 60;
        }
        if (s.Stars > 0f)
        {
            var alpha = (byte)Math.Clamp(s.Stars * 200f, 0f, 255f);
            for (var i = 0; i < StarCount; i++)
            {
                if (Project(StarDirections[i], out var p)) Raylib.DrawPixelV(p, new Raylib_cs.Color((byte)235, (byte)238, (byte)255, (byte)(alpha * StarBrightness[i])));
            }
        }
        if (s.MoonDirection.LengthSquared() > 0f && Project(Vector3.Normalize(s.MoonDirection), out var moon))
        {
            var r = height * 0.035f;
            Raylib.DrawCircleV(moon, r * 3f, ToRl(s.MoonColor.WithAlpha(0.06f)));
            Raylib.DrawCircleV(moon, r * 1.6f, ToRl(s.MoonColor.WithAlpha(0.12f)));
            Raylib.DrawCircleV(moon, r, ToRl(s.MoonColor));
            // A few darker seas so it reads as the moon, not a lamp.
            Raylib.DrawCircleV(moon + new Vector2(-r * 0.3f, -r * 0.2f), r * 0.28f, ToRl(EngineColor.Lerp(s.MoonColor, EngineColor.Black, 0.14f)));
            Raylib.DrawCircleV(moon + new Vector2(r * 0.25f, r * 0.3f), r * 0.2f, ToRl(EngineColor.Lerp(s.MoonColor, EngineColor.Black, 0.12f)));
        }
    }

    private const int StarCount = 260;
    private static readonly Vector3[] StarDirections = new Vector3[StarCount];
    private static readonly float[] StarBrightness = new float[StarCount];

    static SceneRenderer()
    {
        // A fixed sky: the same stars every night, all above the horizon's haze.
        var rng = new Random(4242);
        for (var i = 0; i < StarCount; i++)
        {
            var yaw = (float)rng.NextDouble() * MathF.Tau;
            var rise = 0.12f + (float)rng.NextDouble() * 1.4f;
            var (sy, cy) = MathF.SinCos(rise);
            StarDirections[i] = new Vector3(MathF.Cos(yaw) * cy, sy, MathF.Sin(yaw) * cy);
            StarBrightness[i] = 0.35f + (float)rng.NextDouble() * 0.65f;
        }
    }

    public static Raylib_cs.Color ToRl(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255), (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    private ShapeGeometry Geometry(EngineMesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom) return ShapeGeometry.For(mesh.Shape);
        if (_custom.TryGetValue(mesh, out var c) && c.Version == mesh.Version) return c.Geometry;
        var g = ShapeGeometry.FromMesh(mesh);
        _custom.AddOrUpdate(mesh, new CustomGeometry(mesh.Version, g));
        return g;
    }

    private sealed record CustomGeometry(int Version, ShapeGeometry Geometry);

    private void GatherStatic(Live live)
    {
        var count = 0;
        long sum = 0, mix = 17;
        foreach (var r in live.Meshes)
        {
            if (!r.Static) continue;
            count++;
            var id = r.Owner.Id;
            sum += id;
            mix = mix * 31 + id;
        }
        if ((count, sum, mix) == _staticKey) return;
        _staticKey = (count, sum, mix);
        _static.Clear();
        foreach (var r in live.Meshes)
        {
            if (!r.Static) continue;
            var t = r.Transform;
            _static.Add(Geometry(r.Mesh), WorldMatrix(t), t.LossyScale, new VertexData.Surface(r.Material), r.DrawDistance);
        }
        _static.Upload();
    }

    private void GatherDynamic(Live live, Vector3 camPos)
    {
        _plain.Clear();
        _dynamic.Clear();
        _transparent.Clear();
        _glow.Clear();
        foreach (var r in live.Meshes)
        {
            if (!r.Static) AddMesh(r, camPos);
        }
        foreach (var source in live.ShapeSources)
        {
            if (source is not Component c) continue;
            _shapes.Clear();
            source.CollectShapes(_shapes);
            var correction = DrawCorrection(c.Transform);
            var drawn = false;
            foreach (var s in _shapes)
            {
                var size = MathF.Max(s.Scale.X, MathF.Max(s.Scale.Y, s.Scale.Z));
                var world = s.LocalToWorld * correction;
                var at = world.Translation;
                if (!_view.MaySee(at, size)) continue;
                drawn = true;
                var detail = ShapeGeometry.DetailFor(size, Vector3.Distance(at, camPos));
                BatchFor(s.Material).Add(ShapeGeometry.For(s.Shape, detail), world, s.Scale, new VertexData.Surface(s.Material));
            }
            if (drawn) AddShadow(WorldPose(c.Transform).Position, 0.45f);
        }
        foreach (var rig in live.Rigs) AddRig(rig, camPos);
        foreach (var line in live.Lines) AddLine(line, camPos);
        foreach (var fx in live.Particles) AddParticles(fx, camPos);
    }

    private GeometryBatch BatchFor(EngineMaterial m) => m.Pattern == SurfacePattern.None ? _plain : _dynamic;

    private void AddMesh(MeshRenderer r, Vector3 camPos)
    {
        var t = r.Transform;
        var scale = t.LossyScale;
        var world = WorldMatrix(t);
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var custom = r.Mesh.Shape == PrimitiveShape.Custom;
        var geometry = custom ? Geometry(r.Mesh) : null;
        // Unit primitives fit in a sphere of radius 1 around their origin; a generated mesh measures its own.
        if (!_view.MaySee(world.Translation, size * (geometry?.Reach ?? 1f))) return;
        // Small detail on moving things (a car's wheels and lamps) is left out far off, as it is on scenery.
        if (r.DrawDistance > 0f && Vector3.DistanceSquared(world.Translation, camPos) > r.DrawDistance * r.DrawDistance) return;
        var alpha = r.Material.Color.A;
        var target = alpha < 0.99f ? _transparent : BatchFor(r.Material);
        geometry ??= ShapeGeometry.For(r.Mesh.Shape, ShapeGeometry.DetailFor(size, Vector3.Distance(world.Translation, camPos)));
        target.Add(geometry, world, scale, new VertexData.Surface(r.Material));
        // A see-through shape that gives its own light (the objective's beam) shines round its edges too.
        if (_glowing && alpha < 0.99f && r.Material.Unlit && r.Material.Emission.A > 0f && r.Mesh.Shape == PrimitiveShape.Cylinder)
        {
            var axis = Vector3.TransformNormal(Vector3.UnitY, world);
            var e = r.Material.Emission;
            AddGlowStrip(world.Translation - axis, world.Translation + axis, MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)) * 4f, e with { A = 0.32f }, camPos);
        }
        if (r.CastShadows && _shadows && r.Mesh.Shape != PrimitiveShape.Plane && (t.Parent is null || t.Parent.Owner.GetComponent<MeshRenderer>() is null))
            AddFootShadow(r, world, scale);
    }

    /// <summary>
    /// Where the renderer reads an object's pose in the world: every moving thing is placed from here (the pose
    /// blended between physics steps), so a change in how poses are read for drawing is made in this one spot.
    /// </summary>
    private static (Vector3 Position, Quaternion Rotation) WorldPose(EngineTransform t) => t.DrawnPose;

    /// <summary>From an object's simulated pose to its drawn one, for shapes a component hands over in world space.</summary>
    private static Matrix4x4 DrawCorrection(EngineTransform t) => t.DrawCorrection;

    private static Matrix4x4 WorldMatrix(EngineTransform t)
    {
        var (position, rotation) = WorldPose(t);
        return Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>Beyond this distance a figure covers a few dozen pixels and is drawn as legs and body only.</summary>
    internal const float FarFigureDistance = 55f;

    /// <summary>The same at low quality.</summary>
    internal const float LowFarFigureDistance = 28f;

    /// <summary>
    /// Each bone as a shaded capsule, box or sphere spanning origin to tip, from its pose at draw time; a
    /// figure far off as two capsules that follow its hips, feet and head, so a crouch or a fall still reads.
    /// </summary>
    private void AddRig(HumanoidRig rig, Vector3 camPos)
    {
        var bones = rig.Bones;
        if (bones.Count == 0) return;
        // A figure wholly out of view costs one pose read, not one for each of its parts.
        if (rig.IsHumanoid && rig.GetBone(HumanBone.Hips) is { } hips && !_view.MaySee(WorldPose(hips).Position, FigureBound.Reach(rig))) return;
        var root = WorldPose(rig.Transform).Position;
        var distance = Vector3.Distance(root, camPos);
        var far = rig.FarFormDistance > 0f ? rig.FarFormDistance : FarFigureDistance;
        // At low quality a figure takes its far form sooner: the crowd costs less to pose each frame.
        if (Quality == GraphicsQuality.Low) far = MathF.Min(far, LowFarFigureDistance);
        var drawn = distance > far && rig.IsHumanoid ? AddFarFigure(rig, distance) : AddBones(rig, camPos);
        // A see-through figure casts no shadow: it is not there.
        if (drawn && _shadows && rig.GetRigBone(HumanBone.Hips) is not { Color.A: < 0.99f }) AddFigureShadow(rig, root, distance);
    }

    /// <summary>
    /// A figure's shadow follows its feet: a soft patch stretched from one foot to the other under its hips, and
    /// near the camera a long one away from the moon or the sun.
    /// </summary>
    private void AddFigureShadow(HumanoidRig rig, Vector3 root, float distance)
    {
        var left = rig.GetRigBone(HumanBone.LeftFoot);
        var right = rig.GetRigBone(HumanBone.RightFoot);
        var hips = rig.GetRigBone(HumanBone.Hips);
        if (left is null || right is null || hips is null)
        {
            AddShadow(root, 0.45f);
            return;
        }
        var l = WorldPose(left.Transform).Position;
        var r = WorldPose(right.Transform).Position;
        var h = WorldPose(hips.Transform).Position;
        var ground = MathF.Min(root.Y, MathF.Min(l.Y, r.Y) - 0.08f);
        var lift = h.Y - ground;
        if (lift > 6f) return;
        var fade = Math.Clamp(1.4f - lift / 3f, 0f, 1f);
        var y = ground + 0.04f;
        var mid = new Vector3((l.X + r.X + h.X * 2f) * 0.25f, y, (l.Z + r.Z + h.Z * 2f) * 0.25f);
        var span = new Vector3(r.X - l.X, 0f, r.Z - l.Z);
        var half = span.Length() * 0.5f + 0.3f;
        var along = span.LengthSquared() > 1e-4f ? Vector3.Normalize(span) : Vector3.UnitX;
        var across = new Vector3(-along.Z, 0f, along.X);
        SoftShadow.Add(_transparent, mid, along * half, across * 0.32f, round: true, 0.6f * fade);
        if (_castShadows && distance < (Quality == GraphicsQuality.High ? 60f : 30f))
            SoftShadow.AddCast(_transparent, new Vector3(h.X, y, h.Z), 0.55f, 1.8f, _lightDir, 0.3f * fade);
    }

    /// <summary>The footprint of a moving box or round thing standing near the ground (a car's body), turned with it.</summary>
    private void AddFootShadow(MeshRenderer r, in Matrix4x4 world, Vector3 scale)
    {
        var half = r.Mesh.Shape == PrimitiveShape.Custom ? 0.5f : r.Mesh.Shape == PrimitiveShape.Box ? 0.5f : 0.5f;
        var u = Vector3.TransformNormal(Vector3.UnitX * half, world);
        var v = Vector3.TransformNormal(Vector3.UnitZ * half, world);
        var up = Vector3.TransformNormal(Vector3.UnitY * half, world);
        var bottom = world.Translation.Y - MathF.Abs(up.Y);
        // Only the part that stands on the ground: a car's body, not its cabin, lamps or wheels.
        if (bottom > 0.9f || new Vector2(u.X, u.Z).Length() < 0.3f || new Vector2(v.X, v.Z).Length() < 0.3f) return;
        var ground = MathF.Max(0f, bottom - 0.6f);
        u.Y = 0f;
        v.Y = 0f;
        var grow = 0.25f;
        u += Vector3.Normalize(u) * grow;
        v += Vector3.Normalize(v) * grow;
        SoftShadow.Add(_transparent, new Vector3(world.Translation.X, ground + 0.04f, world.Translation.Z), u, v, r.Mesh.Shape != PrimitiveShape.Box, 0.6f);
    }

    private bool AddBones(HumanoidRig rig, Vector3 camPos)
    {
        var bones = rig.Bones;
        var drawn = false;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (!b.Transform.Owner.ActiveInHierarchy) continue;
            var r = MathF.Max(b.Radius, 0.01f);
            var len = MathF.Max(b.Length, 0.01f);
            var (position, rotation) = WorldPose(b.Transform);
            var centre = position + Vector3.Transform(b.Direction * (b.Length * 0.5f), rotation);
            if (!_view.MaySee(centre, len * 0.5f + r + b.Width)) continue;
            drawn = true;
            var rot = Quaternion.Concatenate(Rotations.FromToRotation(Vector3.UnitY, b.Direction), rotation);
            var scale = b.Shape switch
            {
                BoneShape.Box => new Vector3(MathF.Max(b.Width, 0.01f), len, 2f * r),
                BoneShape.Sphere => new Vector3(2f * r),
                _ => new Vector3(2f * r, MathF.Max(len + r, 2f * r) / 2f, 2f * r),
            };
            var shape = b.Shape switch { BoneShape.Box => PrimitiveShape.Box, BoneShape.Sphere => PrimitiveShape.Sphere, _ => PrimitiveShape.Capsule };
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(centre);
            // Bystanders ask for no more than mid detail, however near.
            var detail = Math.Max(ShapeGeometry.DetailForThickness(2f * r, Vector3.Distance(centre, camPos)), rig.FinestDetail);
            var limb = shape == PrimitiveShape.Capsule && b.Bone is { } which && IsLimb(which);
            // A see-through figure (a race's ghost) is drawn with the other see-through shapes, and shows no face.
            var glass = b.Color.A < 0.99f;
            (glass ? _transparent : _plain).Add(limb ? ShapeGeometry.Tapered(detail) : ShapeGeometry.For(shape, detail), m, scale, new VertexData.Surface(b.Color, unlit: false));
            if (!glass && b.Bone == HumanBone.Head && b.Shape == BoneShape.Sphere && Vector3.Distance(centre, camPos) < FaceDistance) AddFace(b, position, rotation, centre);
        }
        return drawn;
    }

    private static bool IsLimb(HumanBone b) => b is HumanBone.LeftUpperArm or HumanBone.LeftLowerArm or HumanBone.RightUpperArm or HumanBone.RightLowerArm
        or HumanBone.LeftUpperLeg or HumanBone.LeftLowerLeg or HumanBone.RightUpperLeg or HumanBone.RightLowerLeg;

    /// <summary>Nearer than this a head shows its face's shape: a brow, a nose and a jaw.</summary>
    internal const float FaceDistance = 18f;

    /// <summary>
    /// The face's shape on a round head, in the head bone's axes (+Z is the front): a nose, a brow ridge over
    /// the eyes and a jaw under the cheeks, a shade darker than the head so they read by their shadowing.
    /// </summary>
    private void AddFace(RigBone head, Vector3 origin, Quaternion rotation, Vector3 centre)
    {
        var k = head.Radius / 0.115f;
        var skin = EngineColor.Lerp(head.Color, EngineColor.Black, 0.12f);
        var surface = new VertexData.Surface(skin, unlit: false);
        void Part(ShapeGeometry g, Vector3 local, Vector3 size)
        {
            var at = origin + Vector3.Transform(local * k, rotation);
            var s = size * k;
            _plain.Add(g, Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at), s, surface);
        }
        Part(ShapeGeometry.Box, new Vector3(0f, 0.085f, 0.112f), new Vector3(0.03f, 0.05f, 0.04f));
        Part(ShapeGeometry.Box, new Vector3(0f, 0.128f, 0.1f), new Vector3(0.12f, 0.02f, 0.03f));
        Part(ShapeGeometry.For(PrimitiveShape.Sphere, 1), new Vector3(0f, 0.045f, 0.035f), new Vector3(0.17f, 0.12f, 0.16f));
        _ = centre;
    }

    private bool AddFarFigure(HumanoidRig rig, float distance)
    {
        var hips = rig.GetRigBone(HumanBone.Hips);
        var head = rig.GetRigBone(HumanBone.Head);
        var left = rig.GetRigBone(HumanBone.LeftFoot);
        var right = rig.GetRigBone(HumanBone.RightFoot);
        if (hips is null || head is null || left is null || right is null) return false;
        var hipsAt = WorldPose(hips.Transform).Position;
        // The legs reach down to the lower foot: a running figure stands on its planted foot, a fallen one lies along the ground.
        var l = WorldPose(left.Transform).Position;
        var r = WorldPose(right.Transform).Position;
        var feet = l.Y <= r.Y ? l : r;
        var (headAt, headRotation) = WorldPose(head.Transform);
        var top = headAt + Vector3.Transform(head.Direction * head.Length, headRotation);
        // As wide as the figure's chest and hips, so the silhouette keeps its size when it changes form.
        var chest = rig.GetRigBone(HumanBone.Chest);
        var body = MathF.Max(chest?.Width ?? hips.Width, 0.05f);
        var legs = MathF.Max(hips.Width * 0.9f, 0.05f);
        if (!_view.MaySee((feet + top) * 0.5f, Vector3.Distance(feet, top) * 0.5f + body)) return false;
        AddCapsule(feet, hipsAt, legs, hips.Color, Math.Max(1, ShapeGeometry.DetailForThickness(legs, distance)));
        AddCapsule(hipsAt, top, body, chest?.Color ?? hips.Color, Math.Max(1, ShapeGeometry.DetailForThickness(body, distance)));
        return true;
    }

    /// <summary>A capsule of <paramref name="width"/> whose ends are <paramref name="from"/> and <paramref name="to"/>.</summary>
    private void AddCapsule(Vector3 from, Vector3 to, float width, EngineColor color, int detail)
    {
        var axis = to - from;
        var length = axis.Length();
        var rot = length > 1e-4f ? Rotations.FromToRotation(Vector3.UnitY, axis / length) : Quaternion.Identity;
        var scale = new Vector3(width, MathF.Max(length, width) / 2f, width);
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        _plain.Add(ShapeGeometry.For(PrimitiveShape.Capsule, detail), m, scale, new VertexData.Surface(color, unlit: false));
    }

    /// <summary>A soft dark patch on the ground under a moving thing without a shape of its own to follow.</summary>
    private void AddShadow(Vector3 at, float radius)
    {
        if (!_shadows || at.Y > 6f || radius <= 0f) return;
        var fade = 1f - at.Y / 6f;
        var centre = new Vector3(at.X, 0.04f, at.Z);
        var r = radius * (1f + at.Y * 0.1f);
        SoftShadow.Add(_transparent, centre, Vector3.UnitX * r, Vector3.UnitZ * r, round: true, 0.55f * fade);
    }

    /// <summary>A particle's soft disc: see-through, its colour fading out from the centre to the rim.</summary>
    private void AddDisc(Vector3 centre, Vector3 u, Vector3 v, float radius, EngineColor color, int segments) =>
        AddDiscTo(_transparent, centre, u, v, radius, new VertexData.Surface(color, unlit: true), segments, rimAlpha: 0f);

    private void AddLine(LineRenderer line, Vector3 camPos)
    {
        var pts = line.Positions;
        if (pts.Length < 2 || line.Width <= 0f) return;
        var surface = new VertexData.Surface(line.Color, unlit: true);
        var half = line.Width / 2f;
        var chunk = _plain.Room(pts.Length * 2, (pts.Length - 1) * 6);
        var b = chunk.VertexCount;
        for (var i = 0; i < pts.Length; i++)
        {
            var dir = pts[Math.Min(i + 1, pts.Length - 1)] - pts[Math.Max(i - 1, 0)];
            var side = Vector3.Cross(dir, pts[i] - camPos);
            side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * half : Vector3.UnitX * half;
            var n = Coords.Direction(Vector3.Normalize(camPos - pts[i] + new Vector3(0, 1e-4f, 0)));
            chunk.AddVertex(Coords.Point(pts[i] - side), n, surface);
            chunk.AddVertex(Coords.Point(pts[i] + side), n, surface);
        }
        for (var i = 0; i < pts.Length - 1; i++)
        {
            var a = b + i * 2;
            chunk.AddTriangle(a, a + 1, a + 3);
            chunk.AddTriangle(a, a + 3, a + 2);
        }
        if (_glowing && line.Glow > 0f)
        {
            for (var i = 0; i + 1 < pts.Length; i++) AddGlowStrip(pts[i], pts[i + 1], line.Width * line.Glow, line.Color with { A = 0.4f }, camPos);
        }
        if (line.CapVertices > 0)
        {
            AddCap(pts[0], camPos, half, surface, line.CapVertices);
            AddCap(pts[^1], camPos, half, surface, line.CapVertices);
        }
    }

    private void AddCap(Vector3 end, Vector3 camPos, float half, in VertexData.Surface surface, int capVertices)
    {
        var view = Vector3.Normalize(camPos - end + new Vector3(0, 1e-4f, 0));
        var u = Vector3.Normalize(Vector3.Cross(view, Vector3.UnitY + new Vector3(1e-3f, 0, 0)));
        var v = Vector3.Cross(u, view);
        AddDiscTo(_plain, end, u, v, half, surface, Math.Max(6, capVertices * 2));
    }

    /// <summary>A flat disc of <paramref name="segments"/> across <paramref name="u"/> and <paramref name="v"/>; its rim's alpha is the surface's times <paramref name="rimAlpha"/>.</summary>
    private static void AddDiscTo(GeometryBatch batch, Vector3 centre, Vector3 u, Vector3 v, float radius, in VertexData.Surface surface, int segments, float rimAlpha = 1f)
    {
        var chunk = batch.Room(segments + 1, segments * 3);
        var normal = Coords.Direction(Vector3.Normalize(Vector3.Cross(u, v)));
        var c = chunk.AddVertex(Coords.Point(centre), normal, surface);
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)segments * MathF.Tau);
            chunk.AddVertex(Coords.Point(centre + (u * cos + v * sin) * radius), normal, surface, rimAlpha);
        }
        for (var i = 0; i < segments; i++) chunk.AddTriangle(c, c + 1 + i, c + 1 + (i + 1) % segments);
    }

    private void AddParticles(ParticleEffect fx, Vector3 camPos)
    {
        var particles = fx.Particles;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (!_view.MaySee(p.Position, p.Size)) continue;
            var view = camPos - p.Position;
            if (view.LengthSquared() < 1e-6f) continue;
            view = Vector3.Normalize(view);
            var u = Vector3.Cross(view, Vector3.UnitY);
            u = u.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(u);
            var v = Vector3.Cross(u, view);
            AddDisc(p.Position, u, v, p.Size, p.Color, 8);
        }
    }

    private const int GlDstColor = 0x0306, GlOne = 1, GlFuncAdd = 0x8006;

    /// <summary>
    /// A patch of light on the road ahead of every car within <see cref="LightReach"/> whose headlamps do not light
    /// each pixel this frame. The patch is multiplied onto the street, which is already lit by the night's ambient
    /// and moon: its colour is the lamp's light over that, so the street ends up about as bright as a per-pixel lamp
    /// would make it.
    /// </summary>
    private void AddHeadlampPatches(LiveSet<PointLight> lights, Vector3 camPos, Light? sun, RenderSettings settings)
    {
        var ambient = settings.Ambient;
        var moon = sun is null ? 0f : MathF.Max(-_lightDir.Y, 0f) * sun.Intensity * 0.85f;
        var street = (ambient.R + ambient.G + ambient.B) / 3f + moon * (sun is null ? 1f : (sun.Color.R + sun.Color.G + sun.Color.B) / 3f);
        var over = 1f / MathF.Max(street, 0.25f);
        foreach (var l in lights)
        {
            if (!l.Moves || l.SpotAngle <= 0f || !l.IsActiveAndEnabled || _near.Picked(l)) continue;
            var (position, rotation) = WorldPose(l.Transform);
            var d = Vector3.Distance(position, camPos);
            if (d > LightReach) continue;
            var axis = Vector3.Transform(Vector3.UnitZ, rotation);
            var ahead = Vector3.Normalize(new Vector3(axis.X, 0f, axis.Z) + new Vector3(0f, 1e-6f, 0f));
            if (!_view.MaySee(position + ahead * (l.Range * 0.5f), l.Range * 0.55f)) continue;
            var ground = l.Transform.Parent is { } car ? WorldPose(car).Position.Y : position.Y - 0.7f;
            // Fades in from the edge of the reach, as the per-pixel lamps do, so a car crossing it never blinks.
            var fade = Math.Clamp((LightReach - d) / (LightReach * 0.25f), 0f, 1f);
            var colour = new Vector3(l.Color.R, l.Color.G, l.Color.B) * (l.Intensity * fade * over);
            HeadlampPatch.Add(_lamplight, position, axis, l.Range, l.SpotAngle, colour, ground);
        }
    }

    /// <summary>How far lamp and sign glows are drawn at medium quality (farther at high).</summary>
    internal const float HaloReach = 60f;

    /// <summary>A soft glow round each light's source near enough to show: lamp heads, signs, headlamps.</summary>
    private void AddHalos(LiveSet<PointLight> lights, Vector3 camPos, Vector3 camUp)
    {
        var reach = Quality == GraphicsQuality.High ? HaloReach * 1.7f : HaloReach;
        foreach (var l in lights)
        {
            if (l.Halo.X <= 0f || !l.IsActiveAndEnabled) continue;
            var (position, rotation) = l.Moves ? WorldPose(l.Transform) : (l.Transform.Position, l.Transform.Rotation);
            var at = position + Vector3.Transform(l.HaloOffset, rotation);
            var d = Vector3.Distance(at, camPos);
            if (d > reach || !_view.MaySee(at, MathF.Max(l.Halo.X, l.Halo.Y) + l.HaloSpread)) continue;
            // Fades in from the edge of its reach, and a little brighter far off so a far lamp still twinkles.
            var strength = Math.Clamp((reach - d) / (reach * 0.3f), 0f, 1f) * 0.55f;
            var colour = new EngineColor(l.Color.R, l.Color.G, l.Color.B, strength);
            Vector3 u, v;
            if (l.HaloFacesViewer)
            {
                var view = Vector3.Normalize(camPos - at);
                u = Vector3.Cross(camUp, view);
                u = u.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(u);
                v = Vector3.Cross(view, u);
                // Drawn a little toward the viewer, so the lamp's own head does not cut it in half.
                at += view * MathF.Min(l.Halo.X, 0.6f);
            }
            else
            {
                u = Vector3.Transform(Vector3.UnitX, rotation);
                v = Vector3.Transform(Vector3.UnitY, rotation);
            }
            var right = Vector3.Transform(Vector3.UnitX, rotation) * l.HaloSpread;
            if (l.HaloSpread > 0f)
            {
                SoftShadow.AddPatch(_glow, at - right, u * l.Halo.X, v * l.Halo.Y, round: true, colour, 0.85f);
                SoftShadow.AddPatch(_glow, at + right, u * l.Halo.X, v * l.Halo.Y, round: true, colour, 0.85f);
            }
            else SoftShadow.AddPatch(_glow, at, u * l.Halo.X, v * l.Halo.Y, round: l.HaloFacesViewer, colour, 0.85f);
        }
    }

    /// <summary>A soft band of <paramref name="width"/> facing the viewer from <paramref name="a"/> to <paramref name="b"/>, bright along its middle.</summary>
    private void AddGlowStrip(Vector3 a, Vector3 b, float width, EngineColor colour, Vector3 camPos)
    {
        var mid = (a + b) * 0.5f;
        var side = Vector3.Cross(b - a, mid - camPos);
        if (side.LengthSquared() < 1e-10f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        var bright = new VertexData.Surface(colour, unlit: true);
        var normal = Coords.Direction(Vector3.UnitY);
        var chunk = _glow.Room(6, 12);
        var c = chunk.VertexCount;
        chunk.AddVertex(Coords.Point(a - side), normal, bright, 0f);
        chunk.AddVertex(Coords.Point(a), normal, bright);
        chunk.AddVertex(Coords.Point(a + side), normal, bright, 0f);
        chunk.AddVertex(Coords.Point(b - side), normal, bright, 0f);
        chunk.AddVertex(Coords.Point(b), normal, bright);
        chunk.AddVertex(Coords.Point(b + side), normal, bright, 0f);
        for (var i = 0; i < 2; i++)
        {
            chunk.AddTriangle(c + i, c + i + 1, c + i + 4);
            chunk.AddTriangle(c + i, c + i + 4, c + i + 3);
        }
    }

    private int _signsSeen = -1;

    /// <summary>Every face of the scene is matched to its design (painting the new ones) when the set of faces changes, not as each comes near.</summary>
    private void PaintNewSigns(Live live)
    {
        if (live.Signs.Count == _signsSeen) return;
        _signsSeen = live.Signs.Count;
        // Faces of a scene gone are let go; the designs stay painted.
        _signs.ForgetFaces();
        var font = SignFont ?? Raylib.GetFontDefault();
        foreach (var face in live.Signs) _signs.TryGet(face, font, out _);
        _signs.Settle();
    }

    /// <summary>The printed faces near enough to read, each a quad of its design's picture, lit from within.</summary>
    private void DrawSigns(Live live, Vector3 camPos, float brightness)
    {
        if (!_signs.Ready) return;
        var font = SignFont ?? Raylib.GetFontDefault();
        var begun = false;
        foreach (var face in live.Signs)
        {
            if (!face.IsActiveAndEnabled) continue;
            var t = face.Transform;
            var at = t.Position;
            var d = Vector3.Distance(at, camPos);
            var reach = MathF.Max(face.Size.X, face.Size.Y);
            if (d > SignReach || !_view.MaySee(at, reach)) continue;
            // Only its front shows: from behind the sign box hides it anyway.
            if (Vector3.Dot(camPos - at, t.Forward) <= 0f) continue;
            if (!_signs.TryGet(face, font, out var uv)) continue;
            var aspect = SignAtlas.Aspect(face.Poster);
            var w = MathF.Min(face.Size.X, face.Size.Y * aspect);
            var h = w / aspect;
            // Seen from the front the viewer's right is the face's left.
            var right = -t.Right * (w / 2f);
            var upward = t.Up * (h / 2f);
            if (!begun)
            {
                Rlgl.SetTexture(_signs.Texture.Id);
                Rlgl.Begin(DrawMode.Quads);
                begun = true;
            }
            var fade = Math.Clamp((SignReach - d) / (SignReach * 0.25f), 0f, 1f);
            var shade = (byte)Math.Clamp(235f * brightness, 0f, 255f);
            Rlgl.Color4ub(shade, shade, shade, (byte)(255 * fade));
            Corner(at - right + upward, uv.X, uv.Y);
            Corner(at - right - upward, uv.X, uv.Y + uv.Height);
            Corner(at + right - upward, uv.X + uv.Width, uv.Y + uv.Height);
            Corner(at + right + upward, uv.X + uv.Width, uv.Y);
            Triangles += 2;
        }
        if (!begun) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
    }

    private static void Corner(Vector3 engine, float u, float v)
    {
        var p = Coords.Point(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The engine's live sets the renderer reads, asked for once per engine.</summary>
    private sealed class Live(GameEngine engine)
    {
        public GameEngine Engine { get; } = engine;
        public LiveSet<MeshRenderer> Meshes { get; } = engine.Live<MeshRenderer>();
        public LiveSet<IShapeSource> ShapeSources { get; } = engine.Live<IShapeSource>();
        public LiveSet<HumanoidRig> Rigs { get; } = engine.Live<HumanoidRig>();
        public LiveSet<LineRenderer> Lines { get; } = engine.Live<LineRenderer>();
        public LiveSet<ParticleEffect> Particles { get; } = engine.Live<ParticleEffect>();
        public LiveSet<Light> Lights { get; } = engine.Live<Light>();
        public LiveSet<PointLight> PointLights { get; } = engine.Live<PointLight>();
        public LiveSet<ShadowFootprints> Footprints { get; } = engine.Live<ShadowFootprints>();
        public LiveSet<SignFace> Signs { get; } = engine.Live<SignFace>();
    }

    public void Dispose()
    {
        _static.Dispose();
        _lightMap.Dispose();
        _staticShadows.Dispose();
        _signs.Dispose();
        foreach (var g in _plainGpu) g.Dispose();
        foreach (var g in _dynamicGpu) g.Dispose();
        foreach (var g in _transparentGpu) g.Dispose();
        foreach (var g in _glowGpu) g.Dispose();
        foreach (var g in _lamplightGpu) g.Dispose();
        _shader.Dispose();
    }
}
