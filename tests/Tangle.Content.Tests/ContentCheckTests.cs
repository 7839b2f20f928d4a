/*
 * Tests the real content folder: one test runs the content checker over it, the others open a
 * GameContext on the same root and compare its build list with AllLVLs.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Game.Core;

namespace Tangle.Content.Tests;

/// <summary>The shipped content folder as a whole: every file valid, registries agreeing with the disk.</summary>
public sealed class ContentCheckTests
{
    private static string Root => ContentLibrary.LocateRoot();

    [Fact]
    public void Every_scene_and_template_passes_the_check()
    {
        var report = ContentCheck.Run(Root, rules: new[] { new Tangle.Game.LevelContractRule() });
        Assert.True(report.Passed, "content problems:\n" + string.Join("\n", report.Problems));
    }

    [Fact]
    public void The_build_list_starts_at_the_main_menu_and_names_every_level_once_in_order()
    {
        using var ctx = new GameContext(contentRoot: Root);
        var list = ctx.Content.BuildList;
        Assert.Equal("MainMenu", list[0]);
        Assert.Equal(list.Count, list.Distinct().Count());
        // "LevelMenu" shares the prefix but is no numbered level, so it is excluded by name.
        var levels = list.Where(n => n.StartsWith("Level", StringComparison.Ordinal) && n != "LevelMenu").ToList();
        // Compares in order: a count of 3 demands exactly Level1, Level2, Level3, so a gap, an
        // extra or a swap fails.
        Assert.Equal(Enumerable.Range(1, AllLVLs.Count).Select(i => $"Level{i}"), levels);
    }

    [Fact]
    public void The_level_catalogue_has_a_record_for_every_level_scene_name()
    {
        using var ctx = new GameContext(contentRoot: Root);
        using var _ = ctx.Enter();
        var records = AllLVLs.InitialiseLvls();
        Assert.Equal(46, records.Count);
        // "Level12" is looked up as key 12; a suffix that is not a number makes int.Parse throw,
        // which also fails the test.
        foreach (var name in ctx.Content.BuildList.Where(n => n.StartsWith("Level", StringComparison.Ordinal) && n != "LevelMenu"))
            Assert.True(records.ContainsKey(int.Parse(name["Level".Length..])), $"no catalogue record for {name}");
    }
}
