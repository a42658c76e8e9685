using Skysling.Game.Platform;

namespace Skysling.Game.App;

/// <summary>
/// Runs the game with no window and no native library: frames of the forced frame time (1/60 s
/// unless --fixed-dt says otherwise) as fast as the machine allows, until --quit-after or a quit request.
/// Sounds go to a recorder, and the log's last audio line says what a player would have heard.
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
        catch (Exception e) when (e is LaunchOptionsException or SettingsInUseException)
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
                var recorder = options.RecordPath is null ? null : new Engine.Input.InputRecorder(session.Engine, session.ScriptPlayer);
                var heard = new RecordingAudioBackend();
                session.Engine.GetSystem<AudioSystem>().Backend = heard;
                while (true)
                {
                    // A recording replays with the frame lengths it was made with; past them, the usual frame.
                    session.Engine.Clock.ForcedFrameTime = session.ScriptPlayer?.FrameTime(session.Engine.Clock.FrameCount) ?? dt;
                    session.Engine.Step(dt);
                    if (session.ShouldQuit) break;
                }
                session.Engine.Log.Info("audio: " + heard.Summary());
                var failures = session.End();
                if (recorder is not null && !SaveRecording(recorder, options.RecordPath!)) return 1;
                if (ReportFailures(failures)) return 1;
            }
        }
        finally
        {
            Browser.Launcher = launcher;
        }
        return 0;
    }

    /// <summary>
    /// Prints each output the run could not make as one line on standard error; true when there was any
    /// (the run then exits 1: it did not do all it was asked).
    /// </summary>
    public static bool ReportFailures(IReadOnlyList<string> failures)
    {
        foreach (var f in failures) Console.Error.WriteLine(f);
        return failures.Count > 0;
    }

    /// <summary>Writes the recording; a failure is one line on standard error (the caller exits non-zero).</summary>
    public static bool SaveRecording(Engine.Input.InputRecorder recorder, string path)
    {
        try
        {
            recorder.Save(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.Storage.UnsafeFileException)
        {
            Console.Error.WriteLine($"--record: the recording could not be written to {path} ({e.Message})");
            return false;
        }
    }
}
