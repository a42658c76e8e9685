using System.Globalization;
using Skysling.Game.State;

namespace Skysling.Game.Mission;

/// <summary>
/// Runs Free Roam and Wave Defence: pause, restart and home as in the story levels, and the fail panel when
/// the hero falls. With <see cref="Waves"/> (Wave Defence) also waves of enemies from the <see cref="WaveSpawner"/>,
/// each larger than the last, a wave counter and the best wave cleared (kept in the settings store). There is no
/// success: the city and the waves go on.
/// </summary>
public sealed class FreeRoamDirector : Component
{
    /// <summary>Settings-store key of the highest wave ever cleared in Free Roam.</summary>
    public const string BestWaveKey = "FreeRoamBestWave";

    /// <summary>Game seconds between a cleared wave (or the start) and the next wave.</summary>
    public const float WaveBreak = 3f;

    public WaveSpawner? Spawner;

    /// <summary>Whether this run sends waves (Wave Defence) or leaves the city open (Free Roam).</summary>
    public bool Waves = true;

    /// <summary>The hero's health, half of it given back for every wave cleared; may be empty.</summary>
    public Skysling.Game.Combat.HealthManager? HeroHealth;
    public SceneObject? UIObjects;
    public SceneObject? PausePanel;
    public SceneObject? FailPanel;
    public Label? WaveText;
    public Label? BestText;

    /// <summary>Filled in on the fail panel: how far this run got.</summary>
    public Label? FailText;

    public SceneObject? LoadingPanel;
    public Slider? LoadingBar;
    public Label? LoadingPercentage;
    public string Scene_Name = "MainMenu";
    public float TimeLoadNextScene = 2f;

    /// <summary>Screens over play that take the pause keys for themselves while they ask (the open city's map).</summary>
    public readonly List<Func<bool>> KeyHolders = new();

    /// <summary>The wave fighting now (0 before the first).</summary>
    public int Wave;

    public int WavesCleared;
    public bool Over;

    private bool _waveLive;
    // Per thread, like the current engine: engines on other threads (parallel runs) keep their own.
    [ThreadStatic] private static FreeRoamDirector? _instance;

    /// <summary>The director of the running scene, searched again whenever the stored one is gone.</summary>
    public static FreeRoamDirector? Instance
    {
        get
        {
            if (!_instance.IsAlive() || _instance!.Engine != GameEngine.CurrentOrNull) _instance = GameEngine.CurrentOrNull?.FindFirst<FreeRoamDirector>();
            return _instance;
        }
    }

    protected override void Awake() => KillCount.AnswerFor(Engine);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        UIObjects?.SetActive(true);
        ShowCounters();
        if (Waves) Invoke(nameof(NextWave), WaveBreak);
    }

    protected override void Update()
    {
        if (!Over && !KeyHolders.Exists(h => h()))
        {
            switch (PauseKeys.Read(Engine, PausePanel.IsAlive() && PausePanel!.ActiveSelf))
            {
                case PauseRequest.Resume: ResumeBtn(); break;
                case PauseRequest.Pause: Dia_Paused(); break;
            }
        }
        if (!_waveLive || Over || Spawner is null || Spawner.Alive > 0) return;
        _waveLive = false;
        WaveCleared();
    }

    /// <summary>Sends in the next wave.</summary>
    public void NextWave()
    {
        if (Over) return;
        if (Spawner is null)
        {
            Engine.Log.Warn($"{Owner.Name}: FreeRoamDirector.Spawner is missing; no waves");
            return;
        }
        Spawner.SpawnWave(Wave + 1);
        if (Spawner.Alive == 0)
        {
            // Nobody came (no kind for it, or nowhere to stand): an empty wave is no wave cleared. The
            // spawner has said why; try again once the hero has moved on.
            Invoke(nameof(NextWave), WaveBreak);
            return;
        }
        Wave++;
        _waveLive = true;
        Engine.Log.Info($"free roam: wave {Wave} of {Spawner.Alive}: {Spawner.Makeup}");
        Audio.Play(AudioClip.Get("wave_fanfare"));
        ShowCounters();
    }

    private void WaveCleared()
    {
        WavesCleared = Wave;
        var store = Engine.Store;
        // Saved the moment it is earned: a run left by quitting keeps its record.
        if (WavesCleared > store.GetInt(BestWaveKey)) store.SetInt(BestWaveKey, WavesCleared);
        Engine.Log.Info($"free roam: wave {Wave} cleared");
        if (HeroHealth.IsAlive() && HeroHealth!.hp > 0) HeroHealth.Heal(HeroHealth.HP / 2);
        Audio.Play(AudioClip.Get("wave_cleared_coin"), 0.8f);
        ShowCounters();
        Invoke(nameof(NextWave), WaveBreak);
    }

    private void ShowCounters()
    {
        // The open city's caption says where the hero is instead.
        if (!Waves) return;
        if (WaveText is not null) WaveText.Text = Wave == 0 ? "GET READY" : "WAVE " + Wave.ToString(CultureInfo.InvariantCulture);
        if (BestText is not null) BestText.Text = "BEST " + Engine.Store.GetInt(BestWaveKey).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The hero is down: the fail panel, time stopped. Once per run.</summary>
    public void Failed()
    {
        if (Over) return;
        Over = true;
        CancelInvoke(nameof(NextWave));
        if (FailText is not null && !Waves) FailText.Text = "The city is still out there.";
        else if (FailText is not null)
        {
            FailText.Text = WavesCleared == 0 ? "No wave cleared this time." : $"Waves cleared: {WavesCleared}. Best: {Engine.Store.GetInt(BestWaveKey)}.";
        }
        PausePanel?.SetActive(false);
        FailPanel?.SetActive(true);
        UIObjects?.SetActive(false);
        Audio.Play(AudioClip.Get(My_Game_Manager.FailJingle));
        Time.TimeScale = 0f;
    }

    public void Dia_Paused()
    {
        PausePanel?.SetActive(true);
        UIObjects?.SetActive(false);
        Time.TimeScale = 0f;
    }

    /// <summary>Back to play at full speed; a slow motion running when the pause came is over.</summary>
    public void ResumeBtn()
    {
        Time.TimeScale = 1f;
        PausePanel?.SetActive(false);
        UIObjects?.SetActive(true);
    }

    public void HomeBtn()
    {
        Time.TimeScale = 1f;
        if (LoadingPanel is null)
        {
            Engine.Scenes.LoadScene(Scene_Name);
            return;
        }
        LoadingPanel.SetActive(true);
        StartRoutine(SceneLoader.LoadScene(this, LoadingPanel, LoadingBar, LoadingPercentage, Scene_Name, TimeLoadNextScene));
    }

    public void RestartBtn()
    {
        Time.TimeScale = 1f;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
    }
}
