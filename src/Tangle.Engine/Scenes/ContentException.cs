namespace Tangle.Engine.Scenes;

/// <summary>Content that cannot be used: every problem names its file, its place in the file and what is wrong.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentProblem> problems)
        : base(string.Join(Environment.NewLine, problems.Select(p => p.ToString())))
        => Problems = problems;

    public ContentException(ContentProblem problem) : this(new[] { problem }) { }

    /// <summary>Every problem found.</summary>
    public IReadOnlyList<ContentProblem> Problems { get; }
}
