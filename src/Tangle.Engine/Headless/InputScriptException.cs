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

    /// <summary>The file (or the name given to the text) that holds the fault.</summary>
    public string File { get; }

    /// <summary>1-based line number.</summary>
    public int LineNumber { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }
}
