namespace Skysling.Engine.Core;

/// <summary>
/// The engine log: plain text lines to standard output, to an optional log file and to any
/// extra sinks (tests capture lines this way). One instance per engine.
/// </summary>
public sealed class EngineLog : IDisposable
{
    private readonly List<Action<string>> _sinks = new();
    private StreamWriter? _file;

    /// <summary>Whether lines also go to standard output (on by default).</summary>
    public bool ToStandardOutput { get; set; } = true;

    /// <summary>Every line written so far, kept only when <see cref="KeepLines"/> is on.</summary>
    public List<string> Lines { get; } = new();

    public bool KeepLines { get; set; }

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    /// <summary>The file the log is also written to, once one was opened.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Appends to <paramref name="path"/>; failure to open it is itself logged, never thrown.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            OpenStream(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
            FilePath = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"log file {path} could not be opened ({e.Message}); logging to standard output only");
        }
    }

    /// <summary>Also writes every line to <paramref name="stream"/> (a log file), flushed line by line.</summary>
    public void OpenStream(Stream stream)
    {
        _file = new StreamWriter(stream) { AutoFlush = true };
        FileFailure = null;
    }

    /// <summary>
    /// Why the log file stopped taking lines (a full disk, say), or null while it takes them all: the run goes
    /// on logging to standard output, and its host reports the loss when the run ends.
    /// </summary>
    public string? FileFailure { get; private set; }

    public void Info(string line) => Write(line);

    public void Warn(string line) => Write("warning: " + line);

    private readonly HashSet<string> _warnedOnce = new(StringComparer.Ordinal);

    /// <summary>
    /// A warning written the first time <paramref name="key"/> is given, and never again in this log: bad data
    /// shared by a crowd (a template every pedestrian is made from) says so once, not once per member.
    /// </summary>
    public void WarnOnce(string key, string line)
    {
        lock (_warnedOnce)
        {
            if (!_warnedOnce.Add(key)) return;
        }
        Warn(line);
    }

    public void Error(string line) => Write("error: " + line);

    public void Write(string line)
    {
        if (KeepLines) Lines.Add(line);
        if (ToStandardOutput) Console.Out.WriteLine(line);
        try { _file?.WriteLine(line); }
        catch (IOException e)
        {
            FileFailure ??= e.Message;
            var broken = _file;
            _file = null;
            try { broken?.Dispose(); }
            catch (IOException) { }
        }
        foreach (var sink in _sinks) sink(line);
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException e) { FileFailure ??= e.Message; }
        _file = null;
    }
}
