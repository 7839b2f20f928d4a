namespace Tangle.Engine.Scenes;

/// <summary>What the content check found.</summary>
public sealed record ContentCheckReport(IReadOnlyList<ContentProblem> Problems, IReadOnlyList<string> MissingScenes)
{
    /// <summary>True when nothing is wrong (scenes of the build list not made yet are not counted).</summary>
    public bool Passed => Problems.Count == 0;
}
