namespace Skysling.Engine.Input;

/// <summary>A line of an input script that cannot be understood.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string source, int line, string message)
        : base($"{source}:{line}: {message}")
    {
        Source = source;
        LineNumber = line;
    }

    public new string Source { get; }

    public int LineNumber { get; }
}
