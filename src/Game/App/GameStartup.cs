using Skysling.Engine.Diagnostics;
using Skysling.Game.Animation;
using Skysling.Game.Basics;

namespace Skysling.Game.App;

/// <summary>One-time, process-wide registration the game needs before its first scene (animator controllers, bindable actions and the like).</summary>
public static class GameStartup
{
    [DumpIgnore] private static bool _done;
    private static readonly object Gate = new();

    public static void Run()
    {
        lock (Gate)
        {
            if (_done) return;
            _done = true;
            GameAnimators.RegisterAll();
            GameActions.Define();
            Ui.GamePictures.Register();
            Ui.ButtonIcons.Register();
            StateDumps.RegisterProcessState();
        }
    }
}
