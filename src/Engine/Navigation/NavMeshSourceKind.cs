namespace Skysling.Engine.Navigation;

public enum NavMeshSourceKind
{
    /// <summary>Ground to walk on: its top face.</summary>
    Surface,

    /// <summary>Something in the way (a building, a prop) between its bottom and top.</summary>
    Obstacle,
}
