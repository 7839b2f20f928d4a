using Tangle.Engine.Time;

namespace Tangle.Engine.Core;

/// <summary>
/// Runs one frame of the active scene: input systems (interface events), physics steps due (FixedUpdate, step, events, step routines), Update,
/// routines, LateUpdate, presentation systems (animation, particles, audio), destructions, then a scene load
/// asked for during the frame. The caller feeds input before and draws after.
/// </summary>
public sealed class FrameLoop
{
    private readonly GameContext _context;
    private Scene? _cachedFor;
    private int _cachedSystemCount = -1;
    private IPhysicsPhase[] _physics = Array.Empty<IPhysicsPhase>();
    private IPresentationPhase[] _presentation = Array.Empty<IPresentationPhase>();
    private IInputPhase[] _input = Array.Empty<IInputPhase>();

    public FrameLoop(GameContext context) => _context = context;

    /// <summary>Advances the game by one frame of <paramref name="realSeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        using var scope = _context.Enter();
        var scene = _context.Scenes.Active;
        var clock = _context.Clock;
        if (scene is null) { clock.BeginFrame(realSeconds); _context.Scenes.ApplyPending(); return; }
        var log = _context.Log;
        var life = scene.Lifecycle;
        var steps = clock.BeginFrame(realSeconds);
        life.RunPendingStarts();
        RefreshSystems(scene);
        foreach (var p in _input)
        {
            try { p.ProcessInput(clock.UnscaledDeltaTime); }
            catch (Exception e) { log.Exception(e, p.GetType().Name); }
        }
        life.RunPendingStarts();
        for (var i = 0; i < steps && scene.IsLoaded; i++)
        {
            RefreshSystems(scene);
            clock.InFixedStep = true;
            try
            {
                life.FixedUpdates.ForEach(static c => c.FixedUpdate(), log, "FixedUpdate");
                foreach (var p in _physics)
                {
                    try { p.Step(GameClock.FixedStep); }
                    catch (Exception e) { log.Exception(e, p.GetType().Name); }
                }
                clock.MarkStep();
                foreach (var p in _physics)
                {
                    try { p.DispatchEvents(); }
                    catch (Exception e) { log.Exception(e, p.GetType().Name); }
                }
                scene.Routines.ResumeStepPhase();
            }
            finally { clock.InFixedStep = false; }
            life.RunPendingStarts();
        }
        life.Updates.ForEach(static c => c.Update(), log, "Update");
        scene.Routines.ResumeFramePhase();
        life.LateUpdates.ForEach(static c => c.LateUpdate(), log, "LateUpdate");
        RefreshSystems(scene);
        // A failing system is logged and the frame goes on: play never stops on one fault.
        foreach (var p in _presentation)
        {
            try { p.Advance(clock.FrameDeltaTime, clock.UnscaledDeltaTime); }
            catch (Exception e) { log.Exception(e, p.GetType().Name); }
        }
        life.FlushDestroyed();
        _context.Scenes.ApplyPending();
    }

    private void RefreshSystems(Scene scene)
    {
        if (_cachedFor == scene && _cachedSystemCount == scene.Systems.Count) return;
        _cachedFor = scene;
        _cachedSystemCount = scene.Systems.Count;
        var ordered = scene.Systems.OrderBy(s => s.Order).ToList();
        _physics = ordered.OfType<IPhysicsPhase>().ToArray();
        _presentation = ordered.OfType<IPresentationPhase>().ToArray();
        _input = ordered.OfType<IInputPhase>().ToArray();
    }
}
