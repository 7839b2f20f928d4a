/*
 * Checks the per-launch flags in GV and the level choice in CurrentLVL, both of which are static
 * to the caller but kept per entered GameContext. Tests therefore create and enter a context
 * before touching either. Language comes from the store, or from the device when nothing is
 * stored, while the stick flag and the default level are worked out from the active scene's name.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class GVTests
{
    private static GameContext Make(bool systemRussian) => new() { Device = new DeviceInfo { SystemLanguageIsRussian = systemRussian } };

    [Theory]
    // stored language, device Russian, answer, stored afterwards
    [InlineData(0, true, true, 1)]
    [InlineData(0, false, false, -1)]
    [InlineData(-1, true, false, -1)]
    [InlineData(1, false, true, 1)]
    public void Language_is_fixed_at_the_first_launch(int stored, bool device, bool russian, int after)
    {
        using var ctx = Make(device);
        using var _ = ctx.Enter();
        // Zero stands for no answer yet; 1 means Russian and -1 means not Russian.
        if (stored != 0) GDSave.SetIsRusLang(stored);
        Assert.Equal(russian, GV.isRussian);
        // With nothing stored, the device's answer is written back, so a later change of device
        // language has no effect. An existing answer beats the device.
        Assert.Equal(after, ctx.Store.GetInt("IsRusLang"));
    }

    [Fact]
    public void Language_is_worked_out_once_per_launch()
    {
        using var ctx = Make(true);
        using var _ = ctx.Enter();
        Assert.True(GV.isRussian);
        // Changing the stored value after the first read must not show until a new context starts.
        GDSave.SetIsRusLang(-1);
        Assert.True(GV.isRussian);
    }

    [Fact]
    public void Levels_completed_this_launch_are_counted_once()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        GV.AddLvlComplete(3);
        GV.AddLvlComplete(4);
        GV.AddLvlComplete(3);
        Assert.Equal(new[] { 3, 4 }, GV.lvlscompletOnThatLunch);
    }

    [Fact]
    public void Two_contexts_never_share_flags()
    {
        using var a = new GameContext();
        using var b = new GameContext();
        using (a.Enter())
        {
            GV.isCanMove = false;
            GV.AddLvlComplete(1);
            // Choosing another level in context a must not leak: b still reports level 1 below.
            CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[9];
        }
        using (b.Enter())
        {
            Assert.True(GV.isCanMove);
            Assert.True(GV.isCanJump);
            Assert.False(GV.isCanStick);
            Assert.False(GV.testMode);
            Assert.Empty(GV.lvlscompletOnThatLunch);
            Assert.Equal(1, CurrentLVL.currentLVL.LVLNum);
        }
    }

    /// <summary>
    /// A level scene is "Level" followed by digits to the end of the name, so "Level5x" and
    /// "LevelMenu" do not count.
    /// </summary>
    [Theory]
    [InlineData("Level5", true)]
    [InlineData("Level46", true)]
    [InlineData("MainMenu", false)]
    [InlineData("Level5x", false)]
    [InlineData("LevelMenu", false)]
    public void Initialize_marks_level_scenes_only(string sceneName, bool isLevel)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add(sceneName, s => s.CreateObject("x"));
        ctx.Scenes.LoadNow(sceneName);
        // Set to the opposite of the expected answer, so the test passes only if InitializeVar
        // really writes the flag in both directions.
        GV.isCanStick = !isLevel;
        GV.InitializeVar();
        Assert.Equal(isLevel, GV.isCanStick);
    }

    [Fact]
    public void Current_level_without_a_choice_follows_the_scene()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        ctx.Content.Code.Add("Level17", s => s.CreateObject("x"));
        ctx.Scenes.LoadNow("Level17");
        // Nothing was assigned to currentLVL, so the 17 is taken from the scene name "Level17".
        Assert.Equal(17, CurrentLVL.currentLVL.LVLNum);
        Assert.Equal("Level17", CurrentLVL.Name);
    }
}
