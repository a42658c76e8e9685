using Skysling.Game.Hero;
using Skysling.Game.Mission;
using Skysling.Game.Scenes.City;
using Skysling.Game.State;

namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>
/// Opens and closes the city map and reads the player on it. M opens it from play (a pad reaches it from the pause panel), the
/// pause panel's "Map" button from the pause; it stops time, hides the HUD and shows no advert, and closing it
/// (M, Esc, the pad's back button) goes back to where it was opened from. On it: pan by dragging, WASD or the
/// arrows, the left stick; zoom by the wheel, + and -, the triggers; set a waypoint by a click, Enter or the pad's
/// bottom button (on a landmark, at it), clear it by Backspace or the pad's left button; travel to a visited
/// landmark by a right click on it, T, or the pad's top button, the hero put down on the street in front of it at once.
/// With the pointer alone (a mouse, a touch screen) the map's own buttons zoom and close it, and a landmark clicked
/// on shows a card whose buttons travel there or set the waypoint on it.
/// </summary>
public sealed class CityMapScreen : Component
{
    /// <summary>Canvas units a second the keys and the stick move the view; the zoom's factor a second for held keys and triggers; per wheel notch.</summary>
    public const float PanSpeed = 520f, ZoomRate = 2.2f, ZoomStep = 1.2f;

    /// <summary>Canvas units the pointer may move between press and release and still click rather than drag.</summary>
    public const float ClickSlop = 6f;

    public const string OpenClip = "map_open_click", TravelClip = "travel_whoosh", LockedClip = "locked_click";

    public FreeRoamDirector? Director;

    /// <summary>The map's full-screen panel, shown while the map is open.</summary>
    public SceneObject? Panel;

    public CityMap? Map;

    public FallRespawn? HeroPlacer;

    private bool _fromPause;
    private long _openedFrame = -1, _closedFrame = -1;
    private bool _pressed;
    private Vector2 _pressAt, _lastPointer;
    private float _dragged;

    public bool IsOpen => Panel.IsAlive() && Panel!.ActiveSelf;

    /// <summary>Whether the map takes the pause keys this frame: while open, and on the frame it closed (its Esc is not also a pause).</summary>
    public bool HoldsKeys => IsOpen || _closedFrame == Time.FrameCount;

    /// <summary>The pause panel's "Map" button.</summary>
    public void OpenMap() => Open();

    /// <summary>Opens the map centred on the whole city; false when play cannot be left for it now (the run is over, or something else stopped time).</summary>
    public bool Open()
    {
        if (IsOpen || !Panel.IsAlive() || !Map.IsAlive()) return false;
        var paused = Director.IsAlive() && Director!.PausePanel.IsAlive() && Director.PausePanel!.ActiveSelf;
        if (Director.IsAlive() && Director!.Over) return false;
        if (!paused && Time.TimeScale <= 0f) return false;
        _fromPause = paused;
        Director?.PausePanel?.SetActive(false);
        Director?.UIObjects?.SetActive(false);
        Time.TimeScale = 0f;
        var map = Map!;
        map.Centre = Vector2.Zero;
        map.Zoom = CityMap.FitZoom;
        map.Cursor = CityMap.ScreenCentre;
        map.PointerCursor = false;
        map.Notice = "";
        map.Selected = -1;
        map.RaceStarts.Clear();
        foreach (var o in Engine.FindObjectsWithTag(Basics.GameTags.RaceStart))
        {
            var route = o.GetComponent<Races.RaceStartMarker>()?.Route;
            map.RaceStarts.Add((o.Transform.Position, route is null ? "Race" : "Race " + route.Number));
        }
        Panel!.SetActive(true);
        _openedFrame = Time.FrameCount;
        _pressed = false;
        _lastPointer = Engine.Input.PointerPosition;
        Audio.Play(AudioClip.Get(OpenClip), 0.6f);
        Engine.Log.Info("map: opened");
        return true;
    }

    /// <summary>Back to play, or to the pause panel when it was opened from there.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Panel!.SetActive(false);
        _closedFrame = Time.FrameCount;
        if (Director.IsAlive())
        {
            if (_fromPause) Director!.Dia_Paused();
            else Director!.ResumeBtn();
        }
        else Time.TimeScale = 1f;
        Audio.Play(AudioClip.Get(OpenClip), 0.5f);
    }

    /// <summary>
    /// Sends the hero to landmark <paramref name="index"/> (of <see cref="Landmarks.Names"/>) and goes back to play;
    /// refused (false, the map says why) for one he has not visited.
    /// </summary>
    public bool TravelTo(int index)
    {
        var visits = Map.IsAlive() ? Map!.Visits : null;
        var place = visits.IsAlive() ? visits!.Place(index) : null;
        if (place is null || !HeroPlacer.IsAlive()) return false;
        if (!LandmarksVisited.IsVisited(Engine.Store, index))
        {
            Say($"{place.Title} is locked: go there once to travel to it");
            Audio.Play(AudioClip.Get(LockedClip), 0.6f);
            return false;
        }
        var street = StreetFinder.NearestSidewalk(place.Transform.Position);
        var spot = FreeRoamScene.OnStreets(street) ?? street;
        HeroPlacer!.PlaceAt(spot);
        Engine.Log.Info($"travel: to {place.Title}");
        Audio.Play(AudioClip.Get(TravelClip), 0.8f);
        _fromPause = false;
        Close();
        return true;
    }

    /// <summary>Sets the waypoint at a canvas point of the map (at the landmark there, if any).</summary>
    public void WaypointAt(Vector2 canvas)
    {
        if (!Map.IsAlive() || !Map!.Waypoint.IsAlive()) return;
        var map = Map!;
        var hit = map.LandmarkAt(canvas);
        var at = hit >= 0 && map.Visits!.Place(hit) is { } p ? p.Transform.Position : map.ToWorld(canvas);
        map.Waypoint!.Set(at);
        Say(hit >= 0 ? $"Waypoint: {map.Visits!.Place(hit)!.Title}" : $"Waypoint set in {District.At(at).Name}");
        Audio.Play(AudioClip.Get("waypoint_click"), 0.6f);
    }

    public void ClearWaypoint()
    {
        if (!Map.IsAlive() || !Map!.Waypoint.IsAlive() || Map.Waypoint!.Target is null) return;
        Map.Waypoint.Clear();
        Say("Waypoint cleared");
        Audio.Play(AudioClip.Get("waypoint_click"), 0.5f);
    }

    private void Say(string notice)
    {
        if (!Map.IsAlive()) return;
        Map!.Notice = notice;
        Map.NoticeUntil = (float)Engine.Clock.UnscaledTime + 2.5f;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (!IsOpen)
        {
            // No pad button of its own: every one is bound in play (the d-pad walks), so a pad opens the map from
            // the pause panel's Map button.
            if (input.GetKeyDown(Key.M) && !Options.OptionsMenu.HoldsEscape(Engine)) Open();
            return;
        }
        // The press that opened it (the panel's button, its Enter) is not also a press on the map; and the options
        // page opened over it (F1) takes the keys until it closes.
        if (Time.FrameCount == _openedFrame || Options.OptionsMenu.HoldsEscape(Engine)) return;
        if (input.GetKeyDown(Key.M) || input.GetKeyDown(Key.Escape) || input.GetPadDown(PadButton.East))
        {
            Close();
            return;
        }
        var map = Map!;
        var dt = Time.UnscaledDeltaTime;
        Look(map, input, dt);
        if (input.GetKeyDown(Key.Enter) || input.GetPadDown(PadButton.South)) WaypointAt(map.Cursor);
        if (input.GetKeyDown(Key.Backspace) || input.GetPadDown(PadButton.West)) ClearWaypoint();
        if (input.GetKeyDown(Key.T) || input.GetPadDown(PadButton.North) || input.GetKeyDown(Key.Mouse1))
        {
            var i = map.LandmarkAt(map.Cursor);
            if (i < 0 && !input.GetKeyDown(Key.Mouse1)) i = map.Selected;
            if (i >= 0) TravelTo(i);
        }
        if (IsOpen) map.Hovered = map.LandmarkAt(map.Cursor);
    }

    private void Look(CityMap map, InputSystem input, float dt)
    {
        var pointer = input.PointerPosition;
        var moved = pointer - _lastPointer;
        _lastPointer = pointer;
        if (moved.LengthSquared() > 0.01f)
        {
            map.PointerCursor = true;
            map.Cursor = pointer;
        }
        // A drag moves the city with the pointer; a press and release in place is a click.
        if (input.PointerDown)
        {
            _pressed = true;
            _pressAt = pointer;
            _dragged = 0f;
        }
        if (_pressed && input.PointerHeld && moved != Vector2.Zero)
        {
            _dragged += moved.Length();
            if (_dragged > ClickSlop) map.PanBy(moved);
        }
        if (_pressed && input.PointerUp)
        {
            _pressed = false;
            if (_dragged <= ClickSlop) Click(map, _pressAt);
        }
        var keys = new Vector2(Axis(input, Key.D, Key.Right, Key.A, Key.Left), Axis(input, Key.S, Key.Down, Key.W, Key.Up));
        var stick = input.Stick(0);
        var pan = keys + new Vector2(stick.X, -stick.Y);
        if (pan.LengthSquared() > 0.0001f)
        {
            if (pan.LengthSquared() > 1f) pan = Vector2.Normalize(pan);
            // Keys and the stick steer the crosshair at the centre: the city slides under it.
            map.PointerCursor = false;
            map.Cursor = CityMap.ScreenCentre;
            map.PanBy(-pan * PanSpeed * dt);
        }
        var about = map.PointerCursor ? map.Cursor : CityMap.ScreenCentre;
        if (input.Scroll != 0f) map.ZoomBy(MathF.Pow(ZoomStep, input.Scroll), about);
        var zoom = Axis(input, Key.Plus, Key.None, Key.Minus, Key.None) + (input.GetPad(PadButton.RightTrigger) ? 1f : 0f) - (input.GetPad(PadButton.LeftTrigger) ? 1f : 0f);
        if (zoom != 0f) map.ZoomBy(MathF.Pow(ZoomRate, zoom * dt), about);
    }

    /// <summary>
    /// A click or tap: one of the map's buttons; else a landmark, chosen, its card offering travel and a
    /// waypoint; else a waypoint on the spot.
    /// </summary>
    private void Click(CityMap map, Vector2 at)
    {
        switch (map.PressAt(at))
        {
            case CityMap.Press.Close:
                Close();
                return;
            case CityMap.Press.ZoomIn:
                map.ZoomBy(ZoomStep * ZoomStep, CityMap.ScreenCentre);
                return;
            case CityMap.Press.ZoomOut:
                map.ZoomBy(1f / (ZoomStep * ZoomStep), CityMap.ScreenCentre);
                return;
            case CityMap.Press.Travel:
                TravelTo(map.Selected);
                return;
            case CityMap.Press.Waypoint:
                if (map.Visits!.Place(map.Selected) is { } p) WaypointAt(map.ToCanvas(p.Transform.Position));
                map.Selected = -1;
                return;
        }
        var hit = map.LandmarkAt(at);
        if (hit >= 0)
        {
            map.Selected = hit;
            Audio.Play(AudioClip.Get("map_select_click"), 0.5f);
            return;
        }
        map.Selected = -1;
        WaypointAt(at);
    }

    private static float Axis(InputSystem input, Key plus, Key plus2, Key minus, Key minus2) =>
        (input.GetKey(plus) || input.GetKey(plus2) ? 1f : 0f) - (input.GetKey(minus) || input.GetKey(minus2) ? 1f : 0f);
}
