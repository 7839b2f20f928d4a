namespace Tangle.Desktop.Tests.App;

/// <summary>Tests that change the process's working folder for a moment run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorkingFolderCollection
{
    public const string Name = "working folder";
}
