namespace Skysling.Game.Scenes.FreeRoam;

/// <summary>On a gunman spawned with a beat of his own: the route goes when he does, so cleared waves leave no waypoints behind.</summary>
public sealed class RouteKeeper : Component
{
    public Transform? Route;

    protected override void OnDestroy()
    {
        if (Route.IsAlive()) Destroy(Route!.Owner);
    }
}
