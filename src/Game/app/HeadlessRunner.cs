using Skysling.Engine.Core;
using Skysling.Game.Platform;

namespace Skysling.Game.App;

/// <summary>
/// Runs the game with no window and no native library: frames of the forced frame time (1/60 s
/// unless --fixed-dt says otherwise) as fast as the machine allows, until --quit-after or a quit request.
/// </summary>
public static class HeadlessRunner
{
    public const float DefaultFrame = 1f / 60f;

    public static int Run(LaunchOptions options, EngineLog? log = null)
    {
        GameSession session;
        try
        {
            session = GameSession.Create(options, log);
        }
        catch (LaunchOptionsException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        // A run without a window never starts other programs: a link button only logs its address.
        var launcher = Browser.Launcher;
        Browser.Launcher = static _ => { };
        try
        {
            using (session)
            {
                var dt = options.FixedDt ?? DefaultFrame;
                session.Engine.Clock.ForcedFrameTime = dt;
                while (true)
                {
                    session.Engine.Step(dt);
                    if (session.ShouldQuit) break;
                }
                session.End();
            }
        }
        finally
        {
            Browser.Launcher = launcher;
        }
        return 0;
    }
}
