/*
 * Builds a playable level for the tests and keeps a record of what happens in it. The constructor
 * enters a game context whose store writes to Journal, installs the fake items, picks the current
 * level, registers the scene's building code under the level's name, loads it and runs one frame.
 * A test then fires triggers by hand, moves time on with Tick, and reads the outcome from the
 * fakes, the clock and Journal. Dispose leaves the context's scope before it disposes the context.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

/// <summary>
/// A small level scene built in code: camera with the controller, the tangle, a start area, an end point, both
/// result screens, the children's panel, the shadow and the photo dialog.
/// </summary>
internal sealed class LevelRunFixture : IDisposable
{
    /// <summary>
    /// Shared by the store, the fake items and the passed screen, so their calls land in one list
    /// in the order they happened and can be compared across them.
    /// </summary>
    public readonly List<string> Journal = new();
    public readonly GameContext Context;
    public readonly FakeItems Items;
    public readonly FrameLoop Loop;
    public Scene Scene = null!;
    private readonly GameContext.Scope _scope;

    public LevelRunFixture(int level = 3, Action<Scene>? extra = null)
    {
        Context = new GameContext(new JournalStore(Journal));
        _scope = Context.Enter();
        Items = new FakeItems(Journal);
        // Installed before the scene loads, because the controller already calls the items while
        // the level is being set up.
        LevelSeams.Current.Items = Items;
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[level];
        var name = "Level" + level;
        // Registered under a name instead of run directly, so a test can load the same level again
        // and have the scene rebuilt.
        Context.Content.Code.Add(name, s =>
        {
            var shadow = s.CreateObject("Shadow").AddComponent<FakeShadow>();
            var cam = s.CreateObject("Main Camera");
            var gc = new GameController { stf = shadow };
            cam.AddComponent(gc);
            var tangle = s.CreateObject("Rudivo");
            tangle.AddComponent<Rigidbody>().GravityScale = 0f;
            tangle.AddComponent<FakeTangle>();
            s.CreateObject("StartArea").AddComponent<StartGameOnExit>();
            s.CreateObject("EndPoint").AddComponent<EndLevelPointController>();
            s.CreateObject("CanvasGameOver").AddComponent<FakeGameOverScreen>();
            s.CreateObject("CanvasLevelPassed").AddComponent(new FakePassedScreen { Journal = Journal });
            s.CreateObject("ChildrenSayingDialog").AddComponent<FakeChildrenDialog>();
            var photo = s.CreateObject("CanvasPhotoCollected");
            photo.AddComponent<FakePhotoDialog>();
            photo.AddComponent<ShowLVLCompleteonClose>();
            photo.SetActive(false);
            // Runs last, so a test can change or remove what was built above, such as the
            // children's panel.
            extra?.Invoke(s);
        });
        Loop = new FrameLoop(Context);
        Scene = Context.Scenes.LoadNow(name);
        Tick();
    }

    public GameController Controller => Scene.Find("Main Camera")!.GetComponent<GameController>()!;
    /// <summary>
    /// Falls back to the second name so that a test can still reach the tangle after its death.
    /// </summary>
    public GameObject Tangle => Scene.FindIncludingInactive("Rudivo") ?? Scene.FindIncludingInactive("RudivoDead")!;
    public FakeTangle TangleComponent => Tangle.GetComponent<FakeTangle>()!;
    public StartGameOnExit StartArea => Scene.Find("StartArea")!.GetComponent<StartGameOnExit>()!;
    public EndLevelPointController EndPoint => Scene.Find("EndPoint")!.GetComponent<EndLevelPointController>()!;
    public FakeGameOverScreen Failed => Scene.Find("CanvasGameOver")!.GetComponent<FakeGameOverScreen>()!;
    public FakePassedScreen Passed => Scene.Find("CanvasLevelPassed")!.GetComponent<FakePassedScreen>()!;
    public FakeChildrenDialog Children => Scene.Find("ChildrenSayingDialog")!.GetComponent<FakeChildrenDialog>()!;
    public GameObject Photo => Scene.FindIncludingInactive("CanvasPhotoCollected")!;
    public FakeShadow Shadow => Scene.Find("Shadow")!.GetComponent<FakeShadow>()!;

    /// <summary>
    /// With the default step, 50 frames make one second at time scale 1.
    /// </summary>
    public void Tick(int frames = 1, float dt = 0.02f)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(dt);
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
