namespace Skysling.Engine.Animation;

/// <summary>What a state plays: a pose clip, or a blend of clips over parameters.</summary>
public abstract class Motion
{
    protected Motion(string name) => Name = name;

    public string Name { get; }

    /// <summary>Writes the pose at normalised time <paramref name="t"/> (0..1 of one cycle).</summary>
    internal abstract void Sample(Pose into, float t, AnimatorParameterValues parameters, PoseScratch scratch);

    /// <summary>Root velocity in the character's own axes (units per second) at normalised time <paramref name="t"/>.</summary>
    internal abstract Vector3 RootVelocity(float t, AnimatorParameterValues parameters);

    /// <summary>Turning speed about the character's up axis, degrees per second.</summary>
    internal abstract float RootTurn(float t, AnimatorParameterValues parameters);
}
