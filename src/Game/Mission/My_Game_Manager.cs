using System.Collections;
using Skysling.Game.Hero;
using Skysling.Game.State;

namespace Skysling.Game.Mission;

/// <summary>
/// The level director of the gameplay scene. One scene serves every level: the director copies the
/// chosen level when it is created and shows only that level's content. The phase of the level is
/// never stored; it is which panels are shown and what the time scale is.
/// </summary>
public sealed class My_Game_Manager : Component
{
    public const int CoinsPerSuccess = 100;
    public const int LastLevel = GlobalScripts.LevelCount - 1;
    public const float SuccessDelay = 2f;
    public const float TypingInterval = 0.0125f;
    public const float FadeSeconds = 4f;
    public const float CutSceneDelay = 2f;
    public const int JumpPowerAfterFirstLevel = 80;
    public const string SuccessJingle = "success_fanfare";
    public const string FailJingle = "fail_sting";

    public SceneObject?[] Levels = Array.Empty<SceneObject?>();
    public Camera? PlayerCam;
    public SceneObject? Map;
    public SceneObject?[] PowerControls = Array.Empty<SceneObject?>();
    public SceneObject?[] getpowerThings = Array.Empty<SceneObject?>();
    public SceneObject?[] CutScene = Array.Empty<SceneObject?>();
    public SceneObject?[] PlayerPositions = Array.Empty<SceneObject?>();
    public int currentlevel;
    public SceneObject? MainPlayer;
    public SceneObject? UIObjects;
    public SceneObject? fadePanel;
    public SceneObject? SuccessPanel;
    public SceneObject? FailPanel;
    public SceneObject? PausePanel;
    public SceneObject? ObjectivePanel;
    public string?[] storyOfLevel = Array.Empty<string?>();
    public Label? Mission_Text;
    public string? story;
    public int[] EnemiesToKill = Array.Empty<int>();
    public int killCounter;

    /// <summary>Per level: whether a ragdoll brawler's death adds to <see cref="killCounter"/> (otherwise it only checks the target).</summary>
    public bool[] BrawlerKills = Array.Empty<bool>();
    public bool startCutScene;
    public SceneObject? LoadingPanel;
    public Slider? LoadingBar;
    public Label? LoadingPercentage;
    public string Scene_Name = "MainMenu";
    public float TimeLoadNextScene = 2f;

    /// <summary>The fail panel's "Retry from checkpoint", shown only once there is a checkpoint to go back to.</summary>
    public SceneObject? CheckpointButton;

    /// <summary>The last checkpoint of this play of the level (the one it resumed from, until a new point is reached).</summary>
    public Checkpoint? LastCheckpoint { get; private set; }

    /// <summary>The checkpoint this scene started from, or null for a level played from its opening.</summary>
    public Checkpoint? ResumedFrom { get; private set; }

    // Per thread, like the current engine: engines on other threads (parallel runs) keep their own.
    [ThreadStatic] private static My_Game_Manager? _instance;

    // Repeated success requests (every kill past the target, a success point on top of it) are
    // answered once: the first request of the scene pays, the rest are noted in the log and dropped.
    private bool _successTaken;

    /// <summary>The director of the running scene, searched for again (in the engine's live set) whenever the stored one is gone.</summary>
    public static My_Game_Manager? Instance
    {
        get
        {
            // A director of another engine (an earlier test, a disposed run) counts as gone too.
            if (!_instance.IsAlive() || _instance!.Engine != GameEngine.CurrentOrNull) _instance = GameEngine.CurrentOrNull?.Live<My_Game_Manager>().FirstInHierarchy ?? FindFirst<My_Game_Manager>();
            return _instance;
        }
    }

    /// <summary>Whether a success is pending or done in this scene (a further request pays nothing).</summary>
    public bool SuccessTaken => _successTaken;

    protected override void Awake()
    {
        KillCount.AnswerFor(Engine);
        currentlevel = GlobalScripts.CurrLevelIndex;
        ResumedFrom = Checkpoint.TakePending(Engine, currentlevel);
        LastCheckpoint = ResumedFrom;
        // Back from a checkpoint the level goes straight on: no opening, no objective again.
        if (ResumedFrom is null && OpensWithCutScene(currentlevel))
        {
            startCutScene = true;
            CutScene[currentlevel]!.SetActive(true);
        }
    }

    protected override void Start()
    {
        if (ResumedFrom is not null) ResumeAtCheckpoint(ResumedFrom);
        else if (!startCutScene) MissionDialougs();
        if (currentlevel == 0) PowerControlsActive(false);
        if (currentlevel >= 1) setJumpPower(JumpPowerAfterFirstLevel);
    }

    protected override void Update()
    {
        // The pause never opens over the other panels (objective, success, fail, cut scenes).
        switch (PauseKeys.Read(Engine, PausePanel.IsAlive() && PausePanel!.ActiveSelf))
        {
            case PauseRequest.Resume: ResumeBtn(); break;
            case PauseRequest.Pause when UIObjects.IsAlive() && UIObjects!.ActiveSelf: Dia_Paused(); break;
        }
    }

    /// <summary>Levels 1 and 3 to 7 open with their cut scene; 0, 2 and 8 onwards with the objective.</summary>
    public static bool OpensWithCutScene(int level) => level == 1 || level is >= 3 and <= LastLevel;

    private void setJumpPower(float power)
    {
        if (MainPlayer is null || !MainPlayer.ActiveInHierarchy) return;
        ThirdPersonCharacter.Instance!.m_JumpPower = power;
    }

    /// <summary>Opens the objective panel and types the level's story (the opening cut scenes call it when they end).</summary>
    public void MissionDialougs()
    {
        UIObjects!.SetActive(false);
        ObjectivePanel!.SetActive(true);
        Clear_Text();
        story = storyOfLevel[currentlevel];
        StartRoutine(PlayText());
    }

    public void Clear_Text()
    {
        Mission_Text!.Text = "";
        story = null;
    }

    private IEnumerator PlayText()
    {
        var text = story;
        if (text is null) yield break;
        for (var i = 0; i < text.Length; i++)
        {
            Mission_Text!.Text += text[i];
            yield return Wait.Seconds(TypingInterval);
        }
    }

    /// <summary>OK of the objective panel: the level's content and the hero come in, time runs.</summary>
    public void OnObjectiveOk()
    {
        ObjectivePanel!.SetActive(false);
        UIObjects!.SetActive(true);
        LevelsandPositions();
        if (currentlevel == 0) CutScene[0]!.SetActive(true);
        if (OpensWithCutScene(currentlevel)) CutScene[currentlevel]!.SetActive(false);
        Time.TimeScale = 1f;
    }

    private void ResumeAtCheckpoint(Checkpoint at)
    {
        ObjectivePanel!.SetActive(false);
        UIObjects!.SetActive(true);
        killCounter = at.Kills;
        LevelsandPositions();
        MainPlayer!.Transform.Position = at.HeroAt;
        MainPlayer.Transform.EulerAngles = new System.Numerics.Vector3(0f, at.HeroYaw, 0f);
        Time.TimeScale = 1f;
        Log.Info($"level {currentlevel} resumed from its checkpoint at destination point {at.Point}");
    }

    /// <summary>A destination point that leaves the level going was reached: a retry after a failure starts here.</summary>
    public void TakeCheckpoint(Checkpoint at)
    {
        if (_successTaken || at.Level != currentlevel) return;
        LastCheckpoint = at;
    }

    /// <summary>The fail panel's "Retry from checkpoint": the level again from the last checkpoint, or from its opening when there is none.</summary>
    public void RetryFromCheckpoint()
    {
        Time.TimeScale = 1f;
        Checkpoint.Request(Engine, LastCheckpoint);
        GlobalScripts.CurrLevelIndex = currentlevel;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
    }

    private void LevelsandPositions()
    {
        Levels[currentlevel]!.SetActive(true);
        var marker = PlayerPositions[currentlevel]!.Transform;
        MainPlayer!.Transform.Position = marker.Position;
        MainPlayer.Transform.EulerAngles = marker.EulerAngles;
    }

    /// <summary>Called by enemies after each kill; the caller has already counted the kill.</summary>
    public void KillsCheck()
    {
        if (currentlevel < 0 || currentlevel >= EnemiesToKill.Length)
        {
            Engine.Log.Warn($"{Owner.Name}: My_Game_Manager.EnemiesToKill has no target for level {currentlevel}; kills are not checked");
            return;
        }
        // A level without a kill target (0) is ended by its destination points only: a thug beaten on the
        // way must not end it with the first kill.
        if (EnemiesToKill[currentlevel] <= 0 || killCounter < EnemiesToKill[currentlevel]) return;
        if (currentlevel == 2)
        {
            Invoke(nameof(cutscenedelay), CutSceneDelay);
            return;
        }
        Success();
    }

    /// <summary>Whether brawler deaths count toward this level's kill target.</summary>
    public bool BrawlerKillsCount => currentlevel >= 0 && currentlevel < BrawlerKills.Length && BrawlerKills[currentlevel];

    private void cutscenedelay() => CutScene[currentlevel]!.SetActive(true);

    /// <summary>Requests the success panel two seconds from now; only the first request of the scene counts.</summary>
    public void Success()
    {
        if (!TakeSuccess()) return;
        StartRoutine(Success_Delay());
    }

    private IEnumerator Success_Delay()
    {
        yield return Wait.Seconds(SuccessDelay);
        SuccessSteps();
    }

    /// <summary>Ends the level in success at once (the level 2 cut scene ends with it).</summary>
    public void SuccessWithoutDelay()
    {
        if (!TakeSuccess()) return;
        SuccessSteps();
        if (currentlevel == 2) CutScene[2]!.SetActive(false);
    }

    private bool TakeSuccess()
    {
        if (_successTaken)
        {
            Log.Info("success already requested in this scene; the request is ignored");
            return false;
        }
        _successTaken = true;
        return true;
    }

    private void SuccessSteps()
    {
        // Paid before the panel opens: the panel shows the new total as it comes up.
        ApplyUnlock(Engine);
        SuccessPanel!.SetActive(true);
        UIObjects!.SetActive(false);
        Map!.SetActive(false);
        Levels[currentlevel]!.SetActive(false);
        Audio.Play(AudioClip.Get(SuccessJingle));
        Time.TimeScale = 0f;
    }

    /// <summary>The unlock rule of a level success: next level chosen, one more unlocked if it was the last open one, coins paid.</summary>
    public static void ApplyUnlock(GameEngine engine)
    {
        var store = engine.Store;
        GlobalScripts.CurrLevelIndex += 1;
        if (GlobalScripts.CurrLevelIndex >= store.GetInt("Mission1")) store.SetInt("Mission1", store.GetInt("Mission1") + 1);
        store.SetInt("Total_Currency", store.GetInt("Total_Currency") + CoinsPerSuccess);
    }

    /// <summary>The hero's death ends here: fail panel, time stopped, nothing saved.</summary>
    public void Failed()
    {
        CheckpointButton?.SetActive(LastCheckpoint is not null);
        FailPanel!.SetActive(true);
        Levels[currentlevel]!.SetActive(false);
        UIObjects!.SetActive(false);
        Audio.Play(AudioClip.Get(FailJingle));
        Time.TimeScale = 0f;
    }

    public void Dia_Paused()
    {
        PausePanel!.SetActive(true);
        UIObjects!.SetActive(false);
        Time.TimeScale = 0f;
    }

    public void ResumeBtn()
    {
        Time.TimeScale = 1f;
        PausePanel!.SetActive(false);
        UIObjects!.SetActive(true);
    }

    public void HomeBtn()
    {
        Time.TimeScale = 1f;
        LoadingPanel!.SetActive(true);
        StartRoutine(SceneLoader.LoadScene(this, LoadingPanel, LoadingBar, LoadingPercentage, Scene_Name, TimeLoadNextScene));
    }

    /// <summary>
    /// Plays the level on screen again: after a success the chosen level has already moved on, and
    /// the success panel's Replay must not start the next one.
    /// </summary>
    public void RestartBtn()
    {
        Time.TimeScale = 1f;
        GlobalScripts.CurrLevelIndex = currentlevel;
        Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
    }

    public void BtnNext()
    {
        Time.TimeScale = 1f;
        if (GlobalScripts.CurrLevelIndex < LastLevel + 1)
        {
            Engine.Scenes.LoadScene(Engine.Scenes.ActiveScene.Name);
            return;
        }
        Engine.Store.SetInt("UnlockMode", 1);
        Engine.Scenes.LoadScene("MainMenu");
    }

    /// <summary>True: the power pick-up replaces the level view; false: the level view comes back.</summary>
    public void OnGetPowers(bool Active)
    {
        UIObjects!.SetActive(!Active);
        MainPlayer!.SetActive(!Active);
        PlayerCam!.Owner.SetActive(!Active);
        Map!.SetActive(!Active);
        foreach (var o in getpowerThings) o!.SetActive(Active);
    }

    public void PowerControlsActive(bool Active)
    {
        foreach (var o in PowerControls) o!.SetActive(Active);
    }

    public void MaterialChanged()
    {
        fadeTrue();
        MainPlayer!.Transform.Position = getpowerThings[0]!.Transform.Position;
    }

    public void fadeTrue()
    {
        fadePanel!.SetActive(true);
        Invoke(nameof(fadefalse), FadeSeconds);
    }

    private void fadefalse() => fadePanel!.SetActive(false);

    /// <summary>The conversation's next button: the controls come back.</summary>
    public void nextbtninConversation() => UIObjects!.SetActive(true);
}
