using System.Numerics;
using Raylib_cs;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Rendering;
using EngineCamera = Skysling.Engine.Rendering.Camera;
using EngineColor = Skysling.Engine.Core.Color;
using EngineMaterial = Skysling.Engine.Rendering.Material;
using EngineMesh = Skysling.Engine.Rendering.Mesh;

namespace Skysling.Desktop.Rendering;

/// <summary>
/// Draws the engine's rendering data through the main camera: sky, batched static scenery, moving
/// shapes and rigs re-batched each frame, soft blob shadows, rope lines and particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly SceneShader _shader = new();
    private readonly GeometryBatch _static = new();
    private readonly GeometryBatch _dynamic = new();
    private readonly GeometryBatch _transparent = new();
    private readonly List<GpuMesh> _staticGpu = new();
    private readonly List<GpuMesh> _dynamicGpu = new();
    private readonly List<GpuMesh> _transparentGpu = new();
    private readonly List<Component> _components = new();
    private readonly List<ShapeDraw> _shapes = new();
    private readonly Dictionary<EngineMesh, (int Version, ShapeGeometry Geometry)> _custom = new();
    private (int Count, long Sum, long Mix) _staticKey = (-1, 0, 0);

    public int DrawCalls { get; private set; }

    public int Triangles { get; private set; }

    public bool ShaderOk => _shader.IsValid;

    public void Draw(GameEngine engine, int width, int height)
    {
        DrawCalls = 0;
        Triangles = 0;
        var cam = EngineCamera.Main;
        var settings = engine.GetSystem<RenderSettings>();
        if (cam is null)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 32, 255));
            return;
        }
        // Everything that moves is drawn at its pose blended between physics steps (the engine's drawn pose).
        var camPos = cam.Transform.DrawnPosition;
        var camRot = cam.Transform.DrawnRotation;
        var forward = Vector3.Transform(Vector3.UnitZ, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        DrawSky(settings, cam, forward, width, height);

        _components.Clear();
        _components.AddRange(engine.FindAll<Component>());
        GatherStatic();
        GatherDynamic(camPos);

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
        var light = engine.FindFirst<Light>();
        var sunDir = light is null ? Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f)) : light.Transform.Forward;
        var sun = light is null ? new EngineColor(1f, 0.96f, 0.88f) : light.Color;
        var intensity = light?.Intensity ?? 1f;
        var fog = settings.Fog ? settings.FogColor : settings.SkyHorizon;
        _shader.SetFrame(
            Coords.Direction(Vector3.Normalize(sunDir)),
            new Vector3(sun.R, sun.G, sun.B) * intensity * 0.85f,
            new Vector3(settings.Ambient.R, settings.Ambient.G, settings.Ambient.B),
            new Vector3(fog.R, fog.G, fog.B),
            new Vector3(settings.FogStart, MathF.Min(settings.FogEnd, cam.FarClip), settings.Fog ? 1f : 0f),
            Coords.Point(camPos));
        DrawBatch(_staticGpu, null);
        DrawBatch(_dynamicGpu, _dynamic);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawBatch(_transparentGpu, _transparent);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void DrawBatch(List<GpuMesh> gpu, GeometryBatch? refill)
    {
        if (refill is not null)
        {
            while (gpu.Count < refill.ChunkCount) gpu.Add(new GpuMesh(dynamic: true));
            for (var i = 0; i < refill.ChunkCount; i++) gpu[i].Fill(refill.Chunks[i]);
        }
        var n = refill?.ChunkCount ?? gpu.Count;
        for (var i = 0; i < n; i++)
        {
            gpu[i].Draw(_shader.Material);
            DrawCalls++;
            Triangles += gpu[i].Triangles;
        }
    }

    private static void DrawSky(RenderSettings s, EngineCamera cam, Vector3 forward, int width, int height)
    {
        // The horizon sits where a level view ray would land on screen; the gradient follows the camera's pitch.
        var pitch = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var half = cam.FieldOfView * Rotations.Deg2Rad / 2f;
        var horizon = height / 2f + MathF.Tan(pitch) / MathF.Tan(half) * height / 2f;
        var fog = s.Fog ? s.FogColor : s.SkyHorizon;
        Raylib.ClearBackground(ToRl(fog));
        var top = (int)Math.Clamp(horizon, 0, height);
        if (top > 0) Raylib.DrawRectangleGradientV(0, 0, width, top, ToRl(s.SkyTop), ToRl(s.SkyHorizon));
        var band = (int)(height * 0.06f);
        if (horizon > -band && horizon < height + band)
            Raylib.DrawRectangleGradientV(0, (int)horizon - band, width, band, ToRl(s.SkyHorizon.WithAlpha(0f)), ToRl(fog));
    }

    public static Raylib_cs.Color ToRl(EngineColor c) =>
        new((byte)Math.Clamp(c.R * 255f, 0, 255), (byte)Math.Clamp(c.G * 255f, 0, 255), (byte)Math.Clamp(c.B * 255f, 0, 255), (byte)Math.Clamp(c.A * 255f, 0, 255));

    private ShapeGeometry Geometry(EngineMesh mesh)
    {
        if (mesh.Shape != PrimitiveShape.Custom) return ShapeGeometry.For(mesh.Shape);
        if (_custom.TryGetValue(mesh, out var c) && c.Version == mesh.Version) return c.Geometry;
        var g = ShapeGeometry.FromMesh(mesh);
        _custom[mesh] = (mesh.Version, g);
        return g;
    }

    private void GatherStatic()
    {
        var count = 0;
        long sum = 0, mix = 17;
        foreach (var c in _components)
        {
            if (c is not MeshRenderer { Static: true } r || !r.Enabled) continue;
            count++;
            var id = r.Owner.Id;
            sum += id;
            mix = mix * 31 + id;
        }
        if ((count, sum, mix) == _staticKey) return;
        _staticKey = (count, sum, mix);
        _static.Clear();
        foreach (var c in _components)
        {
            if (c is not MeshRenderer { Static: true } r || !r.Enabled) continue;
            var t = r.Transform;
            _static.Add(Geometry(r.Mesh), t.LocalToWorld, t.LossyScale, new VertexData.Surface(r.Material));
        }
        foreach (var g in _staticGpu) g.Dispose();
        _staticGpu.Clear();
        for (var i = 0; i < _static.ChunkCount; i++)
        {
            var g = new GpuMesh(dynamic: false);
            g.Fill(_static.Chunks[i]);
            _staticGpu.Add(g);
        }
    }

    private void GatherDynamic(Vector3 camPos)
    {
        _dynamic.Clear();
        _transparent.Clear();
        foreach (var c in _components)
        {
            switch (c)
            {
                case MeshRenderer { Static: false } r when r.Enabled:
                {
                    var t = r.Transform;
                    var scale = t.LossyScale;
                    var alpha = r.Material.Color.A;
                    var target = alpha < 0.99f ? _transparent : _dynamic;
                    var world = t.DrawnLocalToWorld;
                    var geometry = r.Mesh.Shape == PrimitiveShape.Custom
                        ? Geometry(r.Mesh)
                        : ShapeGeometry.For(r.Mesh.Shape, ShapeGeometry.DetailFor(MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), Vector3.Distance(world.Translation, camPos)));
                    target.Add(geometry, world, scale, new VertexData.Surface(r.Material));
                    if (r.CastShadows && r.Mesh.Shape != PrimitiveShape.Plane && (t.Parent is null || t.Parent.Owner.GetComponent<MeshRenderer>() is null))
                        AddShadow(world.Translation, MathF.Max(scale.X, scale.Z) * 0.6f);
                    break;
                }
                case IShapeSource source when c.Enabled:
                {
                    _shapes.Clear();
                    source.CollectShapes(_shapes);
                    var drawn = c.Transform.DrawCorrection;
                    foreach (var s in _shapes)
                    {
                        var world = s.LocalToWorld * drawn;
                        var detail = ShapeGeometry.DetailFor(MathF.Max(s.Scale.X, MathF.Max(s.Scale.Y, s.Scale.Z)), Vector3.Distance(world.Translation, camPos));
                        _dynamic.Add(ShapeGeometry.For(s.Shape, detail), world, s.Scale, new VertexData.Surface(s.Material));
                    }
                    if (_shapes.Count > 0) AddShadow(c.Transform.DrawnPosition, 0.45f);
                    break;
                }
                case HumanoidRig rig when rig.Enabled:
                    AddRig(rig, camPos);
                    break;
                case LineRenderer line when line.Enabled:
                    AddLine(line, camPos);
                    break;
                case ParticleEffect fx when fx.Enabled:
                    AddParticles(fx, camPos);
                    break;
            }
        }
    }

    /// <summary>Each bone as a shaded capsule, box or sphere spanning origin to tip, from its pose at draw time.</summary>
    private void AddRig(HumanoidRig rig, Vector3 camPos)
    {
        var bones = rig.Bones;
        if (bones.Count == 0) return;
        var drawn = rig.Transform.DrawCorrection;
        var at = rig.Transform.DrawnPosition;
        var detail = ShapeGeometry.DetailFor(1.8f, Vector3.Distance(at, camPos));
        foreach (var b in bones)
        {
            if (!b.Transform.Owner.ActiveInHierarchy) continue;
            var r = MathF.Max(b.Radius, 0.01f);
            var len = MathF.Max(b.Length, 0.01f);
            var rot = Quaternion.Concatenate(Rotations.FromToRotation(Vector3.UnitY, b.Direction), b.Transform.Rotation);
            var scale = b.Shape switch
            {
                BoneShape.Box => new Vector3(MathF.Max(b.Width, 0.01f), len, 2f * r),
                BoneShape.Sphere => new Vector3(2f * r),
                _ => new Vector3(2f * r, MathF.Max(len + r, 2f * r) / 2f, 2f * r),
            };
            var shape = b.Shape switch { BoneShape.Box => PrimitiveShape.Box, BoneShape.Sphere => PrimitiveShape.Sphere, _ => PrimitiveShape.Capsule };
            var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(b.Center) * drawn;
            _dynamic.Add(ShapeGeometry.For(shape, detail), m, scale, new VertexData.Surface(b.Color, unlit: false));
        }
        AddShadow(at, 0.45f);
    }

    /// <summary>A soft dark disc on the ground under a moving thing: cheap contact shadows for the software renderer.</summary>
    private void AddShadow(Vector3 at, float radius)
    {
        if (at.Y > 6f || radius <= 0f) return;
        var fade = 1f - at.Y / 6f;
        var centre = new Vector3(at.X, 0.03f, at.Z);
        AddDisc(centre, Vector3.UnitX, Vector3.UnitZ, radius * (1f + at.Y * 0.1f), new EngineColor(0.05f, 0.06f, 0.1f, 0.45f * fade), 12);
    }

    private void AddDisc(Vector3 centre, Vector3 u, Vector3 v, float radius, EngineColor color, int segments)
    {
        var surface = new VertexData.Surface(color, unlit: true);
        var chunk = _transparent.Room(segments + 1, segments * 3);
        var normal = Coords.Direction(Vector3.Normalize(Vector3.Cross(u, v)));
        var c = chunk.AddVertex(Coords.Point(centre), normal, surface);
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)segments * MathF.Tau);
            chunk.AddVertex(Coords.Point(centre + (u * cos + v * sin) * radius), normal, surface, 0f);
        }
        for (var i = 0; i < segments; i++) chunk.AddTriangle(c, c + 1 + i, c + 1 + (i + 1) % segments);
    }

    private void AddLine(LineRenderer line, Vector3 camPos)
    {
        var pts = line.Positions;
        if (pts.Length < 2 || line.Width <= 0f) return;
        var surface = new VertexData.Surface(line.Color, unlit: true);
        var half = line.Width / 2f;
        var chunk = _dynamic.Room(pts.Length * 2, (pts.Length - 1) * 6);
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
        if (line.CapVertices > 0)
        {
            foreach (var end in new[] { pts[0], pts[^1] })
            {
                var view = Vector3.Normalize(camPos - end + new Vector3(0, 1e-4f, 0));
                var u = Vector3.Normalize(Vector3.Cross(view, Vector3.UnitY + new Vector3(1e-3f, 0, 0)));
                var v = Vector3.Cross(u, view);
                AddDiscTo(_dynamic, end, u, v, half, surface, Math.Max(6, line.CapVertices * 2));
            }
        }
    }

    private static void AddDiscTo(GeometryBatch batch, Vector3 centre, Vector3 u, Vector3 v, float radius, in VertexData.Surface surface, int segments)
    {
        var chunk = batch.Room(segments + 1, segments * 3);
        var normal = Coords.Direction(Vector3.Normalize(Vector3.Cross(u, v)));
        var c = chunk.AddVertex(Coords.Point(centre), normal, surface);
        for (var i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i / (float)segments * MathF.Tau);
            chunk.AddVertex(Coords.Point(centre + (u * cos + v * sin) * radius), normal, surface);
        }
        for (var i = 0; i < segments; i++) chunk.AddTriangle(c, c + 1 + i, c + 1 + (i + 1) % segments);
    }

    private void AddParticles(ParticleEffect fx, Vector3 camPos)
    {
        foreach (var p in fx.Particles)
        {
            var view = camPos - p.Position;
            if (view.LengthSquared() < 1e-6f) continue;
            view = Vector3.Normalize(view);
            var u = Vector3.Cross(view, Vector3.UnitY);
            u = u.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(u);
            var v = Vector3.Cross(u, view);
            AddDisc(p.Position, u, v, p.Size, p.Color, 8);
        }
    }

    public void Dispose()
    {
        foreach (var g in _staticGpu) g.Dispose();
        foreach (var g in _dynamicGpu) g.Dispose();
        foreach (var g in _transparentGpu) g.Dispose();
        _shader.Dispose();
    }
}
