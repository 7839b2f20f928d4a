namespace Tangle.Engine.Storage;

/// <summary>The folder chosen for saves, or why there is none (then <see cref="Folder"/> is null).</summary>
public readonly record struct DataFolderChoice(string? Folder, string? Problem);
