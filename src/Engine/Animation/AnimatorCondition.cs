namespace Skysling.Engine.Animation;

/// <summary>One test on a parameter; a transition passes when all of its conditions hold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
