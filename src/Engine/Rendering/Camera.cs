using Skysling.Engine.Physics;

namespace Skysling.Engine.Rendering;

/// <summary>A perspective camera. The host renders through the main camera: the first enabled one tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;

    /// <summary>Background colour where nothing is drawn (the sky when no sky is built).</summary>
    public Color Background = Color.FromHex(0x87B5E0);

    /// <summary>The camera the host draws through, or null.</summary>
    public static Camera? Main
    {
        get
        {
            // Asked every frame by the host and the camera rigs: read from the live set, not by walking the scene.
            var engine = GameEngine.Current;
            Camera? first = null;
            foreach (var c in engine.Live<Camera>())
            {
                // Two main cameras may be on at once (a cut scene taking over): the one met first in the scenes wins.
                if (c.CompareTag(Tags.MainCamera) && (first is null || HierarchyOrder.Compare(c, first) < 0)) first = c;
            }
            if (first is not null) return first;
            // A camera built this frame is live only once it wakes at the next lifecycle point; until then
            // the scene is searched, so code that runs before that point still finds it.
            foreach (var o in engine.FindObjectsWithTag(Tags.MainCamera))
            {
                var c = o.GetComponent<Camera>();
                if (c is not null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>World point to a point on the 1280x720 canvas; Z of the result is the depth (negative behind the camera).</summary>
    public Vector3 WorldToCanvas(Vector3 world, float canvasWidth = 1280f, float canvasHeight = 720f)
    {
        var local = Transform.InverseTransformPoint(world);
        var f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        var aspect = canvasWidth / canvasHeight;
        if (MathF.Abs(local.Z) < 1e-5f) local.Z = 1e-5f;
        var x = local.X / local.Z * f / aspect;
        var y = local.Y / local.Z * f;
        return new Vector3((x + 1f) * 0.5f * canvasWidth, (1f - y) * 0.5f * canvasHeight, local.Z);
    }

    /// <summary>The ray from the camera through a point of the canvas (the inverse of <see cref="WorldToCanvas"/>).</summary>
    public Ray CanvasPointToRay(Vector2 canvas, float canvasWidth = 1280f, float canvasHeight = 720f)
    {
        var f = 1f / MathF.Tan(FieldOfView * Rotations.Deg2Rad / 2f);
        var aspect = canvasWidth / canvasHeight;
        var x = (canvas.X / canvasWidth * 2f - 1f) * aspect / f;
        var y = (1f - canvas.Y / canvasHeight * 2f) / f;
        var direction = Transform.TransformDirection(Vector3.Normalize(new Vector3(x, y, 1f)));
        return new Ray(Transform.Position, direction);
    }
}
