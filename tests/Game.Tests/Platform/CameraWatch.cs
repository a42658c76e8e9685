using System.Numerics;
using Skysling.Engine.Animation;
using Skysling.Engine.Core;
using Skysling.Engine.Physics;
using Skysling.Engine.Rendering;

namespace Skysling.Game.Tests.Platform;

/// <summary>
/// Watches the main camera frame by frame, as the player would see it: how close it comes to the city's
/// solids (against the reach of its own near plane's corners) and where the hero's chest lands in the
/// view, as a fraction of the half-width and half-height from the centre (0.7 is the edge of the middle 70 %).
/// </summary>
public sealed class CameraWatch
{
    /// <summary>The window's shape: the view is drawn at 16:9.</summary>
    public const float Aspect = 1280f / 720f;

    private readonly Transform _chest;
    private readonly Transform _hero;
    private readonly int _mask;
    private readonly List<Collider> _near = new();

    public CameraWatch(SceneObject hero, int mask)
    {
        _chest = hero.GetComponent<Animator>()?.GetBoneTransform(HumanBone.Chest) ?? hero.Transform;
        _mask = mask;
        _hero = hero.Transform;
    }

    public int Frames { get; private set; }

    /// <summary>Smallest gap between the camera and any watched collider, less the near plane's corner reach.</summary>
    public float WorstMargin { get; private set; } = float.PositiveInfinity;

    public float ClosestCollider { get; private set; } = float.PositiveInfinity;

    public string ClosestWhere { get; private set; } = "";

    /// <summary>Largest |offset| of the chest from the view's centre, in half-widths and half-heights.</summary>
    public float WorstChestX { get; private set; }

    public float WorstChestY { get; private set; }

    public string WorstChestWhere { get; private set; } = "";

    public bool ChestBehind { get; private set; }

    /// <summary>The worst of <see cref="WorstChestX"/> and <see cref="WorstChestY"/>, infinite once the chest went behind the camera.</summary>
    public float WorstChest => ChestBehind ? float.PositiveInfinity : MathF.Max(WorstChestX, WorstChestY);

    /// <summary>Nearest the eye came to his chest: close, his body fills the view.</summary>
    public float ClosestChest { get; private set; } = float.PositiveInfinity;

    public string ClosestChestWhere { get; private set; } = "";

    /// <summary>Largest move of the eye in one frame beyond what he moved: a cut, when large.</summary>
    public float WorstJump { get; private set; }

    public string WorstJumpWhere { get; private set; } = "";

    private Vector3 _lastEye, _lastChest;
    private bool _seen;

    /// <summary>How far from the camera's eye the near plane's corners reach.</summary>
    public static float NearCornerReach(Camera cam)
    {
        var n = cam.NearClip;
        var hh = n * MathF.Tan(cam.FieldOfView * Rotations.Deg2Rad / 2f);
        return MathF.Sqrt(n * n + hh * hh + hh * Aspect * (hh * Aspect));
    }

    /// <summary>One line a frame when set: label, eye-to-chest distance, gap, chest offsets.</summary>
    public List<string>? Trace;

    /// <summary>Call after each frame.</summary>
    public void Look(string label = "")
    {
        var gap = float.PositiveInfinity;
        var cam = Camera.Main;
        if (cam is null) return;
        Frames++;
        var eye = cam.Transform.Position;
        var chest = _hero.DrawnPosition;
        if (_seen)
        {
            var jump = Vector3.Distance(eye - _lastEye, chest - _lastChest);
            if (jump > WorstJump)
            {
                WorstJump = jump;
                WorstJumpWhere = $"{label} frame {Frames}";
            }
        }
        _seen = true;
        _lastEye = eye;
        _lastChest = chest;
        _near.Clear();
        Physics.OverlapSphere(eye, 3f, _near, _mask);
        foreach (var c in _near)
        {
            var d = Vector3.Distance(c.ClosestPoint(eye), eye);
            gap = MathF.Min(gap, d);
            if (d < ClosestCollider)
            {
                ClosestCollider = d;
                ClosestWhere = $"{label} frame {Frames}: {c.Owner.Name} at {d:F2}, eye {eye}";
            }
            WorstMargin = MathF.Min(WorstMargin, d - NearCornerReach(cam));
        }
        var toChest = Vector3.Distance(eye, _chest.DrawnPosition);
        if (toChest < ClosestChest)
        {
            ClosestChest = toChest;
            ClosestChestWhere = $"{label} frame {Frames}";
        }
        var p = cam.WorldToCanvas(_chest.DrawnPosition);
        if (p.Z <= 0f)
        {
            ChestBehind = true;
            WorstChestWhere = $"{label} frame {Frames}: chest behind the camera";
            return;
        }
        var x = MathF.Abs(p.X / 640f - 1f);
        var y = MathF.Abs(p.Y / 360f - 1f);
        Trace?.Add($"{label} dist {Vector3.Distance(eye, _chest.DrawnPosition):F2} gap {gap:F2} chest {p.X / 640f - 1f:F2} {p.Y / 360f - 1f:F2} fov {cam.FieldOfView:F0} eye {eye.X:F1} {eye.Y:F1} {eye.Z:F1}");
        if (MathF.Max(x, y) > MathF.Max(WorstChestX, WorstChestY)) WorstChestWhere = $"{label} frame {Frames}: ({x:F2}, {y:F2})";
        WorstChestX = MathF.Max(WorstChestX, x);
        WorstChestY = MathF.Max(WorstChestY, y);
    }

    public override string ToString() =>
        $"frames {Frames}; closest collider {ClosestCollider:F2} ({ClosestWhere}); near-plane margin {WorstMargin:F2}; " +
        $"worst chest x {WorstChestX:F2} y {WorstChestY:F2} ({WorstChestWhere}){(ChestBehind ? "; chest behind the camera" : "")}; " +
        $"worst jump {WorstJump:F2} ({WorstJumpWhere}); nearest his chest {ClosestChest:F2} ({ClosestChestWhere})";
}
