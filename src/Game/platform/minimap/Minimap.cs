using System.Numerics;
using Skysling.Engine.Core;
using Skysling.Engine.UI;

namespace Skysling.Game.Platform.Minimap;

/// <summary>
/// A top-down map widget centred on <see cref="Target"/>, north (+Z) up, showing every active marker
/// within <see cref="WorldRadius"/>. The host draws the blips; the list is rebuilt in late update, after
/// everything moved, and only while the widget is shown.
/// </summary>
public sealed class Minimap : Widget
{
    public Transform? Target;

    /// <summary>World distance from the centre of the map to its edge.</summary>
    public float WorldRadius = 60f;

    public Color Background = Color.FromHex(0x1B2430, 0.85f);

    private const int RescanFrames = 30;

    private readonly List<MinimapBlip> _blips = new();
    private readonly List<MinimapMarker> _markers = new();

    public IReadOnlyList<MinimapBlip> Blips => _blips;

    /// <summary>Only shown, never touched: a drag that starts on the map turns the camera as anywhere else on the pad.</summary>
    public override bool BlocksPointer => false;

    protected override void LateUpdate() => Refresh();

    /// <summary>Rebuilds the blips from the markers now.</summary>
    public void Refresh()
    {
        _blips.Clear();
        if (!Target.IsAlive()) return;
        var centre = Target!.Position;
        // The marker list is gathered now and then (inactive ones too, so a point that shows up later is
        // already known); whether each is shown is checked every frame.
        if (_markers.Count == 0 || Engine.Clock.FrameCount % RescanFrames == 0)
        {
            _markers.Clear();
            Gather(Engine.Scenes.ActiveScene.Roots);
            Gather(Engine.Scenes.Kept.Roots);
        }
        var scale = 0.5f / WorldRadius;
        foreach (var m in _markers)
        {
            if (!m.IsActiveAndEnabled) continue;
            var p = m.Transform.Position;
            var dx = p.X - centre.X;
            var dz = p.Z - centre.Z;
            var reach = WorldRadius + MathF.Max(m.Footprint.X, m.Footprint.Y);
            var far = MathF.Abs(dx) > reach || MathF.Abs(dz) > reach;
            if (far && m.Kind != MinimapMarkerKind.Objective) continue;
            var at = new Vector2(0.5f + dx * scale, 0.5f - dz * scale);
            // Where to go next matters most when it is far: an objective out of range sits on the
            // rim in its direction, so the map still points the way.
            if (m.Kind == MinimapMarkerKind.Objective) at = OnRim(at);
            var size = m.Kind == MinimapMarkerKind.Building ? m.Footprint * scale : new Vector2(0.04f);
            _blips.Add(new MinimapBlip(m.Kind, at, size, m.Transform.EulerAngles.Y, m.Color, m.Label));
        }
    }

    // The same search as finding every marker in the scenes, walked by index into the one list the map
    // keeps, so a rescan allocates nothing (a fresh search built a list per object, every 30 frames).
    private void Gather(IReadOnlyList<SceneObject> roots)
    {
        for (var i = 0; i < roots.Count; i++) Gather(roots[i]);
    }

    private void Gather(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is MinimapMarker m && !m.IsDestroyed) _markers.Add(m);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Gather(children[i].Owner);
    }

    /// <summary>Inset from the map's edge of an objective held on the rim, in map units.</summary>
    public const float RimInset = 0.06f;

    private static Vector2 OnRim(Vector2 at)
    {
        var d = at - new Vector2(0.5f);
        var m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var edge = 0.5f - RimInset;
        return m <= edge ? at : new Vector2(0.5f) + d * (edge / m);
    }
}
