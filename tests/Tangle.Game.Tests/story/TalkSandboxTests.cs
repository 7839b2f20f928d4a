/*
 * Loads the talk sandbox twice in one game context and collects the phrases its dialog shows,
 * closing each dialog so that the talk can go on. The first run must give Anna's phrase 1 and then
 * Andrew's phrase 3. The second must give Andrew's alone, so what Anna said is remembered across
 * scene loads.
 */
using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Story;

namespace Tangle.Game.Tests.Story;

public sealed class TalkSandboxTests
{
    [Fact]
    public void The_talk_sandbox_plays_anna_then_andrew_and_the_lesson_talk_stays_said()
    {
        using var ctx = new GameContext(new Engine.Storage.MemoryPreferenceStore());
        using var _ = ctx.Enter();
        GV.isRussian = false;
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[1];
        var loop = new FrameLoop(ctx);
        var said = new List<string>();
        void Run()
        {
            var scene = ctx.Scenes.LoadNow("sandbox/story_talk");
            var panel = scene.FindIncludingInactive("ChildrenSayingDialog")!.GetComponent<ChildrenSayDialogController>()!;
            // At most 1500 ticks of 0.02 s, or 30 game seconds. The cap of four lies above the two
            // phrases expected, so a surplus dialog fails the comparison.
            for (var i = 0; i < 1500 && said.Count < 4; i++)
            {
                loop.Tick(0.02f);
                if (panel.dialog!.ActiveSelf)
                {
                    said.Add(panel.ShownPhrase!);
                    panel.CloseDialog();
                }
            }
        }
        Run();
        Assert.Equal(new[] { AnnaPhrase.InitialiseLvls()[1], AndrewPhrase.InitialiseLvls()[3] }, said);
        said.Clear();
        Run();
        Assert.Equal(new[] { AndrewPhrase.InitialiseLvls()[3] }, said);
    }
}
