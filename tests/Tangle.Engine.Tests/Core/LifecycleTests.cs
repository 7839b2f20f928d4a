/*
 * Pins down the order in which components receive their lifecycle calls. Fixture builds a scene
 * from code and loads it at once, each Recorder appends "name:Event" to one shared list, and Take
 * returns the entries since the last look and clears them. Most tests therefore tick, discard the
 * setup calls with Take, change something, and compare the next batch exactly. A default tick
 * lasts 0.02 s and holds one physics step, so each live object gets one FixedUpdate per frame.
 */
using Tangle.Engine.Core;

namespace Tangle.Engine.Tests.Runtime;

public sealed class LifecycleTests
{
    [Fact]
    public void Scene_objects_wake_all_before_any_start_then_run_phases_in_order()
    {
        using var f = new Fixture((s, f) => { f.Add(s, "a"); f.Add(s, "b"); });
        // Loading happens inside the Fixture constructor, so these calls exist before any tick.
        // Awake and OnEnable come as a pair for each object, and Start waits for the first frame.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable" }, f.Take());
        f.Tick();
        Assert.Equal(new[] { "a:Start", "b:Start", "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, f.Take());
        f.Tick();
        Assert.Equal(new[] { "a:FixedUpdate", "b:FixedUpdate", "a:Update", "b:Update", "a:LateUpdate", "b:LateUpdate" }, f.Take());
    }

    [Fact]
    public void Objects_made_in_start_wake_at_once_and_start_before_their_first_update()
    {
        using var f = new Fixture((s, f) =>
        {
            var a = f.Add(s, "a");
            // The hook runs inside a's Start, so the new object joins while starts are still being
            // handed out and is started in that same round, ahead of the first physics step.
            a.OnStart = r => f.Add(r.Scene, "made");
        });
        f.Take();
        f.Tick();
        Assert.Equal(new[] { "a:Start", "made:Awake", "made:OnEnable", "made:Start", "a:FixedUpdate", "made:FixedUpdate", "a:Update", "made:Update", "a:LateUpdate", "made:LateUpdate" }, f.Take());
    }

    [Fact]
    public void Objects_made_in_update_start_next_frame_before_anything_else_of_theirs()
    {
        using var f = new Fixture((s, f) =>
        {
            var a = f.Add(s, "a");
            // FrameCount is already 1 during the first tick, so the object is made once, in that
            // frame.
            a.OnUpdate = r => { if (r.Context.Clock.FrameCount == 1) f.Add(r.Scene, "made"); };
        });
        f.Tick();
        var first = f.Take();
        Assert.Equal(new[] { "made:Awake", "made:OnEnable" }, first.Where(c => c.StartsWith("made")).ToArray());
        // The entry just before the wake is a's own Update, which proves that waking happens
        // inside the call that adds the component and not at the end of the frame.
        Assert.Equal("a:Update", first[Array.IndexOf(first, "made:Awake") - 1]);
        f.Tick();
        var second = f.Take();
        Assert.Equal("made:Start", second[0]);
        Assert.Contains("made:Update", second);
    }

    [Fact]
    public void Objects_destroyed_in_update_finish_the_frame_then_disable_and_destroy()
    {
        Recorder? victim = null;
        using var f = new Fixture((s, f) =>
        {
            var killer = f.Add(s, "k");
            victim = f.Add(s, "v");
            // The lambda reads victim when it runs, so it does not matter that it is assigned
            // after the killer is made. The killer must be added first: its Update then comes
            // before the victim's.
            killer.OnUpdate = r => { if (r.Context.Clock.FrameCount == 2) r.Scene.Destroy(victim!.GameObject); };
        });
        f.Tick();
        f.Take();
        f.Tick();
        // The victim had its FixedUpdate before being destroyed, but gets neither Update nor
        // LateUpdate afterwards. OnDisable and OnDestroy wait until the frame's other calls are
        // done.
        Assert.Equal(new[] { "k:FixedUpdate", "v:FixedUpdate", "k:Update", "k:LateUpdate", "v:OnDisable", "v:OnDestroy" }, f.Take());
        Assert.True(victim!.GameObject.IsDestroyed);
        Assert.Null(f.Scene.Find("v"));
        f.Tick(3);
        Assert.DoesNotContain(f.Take(), c => c.StartsWith("v:"));
        Assert.DoesNotContain(victim.GameObject, f.Scene.AllObjects);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_deepest_first_and_never_twice()
    {
        using var f = new Fixture((s, f) =>
        {
            var p = f.Add(s, "p");
            f.Add(s, "c", p.Transform);
        });
        f.Tick();
        f.Take();
        var parent = f.Scene.Find("p")!;
        parent.Destroy();
        // The parent is destroyed twice and the child is also named on its own, yet each must
        // receive a single OnDisable and OnDestroy.
        parent.Destroy();
        f.Scene.Destroy(f.Scene.FindIncludingInactive("c"));
        f.Tick();
        var calls = f.Take();
        Assert.Equal(new[] { "c:OnDisable", "c:OnDestroy", "p:OnDisable", "p:OnDestroy" }, calls);
        Assert.Empty(f.Scene.AllObjects);
    }

    [Fact]
    public void Hidden_before_the_first_frame_start_waits_until_shown()
    {
        using var f = new Fixture((s, f) => f.Add(s, "a"));
        // The object has already woken during loading, so hiding it logs OnDisable, while its
        // Start stays pending through the hidden frames and runs in the first frame after it is
        // shown.
        f.Scene.Find("a")!.SetActive(false);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable" }, f.Take());
        f.Tick(3);
        Assert.Empty(f.Take());
        f.Scene.FindIncludingInactive("a")!.SetActive(true);
        Assert.Equal(new[] { "a:OnEnable" }, f.Take());
        f.Tick();
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, f.Take());
    }

    [Fact]
    public void Objects_built_hidden_never_wake_until_shown()
    {
        // Hidden while the scene is still being built, before anything wakes. Not even Awake runs,
        // unlike an object hidden after loading.
        using var f = new Fixture((s, f) => { var a = f.Add(s, "a"); a.GameObject.SetActive(false); });
        f.Tick();
        Assert.Empty(f.Take());
        f.Scene.FindIncludingInactive("a")!.SetActive(true);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, f.Take());
    }

    [Fact]
    public void Switching_a_component_off_and_on_stops_and_resumes_its_updates_without_a_second_start()
    {
        Recorder? a = null;
        using var f = new Fixture((s, f) => a = f.Add(s, "a"));
        f.Tick();
        f.Take();
        a!.Enabled = false;
        // Setting the same value again must not log a second OnDisable.
        a.Enabled = false;
        f.Tick();
        Assert.Equal(new[] { "a:OnDisable" }, f.Take());
        a.Enabled = true;
        f.Tick();
        Assert.Equal(new[] { "a:OnEnable", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, f.Take());
    }

    [Fact]
    public void A_component_switched_off_before_start_starts_when_switched_on()
    {
        Recorder? a = null;
        // A disabled component on an active object still gets Awake. Only OnEnable and Start are
        // held back until it is switched on.
        using var f = new Fixture((s, f) => { a = f.Add(s, "a"); a.Enabled = false; });
        Assert.Equal(new[] { "a:Awake" }, f.Take());
        f.Tick();
        Assert.Empty(f.Take());
        a!.Enabled = true;
        f.Tick();
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, f.Take());
    }

    [Fact]
    public void SetActive_on_a_parent_cascades_but_children_hidden_on_their_own_stay_hidden()
    {
        using var f = new Fixture((s, f) =>
        {
            var p = f.Add(s, "p");
            var c = f.Add(s, "c", p.Transform);
            f.Add(s, "g", c.Transform);
            var h = f.Add(s, "h", p.Transform);
            // Hidden during the build, so h never wakes. It is missing from both the hide and the
            // show lists below because its own flag stays off whatever the parent does.
            h.GameObject.SetActive(false);
        });
        f.Tick();
        f.Take();
        var parent = f.Scene.Find("p")!;
        parent.SetActive(false);
        // The cascade goes from parent to child, the opposite of destruction, where children go
        // first.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable", "g:OnDisable" }, f.Take());
        Assert.Null(f.Scene.Find("g"));
        f.Tick();
        Assert.Empty(f.Take());
        parent.SetActive(true);
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable", "g:OnEnable" }, f.Take());
        Assert.False(f.Scene.FindIncludingInactive("h")!.ActiveInHierarchy);
    }

    [Fact]
    public void Reparenting_under_a_hidden_parent_hides_and_back_shows()
    {
        // The object named hidden never wakes, so every call recorded later belongs to a.
        using var f = new Fixture((s, f) => { f.Add(s, "hidden").GameObject.SetActive(false); f.Add(s, "a"); });
        f.Tick();
        f.Take();
        var a = f.Scene.Find("a")!;
        a.Transform.SetParent(f.Scene.FindIncludingInactive("hidden")!.Transform);
        Assert.Equal(new[] { "a:OnDisable" }, f.Take());
        a.Transform.SetParent(null);
        Assert.Equal(new[] { "a:OnEnable" }, f.Take());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        using var f = new Fixture((s, f) =>
        {
            // The recorder logs its Update before running the hook, so bad has an entry too. The
            // useful check is good, which comes after it in the same phase.
            f.Add(s, "bad").OnUpdate = _ => throw new InvalidOperationException("boom");
            f.Add(s, "good");
        });
        f.Tick();
        Assert.Contains("good:Update", f.Take());
        Assert.Equal(1, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void Components_added_to_a_live_object_wake_at_once_and_removed_ones_go_at_frame_end()
    {
        using var f = new Fixture((s, f) => f.Add(s, "a"));
        f.Tick();
        f.Take();
        var go = f.Scene.Find("a")!;
        // The recorder is handed over ready-made because Awake runs inside AddComponent and must
        // already find the shared list and the label.
        var extra = (Recorder)go.AddComponent(new Recorder { Calls = f.Calls, Label = "x" });
        Assert.Equal(new[] { "x:Awake", "x:OnEnable" }, f.Take());
        f.Scene.Destroy(extra);
        // A destroyed component disappears from lookups at once, although its OnDisable and
        // OnDestroy come only at the end of the next tick.
        Assert.Null(go.GetComponents<Recorder>().FirstOrDefault(r => r == extra));
        f.Tick();
        var calls = f.Take();
        Assert.Equal(new[] { "x:OnDisable", "x:OnDestroy" }, calls.Where(c => c.StartsWith("x:")).ToArray());
        Assert.Single(go.Components);
    }

    [Fact]
    public void At_time_scale_zero_frames_update_but_no_physics_step_runs()
    {
        using var f = new Fixture((s, f) => f.Add(s, "a"));
        f.Tick();
        f.Take();
        // With scaled time standing still no physics step falls due, so FixedUpdate is absent
        // while Update and LateUpdate still run in all three frames.
        f.Context.Clock.TimeScale = 0;
        f.Tick(3);
        Assert.Equal(new[] { "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, f.Take());
    }

    [Fact]
    public void Objects_made_in_a_physics_step_start_before_the_next_step()
    {
        using var f = new Fixture((s, f) =>
        {
            var a = f.Add(s, "a");
            // StepCount is still 0 during the first step, so the object is made only then.
            a.OnFixed = r => { if (r.Context.Clock.StepCount == 0) f.Add(r.Scene, "made"); };
        });
        f.Take();
        // A frame of 0.04 s holds two steps of 0.02 s. The object is made in the first and started
        // before the second, so it logs one FixedUpdate against two for a.
        f.Tick(1, 0.04f);
        var calls = f.Take();
        Assert.Equal(new[] { "made:Awake", "made:OnEnable", "made:Start", "made:FixedUpdate", "made:Update", "made:LateUpdate" }, calls.Where(c => c.StartsWith("made")).ToArray());
        Assert.Equal(2, calls.Count(c => c == "a:FixedUpdate"));
    }

    [Fact]
    public void Destroying_more_in_OnDestroy_is_carried_out_in_the_same_frame()
    {
        using var f = new Fixture((s, f) => { f.Add(s, "a"); f.Add(s, "b"); });
        f.Tick();
        var a = f.Scene.Find("a")!.GetComponent<Recorder>()!;
        f.Take();
        a.OnAwake = null;
        // Chain asks for b's destruction while a is being destroyed, so the request arrives when
        // the end-of-frame work is already under way and must still be carried out in that pass.
        f.Scene.Find("a")!.AddComponent(new Chain { Next = f.Scene.Find("b") });
        f.Scene.Find("a")!.Destroy();
        f.Tick();
        // Keeping only names with ":On" drops the update calls and leaves the enable, disable and
        // destroy events.
        Assert.Equal(new[] { "a:OnDisable", "a:OnDestroy", "b:OnDisable", "b:OnDestroy" }, f.Take().Where(c => c.Contains(":On")).ToArray());
        Assert.Empty(f.Scene.AllObjects);
    }

    private sealed class Chain : Component
    {
        public GameObject? Next;
        protected internal override void OnDestroy() => Scene.Destroy(Next);
    }

    [Fact]
    public void Changing_scene_tears_the_old_one_down_and_starts_the_new_one_afresh()
    {
        using var f = new Fixture((s, f) => f.Add(s, "old"));
        string? activeInAwake = null;
        // The hook notes the active scene from within Awake, showing that the new scene is already
        // active when its objects wake.
        f.Context.Content.Code.Add("Next", s => f.Add(s, "new").OnAwake = r => activeInAwake = r.Context.Scenes.Active?.Name);
        f.Tick();
        var old = f.Scene;
        // A routine that never ends is still running when the scene goes, so the teardown is
        // tested with unfinished work.
        old.Find("old")!.GetComponent<Recorder>()!.StartRoutine(Forever());
        f.Take();
        // Only requests the change. The old scene plays the whole next frame, is then torn down,
        // and the new one wakes at the end of that tick but starts in the one after.
        f.Context.Scenes.LoadScene("Next");
        f.Tick();
        Assert.Equal(new[] { "old:FixedUpdate", "old:Update", "old:LateUpdate", "old:OnDisable", "old:OnDestroy", "new:Awake", "new:OnEnable" }, f.Take());
        Assert.False(old.IsLoaded);
        Assert.Equal("Next", activeInAwake);
        Assert.Equal("Next", f.Context.Scenes.Active!.Name);
        f.Tick();
        Assert.Equal("new:Start", f.Take()[0]);

        static System.Collections.IEnumerator Forever() { while (true) yield return null; }
    }
}
