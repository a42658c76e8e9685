namespace Skysling.Game.Combat;

/// <summary>
/// Keeps a small health bar (the image on this object and its fill below it) over a character's head on
/// screen: moved to where the head appears each frame, hidden while the head is behind the camera or too
/// far away to matter.
/// </summary>
public sealed class OverheadBar : Component
{
    public Transform? Follow;

    /// <summary>World units above <see cref="Follow"/>.</summary>
    public float Height = 0.45f;

    /// <summary>Beyond this distance from the camera the bar is hidden.</summary>
    public float MaxDistance = 45f;

    private Image? _frame;
    private Image[] _images = Array.Empty<Image>();
    private Camera? _camera;

    protected override void Awake()
    {
        _frame = GetComponent<Image>();
        _images = Owner.GetComponentsInChildren<Image>(includeInactive: true).ToArray();
    }

    protected override void LateUpdate()
    {
        if (_frame is null) return;
        if (!_camera.IsAlive() || !_camera!.IsActiveAndEnabled) _camera = Camera.Main;
        var visible = false;
        if (_camera is not null && Follow.IsAlive())
        {
            var head = Follow!.Position + new Vector3(0f, Height, 0f);
            var p = _camera.WorldToCanvas(head);
            if (p.Z > 0.3f && p.Z < MaxDistance)
            {
                visible = true;
                _frame.Anchor = Anchor.TopLeft;
                // Placed over the foe's head: the UI scale must not move it off him.
                _frame.Scales = false;
                _frame.Offset = new Vector2(p.X - _frame.Size.X / 2f, p.Y - _frame.Size.Y);
            }
        }
        foreach (var image in _images) image.Enabled = visible;
    }
}
