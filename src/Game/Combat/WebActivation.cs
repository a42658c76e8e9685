namespace Skysling.Game.Combat;

/// <summary>Wraps a fighter killed by web in its web cocoon, a moment after the death, then leaves.</summary>
public sealed class WebActivation : Component
{
    /// <summary>The fighter's cocoon, inactive until the web death; may be empty.</summary>
    public SceneObject? Web;

    /// <summary>Shows the cocoon after <paramref name="time"/> seconds of game time (the street fighter's web death asks for 1.5).</summary>
    public void ActivateWebAfter(float time) => Invoke(nameof(AvtivateWeb), time);

    public void AvtivateWeb()
    {
        if (Web.IsAlive()) Web!.SetActive(true);
        else if (Web is not null) Engine.Log.Warn($"{Owner.Name}: WebActivation.Web was destroyed; no cocoon shown");
        Destroy(this);
    }
}
