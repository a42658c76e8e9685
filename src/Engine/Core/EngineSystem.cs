namespace Skysling.Engine.Core;

/// <summary>
/// A subsystem the frame loop drives (physics, animation, navigation, input devices...).
/// Systems run in ascending <see cref="Order"/> within each phase; one that throws is logged
/// and the frame goes on.
/// </summary>
public abstract class EngineSystem
{
    public GameEngine Engine { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>Phase 1, after the engine's input state was sampled.</summary>
    public virtual void OnInput() { }

    /// <summary>Phase 4, once per fixed step after every FixedUpdate (the physics step and its callbacks).</summary>
    public virtual void OnFixedStep(float dt) { }

    /// <summary>Phase 5, after Update, timed calls and routines (navigation agents move here).</summary>
    public virtual void OnAfterUpdate(float dt) { }

    /// <summary>Phase 6, before LateUpdate (animators advance and pose here).</summary>
    public virtual void OnAnimate(float dt) { }

    /// <summary>Phase 8, after destructions took effect.</summary>
    public virtual void OnEndFrame() { }

    /// <summary>After the previous scene was torn down and before the next one is built (per-scene state resets here).</summary>
    public virtual void OnSceneTearDown(Scenes.Scene old) { }

    /// <summary>After a scene replaced the previous one and its objects were built.</summary>
    public virtual void OnSceneActivated(Scenes.Scene scene) { }
}
