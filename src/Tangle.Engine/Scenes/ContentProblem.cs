namespace Tangle.Engine.Scenes;

/// <summary>One problem in a content file: "file(line,col): path: message".</summary>
public sealed record ContentProblem(string File, string JsonPath, string Message, int Line = 0, int Column = 0)
{
    public override string ToString() =>
        Line > 0 ? $"{File}({Line},{Column}): {JsonPath}: {Message}" : $"{File}: {JsonPath}: {Message}";
}
