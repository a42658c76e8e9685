namespace Skysling.Game.Mission;

/// <summary>
/// Plays a cut scene each time its object is shown: its own camera flies the shots over the city while
/// each caption types in; the gameplay camera is switched off meanwhile. Next cuts to the following shot,
/// Skip to the end. At the end the director receives <see cref="FinishOperation"/> by name.
/// </summary>
public sealed class CutScenePlayer : Component
{
    public const float CaptionInterval = 0.03f;

    public CutShot[] Shots = Array.Empty<CutShot>();
    public Camera? ShotCamera;
    public Camera? GameCamera;
    public Label? Caption;

    /// <summary>Hidden when the cut scene begins (the control overlay); the finishing operation brings them back.</summary>
    public SceneObject?[] HideWhilePlaying = Array.Empty<SceneObject?>();

    /// <summary>
    /// The cut scene's own screen (caption bar, Skip): shown while it plays and hidden when it ends,
    /// so an opening cut scene left standing under the objective panel shows none of it.
    /// </summary>
    public SceneObject?[] ShowWhilePlaying = Array.Empty<SceneObject?>();

    /// <summary>The director's operation called when the cut scene ends ("MissionDialougs", "SuccessWithoutDelay", ...).</summary>
    public string FinishOperation = "";

    /// <summary>Whether the cut scene hides its own object at the end (conversations do; opening cut scenes are hidden by the director).</summary>
    public bool HideWhenDone;

    /// <summary>What a shot may not look through: the camera is drawn in towards what it looks at instead.</summary>
    public LayerMask CollisionMask = LayerMask.Nothing;

    /// <summary>Closest the camera is drawn in to what it looks at; nearer hits are the look point's own building.</summary>
    public const float MinClearance = 2f;

    private int _shot;
    private float _elapsed;
    private bool _playing;

    public bool Playing => _playing;

    public int ShotIndex => _shot;

    protected override void OnEnable()
    {
        _shot = 0;
        _elapsed = 0f;
        _playing = Shots.Length > 0;
        foreach (var o in HideWhilePlaying) o?.SetActive(false);
        foreach (var o in ShowWhilePlaying) o?.SetActive(true);
        if (GameCamera is not null) GameCamera.Enabled = false;
        if (ShotCamera is not null) ShotCamera.Enabled = true;
        if (!_playing) Finish();
        else Pose();
    }

    protected override void Update()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        if (_elapsed >= Shots[_shot].Seconds)
        {
            Next();
            return;
        }
        Pose();
    }

    protected override void OnDisable()
    {
        // Hidden mid-play (the director hid it, or the scene is going): give the camera back, say nothing.
        if (!_playing) return;
        _playing = false;
        if (ShotCamera is not null) ShotCamera.Enabled = false;
        if (GameCamera is not null) GameCamera.Enabled = true;
    }

    /// <summary>Cuts to the next shot, or ends after the last.</summary>
    public void Next()
    {
        if (!_playing) return;
        _shot++;
        _elapsed = 0f;
        if (_shot >= Shots.Length) Finish();
        else Pose();
    }

    /// <summary>Ends the cut scene now.</summary>
    public void Skip()
    {
        if (_playing) Finish();
    }

    private void Pose()
    {
        var shot = Shots[_shot];
        var k = shot.Seconds > 0f ? Math.Clamp(_elapsed / shot.Seconds, 0f, 1f) : 1f;
        // Ease in and out so the camera settles rather than stopping dead at the cut.
        var s = k * k * (3f - 2f * k);
        if (ShotCamera is not null)
        {
            var cam = ShotCamera.Transform;
            var look = Vector3.Lerp(shot.LookFrom, shot.LookTo, s);
            cam.Position = Unblocked(look, Vector3.Lerp(shot.From, shot.To, s));
            cam.LookAt(look);
        }
        if (Caption is not null)
        {
            var shown = Math.Min(shot.Caption.Length, (int)(_elapsed / CaptionInterval) + 1);
            Caption.Text = shot.Caption[..shown];
        }
    }

    /// <summary>The camera position on the line from the look point out to the wanted one, in front of the first building in the way.</summary>
    private Vector3 Unblocked(Vector3 look, Vector3 wanted)
    {
        if (CollisionMask.Value == 0) return wanted;
        var d = wanted - look;
        var length = d.Length();
        if (length <= MinClearance) return wanted;
        var dir = d / length;
        if (!Physics.SphereCast(look, 0.4f, dir, out var hit, length, CollisionMask, QueryTriggers.Ignore)) return wanted;
        return hit.Distance < MinClearance ? wanted : look + dir * hit.Distance;
    }

    private void Finish()
    {
        _playing = false;
        if (ShotCamera is not null) ShotCamera.Enabled = false;
        if (GameCamera is not null) GameCamera.Enabled = true;
        if (Caption is not null) Caption.Text = "";
        foreach (var o in ShowWhilePlaying) o?.SetActive(false);
        if (HideWhenDone) Owner.SetActive(false);
        if (FinishOperation.Length > 0) My_Game_Manager.Instance?.Owner.SendNotice(FinishOperation);
    }
}
