/*
 * Checks scenes that stand on a base: the base's objects join the scene, and the scene may edit
 * them and refer to them. Good cases load from the "Based" fixture and inspect the merged objects;
 * bad ones from "BadBases" must make LoadNow throw with a single problem. Both folders also go
 * through ContentCheck, so the check and the loader are held to the same verdict.
 */
using System.Numerics;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

public class SceneBaseTests
{
    [Fact]
    public void A_scene_on_a_base_gets_its_objects_first_with_references_both_ways_and_edits_applied()
    {
        using var ctx = Fixture.Context("Based");
        var scene = ctx.Scenes.LoadNow("OnBase");

        Assert.Equal(new[] { "Camera", "Lamp", "Hero" }, scene.Roots.Select(r => r.Name));
        var camera = Fixture.Find(scene, "Camera");
        var hero = Fixture.Find(scene, "Hero");
        var bulb = Fixture.Find(scene, "Lamp/Bulb");
        // The base's camera points at an object the scene adds, and the scene's hero at one from
        // the base, so wiring has to wait until both are in place.
        Assert.Same(hero, camera.GetComponent<FxProbe>()!.Other);
        Assert.Same(bulb, hero.GetComponent<FxProbe>()!.Other);
        Assert.Equal(new Vector2(7, 0), camera.Transform.LocalPosition);
        Assert.Equal(1, camera.GetComponent<FxProbe>()!.Count);
        Assert.Equal(9f, bulb.GetComponent<FxMover>()!._movingSpeedX);
        Assert.Equal("Glow", Assert.Single(bulb.Transform.Children).GameObject.Name);
    }

    [Fact]
    public void A_base_may_stand_on_another_and_change_what_that_one_brought()
    {
        using var ctx = Fixture.Context("Based");
        var scene = ctx.Scenes.LoadNow("OnChapter");

        Assert.Equal(new[] { "Camera", "Lamp", "Sky", "Hero" }, scene.Roots.Select(r => r.Name));
        Assert.Equal(5, Fixture.Find(scene, "Camera").GetComponent<FxProbe>()!.Count);
        Assert.Equal(new Vector2(1, 2), Fixture.Find(scene, "Camera").Transform.LocalPosition);
    }

    [Fact]
    public void Good_bases_pass_the_check()
    {
        var report = ContentCheck.Run(Fixture.Root("Based"));
        Assert.Empty(report.Problems);
    }

    /// <summary>
    /// In the Loop row the blamed file is LoopB, whose base entry leads back to LoopA and closes
    /// the circle.
    /// </summary>
    [Theory]
    [InlineData("NoSuchBase", "scenes/NoSuchBase.json", "$.base", "unknown base 'Nowhere'")]
    [InlineData("Loop", "bases/LoopB.json", "$.base", "base cycle: LoopA -> LoopB -> LoopA")]
    [InlineData("EditsNothing", "scenes/EditsNothing.json", "$.edit['Camera/Lens']", "no child 'Lens'")]
    [InlineData("NotAName", "scenes/NotAName.json", "$.base", "is not a base name")]
    [InlineData("BrokenBase", "bases/Broken.json", "", "")]
    public void A_bad_base_or_edit_refuses_the_scene_naming_the_file_and_place(string scene, string file, string path, string message)
    {
        using var ctx = Fixture.Context("BadBases");
        var e = Assert.Throws<ContentException>(() => ctx.Scenes.LoadNow(scene));
        var problem = Assert.Single(e.Problems);
        Assert.Equal(file, problem.File);
        if (path != "") Assert.Equal(path, problem.JsonPath);
        Assert.Contains(message, problem.Message);
        // The check reads the whole folder anew, so this match relies on == comparing problems by
        // value.
        Assert.Contains(ContentCheck.Run(Fixture.Root("BadBases")).Problems, p => p == problem);
    }
}
