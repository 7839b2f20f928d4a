namespace Tangle.Desktop.Tools;

/// <summary>A level tool cannot do its work (no such scene, a scene that does not load, a bad solution file); the message says which and why.</summary>
public sealed class LevelToolException(string message) : Exception(message);
