using System.Diagnostics;
using Tangle.Engine.Core;
using Tangle.Engine.Input;
using Tangle.Game.Core;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Bench.Items;

/// <summary>
/// The items sandbox with two buffs showing (invincible thread and a speed-up, their lights on, the item display and
/// cooldown live) while the tangle rests (laying thread allocates on its own; the thread bench measures that): the cost of a frame and bytes allocated per frame of one physics step.
/// </summary>
internal sealed class ItemUseBench : IBench
{
    public string Name => "items";

    public void Run()
    {
        using var ctx = new GameContext(new Tangle.Engine.Storage.MemoryPreferenceStore());
        using var _ = ctx.Enter();
        GV.isRussian = false;
        Tangle.Game.GameSetup.Prepare(ctx);
        ctx.Content.Code.Add("Idle", _ => { });
        var loop = new FrameLoop(ctx);
        ctx.Scenes.LoadNow("sandbox/items_use");
        BigInvincibleRopeItem.GetInstance().ItemAmount = 1;
        BigSpeedUpItem.GetInstance().ItemAmount = 1;
        Frame(ctx, loop);
        var holder = ItemInUse.Initialise();
        var use = ctx.Scenes.Active!.Find(SceneContract.UseItemButton)!.GetComponent<UseItemButtonController>()!;
        holder.Item = BigInvincibleRopeItem.GetInstance();
        use.UsinCurrentItem();
        for (var i = 0; i < 60; i++) Frame(ctx, loop);
        holder.Item = BigSpeedUpItem.GetInstance();
        use.UsinCurrentItem();
        for (var i = 0; i < 30; i++) Frame(ctx, loop);

        const int frames = 300; // 6 s, inside the speed-up's 10 s
        var times = new double[frames];
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            watch.Restart();
            Frame(ctx, loop);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        Array.Sort(times);
        var buffs = ctx.Scenes.Active!.Find(SceneContract.Buffs)!.GetComponent<BuffsController>()!;
        Console.WriteLine($"two buffs showing, tangle resting: median {times[frames / 2]:F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms per frame; " +
                          $"{bytes / (double)frames:F0} B allocated per frame; speed buff {buffs.CheckBuffByTipe(ItemSpeedUp.TypeName)}, " +
                          $"invincible buff {buffs.CheckBuffByTipe(InvincibleRopeItem.TypeName)}");
        // The same frames with only the camera, the sound hub and the items interface left running.
        foreach (var root in ctx.Scenes.Active!.Roots)
            if (root.Name is not ("ItemsInterface" or "Main Camera" or "MusicAndSound")) root.SetActive(false);
        Console.WriteLine($"items interface alone, two icons counting: {BytesPerFrame(ctx, loop, 100):F0} B allocated per frame");
    }

    private static double BytesPerFrame(GameContext ctx, FrameLoop loop, int frames)
    {
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) Frame(ctx, loop);
        return (GC.GetAllocatedBytesForCurrentThread() - bytes0) / (double)frames;
    }

    private static void Frame(GameContext ctx, FrameLoop loop)
    {
        ctx.Input.BeginFrame();
        ctx.Input.SetKey(Key.Right, false);
        loop.Tick(0.02f);
    }
}
