namespace Skysling.Engine.Animation;

/// <summary>How a clip's body meets the ground after it is sampled (the hips move up or down to suit).</summary>
public enum ClipGrounding
{
    /// <summary>Airborne or held by the hands: the pose is left as written.</summary>
    Free,

    /// <summary>Nothing may sink below the ground, but the body may leave it (a run's flight phase).</summary>
    NoSink,

    /// <summary>The lowest point of the body rests on the ground: stances, strikes, crawls, falls to the floor.</summary>
    Planted,
}
