namespace Tangle.Engine.Headless;

/// <summary>An input script that cannot be read; the message reads "file(line): what is wrong".</summary>
public sealed class InputScriptException : FormatException
{
    public InputScriptException(string file, int line, string problem)
        : base($"{file}({line}): {problem}")
    {
        File = file;
        LineNumber = line;
        Problem = problem;
    }

    /// <summary>A file that cannot be read at all (missing, a folder, not permitted); line 0.</summary>
    public InputScriptException(string file, string problem, Exception inner)
        : base($"{file}: {problem}", inner)
    {
        File = file;
        Problem = problem;
    }

    /// <summary>The file (or the name given to the text) that holds the fault.</summary>
    public string File { get; }

    /// <summary>1-based line number; 0 when the file could not be read.</summary>
    public int LineNumber { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
