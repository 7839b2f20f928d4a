/*
 * Plays small scenes built in code through HeadlessPlay and checks the report that comes back. A
 * scene is registered under a name in the context's content, Play loads it by that name and steps
 * it up to a time limit, and an optional observer can end the run early. The second class checks
 * GameRunObserver, which reads outcome and wool from the game's own components.
 */
using System.Text.Json;
using Tangle.Desktop.Headless;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;

namespace Tangle.Desktop.Tests.Headless;

public class HeadlessPlayTests
{
    /// <summary>
    /// Records what the run did from inside the scene: how many fixed steps came, and the clock
    /// time of the first one that saw Right held.
    /// </summary>
    private sealed class Ticker : Component, IFixedUpdatable
    {
        public int Steps;
        /// <summary>
        /// Negative means not seen yet; the test in FixedUpdate relies on that to keep the first
        /// time and ignore later ones.
        /// </summary>
        public double RightHeldSince = -1;
        public void FixedUpdate()
        {
            Steps++;
            if (RightHeldSince < 0 && Context.Input.IsHeld(Tangle.Engine.Input.Key.Right)) RightHeldSince = Context.Clock.Time;
        }
    }

    /// <summary>
    /// Gives a win once the clock reaches the chosen time. Until then the outcome is null, which
    /// lets the run go on.
    /// </summary>
    private sealed class WinAfter : IRunObserver
    {
        private readonly double _at;
        public WinAfter(double at) => _at = at;
        public string? Outcome(GameContext c) => c.Clock.Time >= _at ? RunReport.Won : null;
        public double? Wool(GameContext c) => 75.0;
        public int? Stars(GameContext c) => 3;
        public int? Buttons(GameContext c) => 16;
    }

    private static GameContext Fixture(out Func<int> steps) => Fixture(out steps, out _);

    /// <summary>
    /// The Ticker exists only once the scene has been loaded, so the delegates read the captured
    /// variable when they are called. Call them after Play; before it the variable is still null
    /// and they throw.
    /// </summary>
    private static GameContext Fixture(out Func<int> steps, out Func<double> rightSince)
    {
        var ctx = new GameContext();
        Ticker? t = null;
        ctx.Content.Code.Add("T", s => t = s.CreateObject("Ticker").AddComponent<Ticker>());
        steps = () => t!.Steps;
        rightSince = () => t!.RightHeldSince;
        return ctx;
    }

    [Fact]
    public void RecordedInputDrivesTheRun()
    {
        using var ctx = Fixture(out _, out var rightSince);
        var script = Tangle.Engine.Headless.InputScript.Parse("0.5 hold Right\n1.0 release Right\n");
        new HeadlessPlay().Play(ctx, "T", 1.5, script);
        // The key goes down at 0.5 s, and the step that first sees it may come slightly later,
        // hence the 0.05 s of room.
        Assert.InRange(rightSince(), 0.5, 0.55);
    }

    [Fact]
    public void RunsTheSceneForTheTimeAndReportsUnfinished()
    {
        using var ctx = Fixture(out var steps);
        var report = new HeadlessPlay().Play(ctx, "T", 2.0);
        Assert.Equal(RunReport.Unfinished, report.Outcome);
        Assert.Equal(2.0, report.Time, 3);
        // Two seconds at 0.02 s a step make 100 steps; 99 is accepted because the last one may
        // fall just past the end.
        Assert.InRange(steps(), 99, 100);
        Assert.Null(report.Stars);
    }

    [Fact]
    public void StopsWhenTheObserverSeesAnOutcome()
    {
        using var ctx = Fixture(out _);
        // The limit of 60 s is far beyond the win at 1.0 s, so a report time near 1 shows that the
        // observer ended the run.
        var report = new HeadlessPlay(new WinAfter(1.0)).Play(ctx, "T", 60);
        Assert.Equal(RunReport.Won, report.Outcome);
        Assert.InRange(report.Time, 1.0, 1.03);
        using var doc = JsonDocument.Parse(report.ToJsonLine());
        var r = doc.RootElement;
        Assert.Equal("T", r.GetProperty("scene").GetString());
        Assert.Equal("won", r.GetProperty("outcome").GetString());
        Assert.Equal(75.0, r.GetProperty("wool").GetDouble());
        Assert.Equal(3, r.GetProperty("stars").GetInt32());
        Assert.Equal(16, r.GetProperty("buttons").GetInt32());
    }

    [Fact]
    public void UnknownValuesPrintAsNull()
    {
        var line = new RunReport("Level1", RunReport.Unfinished, 5, null, null, null).ToJsonLine();
        Assert.DoesNotContain('\n', line);
        using var doc = JsonDocument.Parse(line);
        // GetProperty throws when the name is absent, so the key must be written even when its
        // value is unknown.
        Assert.Equal(JsonValueKind.Null, doc.RootElement.GetProperty("wool").ValueKind);
        Assert.Equal(5, doc.RootElement.GetProperty("time").GetDouble());
    }

    [Fact]
    public void AMissingSceneIsAContentError()
    {
        // Nothing is registered under this name, so the failure comes from looking up the scene.
        using var ctx = new GameContext();
        Assert.Throws<ContentException>(() => new HeadlessPlay().Play(ctx, "Nowhere", 1));
    }
}

public class GameRunObserverTests
{
    /// <summary>
    /// Supplies the hero's health through the interface; its 64 percent is the value expected back
    /// as wool.
    /// </summary>
    private sealed class Health : Component, Tangle.Game.Core.IHeroHealth
    {
        public float Percent = 64f;
        public float GetHPPercent() => Percent;
    }

    [Fact]
    public void ReadsTheLevelRunController()
    {
        using var ctx = new GameContext();
        Tangle.Game.Core.GameController? controller = null;
        ctx.Content.Code.Add("L", s =>
        {
            controller = s.CreateObject("Main Camera").AddComponent<Tangle.Game.Core.GameController>();
            s.CreateObject("Rudivo").AddComponent<Health>();
        });
        ctx.Scenes.LoadNow("L");
        var observer = new GameRunObserver();
        Assert.Null(observer.Outcome(ctx));
        Assert.Equal(64.0, observer.Wool(ctx)!.Value, 4);
        // gameOver stays true when the level is marked complete below, so the last assertion also
        // fixes the precedence: a completed level counts as won even if the game is over.
        controller!.gameOver = true;
        Assert.Equal(RunReport.Lost, observer.Outcome(ctx));
        controller._isLVLComplete = true;
        Assert.Equal(RunReport.Won, observer.Outcome(ctx));
    }

    [Fact]
    public void ASceneWithoutTheControllerNeverEnds()
    {
        using var ctx = new GameContext();
        ctx.Content.Code.Add("Menu", s => s.CreateObject("Panel"));
        // With no controller the outcome stays null, so the run lasts until its 0.5 s limit and is
        // reported as unfinished.
        var report = new HeadlessPlay(new GameRunObserver()).Play(ctx, "Menu", 0.5);
        Assert.Equal(RunReport.Unfinished, report.Outcome);
        Assert.Null(report.Wool);
    }
}
