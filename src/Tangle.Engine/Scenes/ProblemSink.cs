namespace Tangle.Engine.Scenes;

/// <summary>
/// Collects every problem found while reading content. Errors refuse the scene; check-only problems (an asset
/// type nobody can load yet) fail the content check but leave the field empty in play.
/// </summary>
internal sealed class ProblemSink
{
    private readonly HashSet<ContentProblem> _seen = new();

    public List<ContentProblem> Errors { get; } = new();

    public List<ContentProblem> CheckOnly { get; } = new();

    public bool HasErrors => Errors.Count > 0;

    public void Error(string file, string path, string message, (int Line, int Column) at = default) =>
        Add(Errors, new ContentProblem(file, path, message, at.Line, at.Column));

    public void Error(JsonNode at, string message) =>
        Add(Errors, new ContentProblem(at.File.DisplayPath, at.Path, message, at.File.PositionOf(at.Offset).Line, at.File.PositionOf(at.Offset).Column));

    public void CheckOnlyProblem(JsonNode at, string message)
    {
        var (line, col) = at.File.PositionOf(at.Offset);
        Add(CheckOnly, new ContentProblem(at.File.DisplayPath, at.Path, message, line, col));
    }

    public void AddAll(ProblemSink other)
    {
        foreach (var p in other.Errors) Add(Errors, p);
        foreach (var p in other.CheckOnly) Add(CheckOnly, p);
    }

    private void Add(List<ContentProblem> list, ContentProblem p)
    {
        if (_seen.Add(p)) list.Add(p);
    }
}
