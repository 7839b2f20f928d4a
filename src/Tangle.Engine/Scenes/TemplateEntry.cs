namespace Tangle.Engine.Scenes;

/// <summary>A template file read and expanded once: its spec (copied for each use) and its own problems.</summary>
internal sealed class TemplateEntry
{
    public ObjectDefinition? Spec;
    public ProblemSink Problems = new();

    public static bool IsSafePath(string path) =>
        !path.StartsWith('/') && !path.StartsWith('\\') && !path.Contains(':') && !path.Contains('\\')
        && !path.Split('/').Any(s => s is "" or "." or "..");
}
