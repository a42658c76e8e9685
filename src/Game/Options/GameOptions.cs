namespace Skysling.Game.Options;

/// <summary>
/// Puts the player's options in force for a run: loads them (from beside the settings file), hands them
/// to the engine's input and audio, saves and re-applies on every change, and builds the kept options
/// menu (the scenes put their music beside it: <c>GameMusic.KeepBeside</c>).
/// </summary>
public static class GameOptions
{
    public static OptionsMenu Attach(GameEngine engine, ControlOptions options, string? path)
    {
        engine.Input.Options = options;
        engine.Input.OptionsPath = path;
        Apply(engine, options);
        options.Changed += save =>
        {
            if (save) options.Save(path, engine.Log.Write);
            Apply(engine, options);
        };
        using (engine.MakeCurrent()) return OptionsMenu.Ensure(engine);
    }

    /// <summary>Volumes into the audio layer, bindings and mode into the on-screen package.</summary>
    public static void Apply(GameEngine engine, ControlOptions options)
    {
        var audio = engine.GetSystem<AudioSystem>();
        audio.MasterVolume = options.MasterVolume;
        audio.EffectsVolume = options.EffectsVolume;
        audio.MusicVolume = options.MusicVolume;
        options.ApplyTo(engine.Input.Controls);
    }
}
