namespace Skysling.Game.Mission;

/// <summary>A marker for level content that designers tag for path set-up; it has no behaviour.</summary>
public sealed class MoveToPathOn : Component
{
}
