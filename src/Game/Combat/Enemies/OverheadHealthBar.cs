namespace Skysling.Game.Combat.Enemies;

/// <summary>
/// A small bar over an enemy's head, shown once the enemy is hurt. Each frame it is put just above his
/// head bone (so it follows him down when he is knocked flat, instead of floating where his head stood)
/// and turned to the camera's own rotation, so it stands upright on the screen whatever the view. It is
/// hidden once he is down for good (his health spent or gone) and while his head is out of the view.
/// It reads the fill of <see cref="Bar"/>, the health component's image, which sits on an inactive
/// object so the overlay never draws it.
/// </summary>
public sealed class OverheadHealthBar : Component
{
    public const float Width = 0.8f;
    public const float Thickness = 0.09f;

    /// <summary>World units between the top of the head bone and the bar.</summary>
    public const float AboveHead = 0.42f;

    /// <summary>Beyond this distance from the camera the bar is not worth drawing.</summary>
    public const float MaxDistance = 40f;

    /// <summary>The health component's bar; only its fill is used.</summary>
    public Image? Bar;

    /// <summary>The drawn fill, scaled along its X from the bar's left end.</summary>
    public Transform? Fill;

    /// <summary>The drawn pieces, shown together.</summary>
    public SceneObject? Shown;

    /// <summary>The head bone the bar rides over; without one, <see cref="Height"/> over the enemy's feet.</summary>
    public Transform? Head;

    /// <summary>Height over the enemy's feet when there is no head bone.</summary>
    public float Height = 2f;

    /// <summary>The health whose death hides the bar for good; found on the enemy when the scene starts.</summary>
    public HealthManager? Health;

    /// <summary>
    /// Builds the bar over <paramref name="owner"/> (<paramref name="height"/> above his feet when no
    /// <paramref name="head"/> is given) and returns the image to give the health component.
    /// </summary>
    public static Image Build(SceneObject owner, float height, Color fill, Transform? head = null)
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
        bar.Head = head;
        bar.Height = height;
        return image;
    }

    private Camera? _camera;
    private long _searchedAt = -UnseenAttack.CameraSearchInterval;

    protected override void Start() => Health ??= Transform.Parent?.Owner.GetComponent<HealthManager>();

    /// <summary>Whether the bar is drawn this frame.</summary>
    public bool Visible => Shown is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        if (Bar is null || Shown is null || Fill is null) return;
        var f = Bar.FillAmount;
        var show = f < 0.999f && f > 0f && !DownForGood() && Place();
        if (Shown.ActiveSelf != show) Shown.SetActive(show);
        if (!show) return;
        // Shrinks toward its left end as the camera sees it.
        Fill.LocalScale = new Vector3(Width * f, Thickness, 0.02f);
        Fill.LocalPosition = new Vector3(-(Width - Width * f) * 0.5f, 0f, -0.015f);
    }

    // Spent, or stripped of his health by his death: a bar over a body says nothing.
    private bool DownForGood() => Health is not null && (!Health.IsAlive() || Health.hp <= 0);

    /// <summary>Puts the bar over the head, square to the camera; false when the head is out of the view.</summary>
    private bool Place()
    {
        if ((!_camera.IsAlive() || !_camera!.Enabled) && Time.FrameCount - _searchedAt >= UnseenAttack.CameraSearchInterval)
        {
            _searchedAt = Time.FrameCount;
            _camera = Camera.Main;
        }
        var at = Head.IsAlive() ? Head!.Position + new Vector3(0f, AboveHead, 0f) : (Transform.Parent?.Position ?? Transform.Position) + new Vector3(0f, Height, 0f);
        Transform.Position = at;
        if (_camera is not { } cam || !cam.IsAlive()) return true;
        var p = cam.WorldToCanvas(at);
        if (p.Z < 0.3f || p.Z > MaxDistance || p.X < -40f || p.X > 1320f || p.Y < -40f || p.Y > 760f) return false;
        Transform.Rotation = cam.Transform.Rotation;
        return true;
    }
}
