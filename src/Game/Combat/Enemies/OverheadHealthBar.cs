namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// A small bar floating over an enemy's head, turned to the camera, shown once the enemy is hurt and
/// gone when it is spent. It reads the fill of <see cref="Bar"/>, the health component's image, which
/// sits on an inactive object so the overlay never draws it.
/// </summary>
public sealed class OverheadHealthBar : Component
{
    public const float Width = 0.8f;
    public const float Thickness = 0.09f;

    /// <summary>The health component's bar; only its fill is used.</summary>
    public Image? Bar;

    /// <summary>The drawn fill, scaled along its X from the bar's left end.</summary>
    public Transform? Fill;

    /// <summary>The drawn pieces, shown together.</summary>
    public SceneObject? Shown;

    /// <summary>Builds the bar <paramref name="height"/> above <paramref name="owner"/>'s feet and returns the image to give the health component.</summary>
    public static Image Build(SceneObject owner, float height, Color fill)
    {
        var root = new SceneObject("OverheadBar", owner.Transform);
        root.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var shown = new SceneObject("Shown", root.Transform);
        var back = new SceneObject("Back", shown.Transform);
        back.Transform.LocalScale = new Vector3(Width + 0.06f, Thickness + 0.05f, 0.02f);
        MeshRenderer.Add(back, Mesh.Box, new Material(Color.FromHex(0x14161C))).CastShadows = false;
        var fillObj = new SceneObject("Fill", shown.Transform);
        fillObj.Transform.LocalPosition = new Vector3(0f, 0f, -0.015f);
        fillObj.Transform.LocalScale = new Vector3(Width, Thickness, 0.02f);
        MeshRenderer.Add(fillObj, Mesh.Box, new Material(fill) { Emission = Color.FromHex(0x3A1010) }).CastShadows = false;
        shown.SetActive(false);
        var image = new SceneObject("BarImage", root.Transform).AddComponent<Image>();
        image.Owner.SetActive(false);
        var bar = root.AddComponent<OverheadHealthBar>();
        bar.Bar = image;
        bar.Fill = fillObj.Transform;
        bar.Shown = shown;
        return image;
    }

    private Camera? _camera;
    private long _searchedAt = -UnseenAttack.CameraSearchInterval;

    protected override void LateUpdate()
    {
        if (Bar is null || Shown is null || Fill is null) return;
        var f = Bar.FillAmount;
        var hurt = f < 0.999f && f > 0f;
        if (Shown.ActiveSelf != hurt) Shown.SetActive(hurt);
        if (!hurt) return;
        // Shrinks toward its left end as the camera sees it.
        Fill.LocalScale = new Vector3(Width * f, Thickness, 0.02f);
        Fill.LocalPosition = new Vector3(-(Width - Width * f) * 0.5f, 0f, -0.015f);
        if ((!_camera.IsAlive() || !_camera!.Enabled) && Time.FrameCount - _searchedAt >= UnseenAttack.CameraSearchInterval)
        {
            _searchedAt = Time.FrameCount;
            _camera = Camera.Main;
        }
        if (_camera is { } cam && cam.IsAlive())
        {
            var away = Transform.Position - cam.Transform.Position;
            away.Y = 0f;
            if (away.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(away));
        }
    }
}
