using Skysling.Engine.Core;

namespace Skysling.Engine.Physics;

/// <summary>A body moved by the physics world.</summary>
public sealed class Rigidbody : Component
{
}
