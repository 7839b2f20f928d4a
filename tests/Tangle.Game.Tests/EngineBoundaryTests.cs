using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Tangle.Engine.Core;

namespace Tangle.Game.Tests;

/// <summary>
/// The game talks to the platform only through the engine, and the engine knows nothing of this game: another
/// game (or a level tool) could run on it unchanged.
/// </summary>
public sealed class EngineBoundaryTests
{
    private static readonly Assembly GameAssembly = typeof(GameSetup).Assembly;
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    [Theory]
    [InlineData("Aether")]
    [InlineData("Raylib")]
    [InlineData("Skia")]
    [InlineData("Svg")]
    [InlineData("Microsoft.Data.Sqlite")]
    [InlineData("SQLitePCL")]
    public void The_game_references_no_platform_library(string library)
    {
        var references = GameAssembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        Assert.Contains("Tangle.Engine", references);
        Assert.DoesNotContain(references, r => r.StartsWith(library, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Every string literal compiled into the assembly.</summary>
    private static HashSet<string> Literals(Assembly assembly)
    {
        using var pe = new PEReader(File.OpenRead(assembly.Location));
        var md = pe.GetMetadataReader();
        var literals = new HashSet<string>(StringComparer.Ordinal);
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
            literals.Add(md.GetUserString(h));
        return literals;
    }

    [Fact]
    public void The_literals_reader_sees_the_game_words_in_the_game()
    {
        var game = Literals(GameAssembly);
        Assert.Contains("Rudivo", game);
        Assert.Contains("Player", game);
    }

    [Theory]
    // the game's name, assembly and data folder
    [InlineData("Tangle.Game")]
    [InlineData("tangle")]
    [InlineData("TANGLE_DATA_DIR")]
    // the game's own sorting layers
    [InlineData("Rope")]
    [InlineData("Thread")]
    [InlineData("Creatures")]
    [InlineData("Player")]
    [InlineData("FrontNature")]
    [InlineData("ForUIElements")]
    // the game's objects
    [InlineData("Rudivo")]
    [InlineData("MainHero")]
    [InlineData("MusicAndSound")]
    public void The_engine_carries_no_game_word(string word)
    {
        Assert.DoesNotContain(word, Literals(EngineAssembly));
    }
}
