using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;

namespace Tangle.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state per layer, parameters, transitions,
/// clip tracks and clip events. Advanced once per frame by the scene's <see cref="AnimationSystem"/> after LateUpdate.
/// A state asked for with <see cref="Play"/> takes effect at the next animation update, so the clip read right after
/// the request is still the previous one. A state is evaluated at its start time in the update that enters it and
/// advances from the next update on. A switched-off animator is frozen where it stands.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private LayerState[] _layers = Array.Empty<LayerState>();
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private readonly Dictionary<AnimationClip, BoundTrack[]> _bound = new(ReferenceEqualityComparer.Instance);
    internal int SystemSlot = -1;

    /// <summary>The state machine played (resource path in data, e.g. "animations/Rat"). Setting it starts every layer at its default state.</summary>
    [SceneField]
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Reset();
        }
    }

    /// <summary>Playback speed of every state (1 = as authored, 0 holds). Negative values count as 0.</summary>
    [SceneField]
    public float Speed { get; set; } = 1f;

    /// <summary>Game time (default) or real time.</summary>
    [SceneField]
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Number of layers of the controller (0 without one).</summary>
    public int LayerCount => _layers.Length;

    protected internal override void OnEnable() => Scene.GetSystem<AnimationSystem>().Register(this);

    protected internal override void OnDisable() => Scene.FindSystem<AnimationSystem>()?.Unregister(this);

    /// <summary>
    /// Asks for a state by name on a layer (-1: the first layer that has it). With <paramref name="normalizedTime"/>
    /// omitted, a state that is already playing carries on and another starts from its beginning; otherwise the state
    /// (re)starts at that normalised time. Takes effect at the next animation update.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = float.NegativeInfinity)
    {
        if (_controller is null) { Warn($"play:{stateName}", $"Animator on '{GameObject.Name}' has no controller; cannot play '{stateName}'."); return; }
        var (l, s) = FindState(stateName, layer);
        if (s < 0) { Warn($"play:{stateName}:{layer}", $"Animator on '{GameObject.Name}' ({_controller.Name}): no state '{stateName}' on layer {layer}."); return; }
        ref var st = ref _layers[l];
        st.Pending = s;
        st.PendingTime = normalizedTime;
    }

    /// <summary>Same as <see cref="Play"/>: cross-fades switch at once.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = float.NegativeInfinity) => Play(stateName, layer, normalizedTime);

    public void SetBool(string name, bool value) { var i = Param(name, AnimatorParameterType.Bool); if (i >= 0) _bools[i] = value; }

    public bool GetBool(string name) { var i = Param(name, AnimatorParameterType.Bool); return i >= 0 && _bools[i]; }

    public void SetFloat(string name, float value) { var i = Param(name, AnimatorParameterType.Float); if (i >= 0) _floats[i] = value; }

    public float GetFloat(string name) { var i = Param(name, AnimatorParameterType.Float); return i >= 0 ? _floats[i] : 0f; }

    public void SetInteger(string name, int value) { var i = Param(name, AnimatorParameterType.Int); if (i >= 0) _ints[i] = value; }

    public int GetInteger(string name) { var i = Param(name, AnimatorParameterType.Int); return i >= 0 ? _ints[i] : 0; }

    /// <summary>Sets a trigger; it stays set until a transition that tests it is taken or it is reset.</summary>
    public void SetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = true; }

    public void ResetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger); if (i >= 0) _bools[i] = false; }

    /// <summary>True while a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) { var i = Param(name, AnimatorParameterType.Trigger); return i >= 0 && _bools[i]; }

    /// <summary>True when the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => _controller is not null && _controller.ParameterIndex(name) >= 0;

    /// <summary>Name of the state playing on a layer ("" without a controller).</summary>
    public string GetCurrentStateName(int layer = 0) => CurrentState(layer)?.Name ?? "";

    /// <summary>True when the state playing on the layer has that name.</summary>
    public bool IsInState(string stateName, int layer = 0) => GetCurrentStateName(layer) == stateName;

    /// <summary>Name of the clip playing on a layer ("" for an empty state or without a controller).</summary>
    public string GetCurrentClipName(int layer = 0) => CurrentState(layer)?.Clip?.Name ?? "";

    /// <summary>Length in seconds of the clip playing on a layer (0 for an empty state).</summary>
    public float GetCurrentClipLength(int layer = 0) => CurrentState(layer)?.Clip?.Length ?? 0f;

    /// <summary>Played time of the current state in clip lengths: the whole part counts loops, past 1 a clip that does not loop holds its end.</summary>
    public float GetCurrentNormalizedTime(int layer = 0)
    {
        if (CurrentState(layer) is not { } s) return 0f;
        return (float)Normalized(s, _layers[layer].Time);
    }

    /// <summary>Joins tracks to objects again (after children or components were added or replaced).</summary>
    public void Rebind()
    {
        _bound.Clear();
        for (var i = 0; i < _layers.Length; i++) _layers[i].Tracks = null;
    }

    /// <summary>Advances every layer by <paramref name="dt"/> seconds (already chosen by the update mode).</summary>
    internal void Tick(float dt)
    {
        if (_controller is null) return;
        var advance = dt * MathF.Max(Speed, 0f);
        for (var l = 0; l < _layers.Length; l++)
        {
            TickLayer(l, advance);
            if (IsDestroyed || _controller is null || l >= _layers.Length) return;
        }
    }

    private void TickLayer(int l, float advance)
    {
        var layer = _controller!.Layers[l];
        ref var st = ref _layers[l];
        if (st.Pending >= 0)
        {
            var target = st.Pending;
            var time = st.PendingTime;
            st.Pending = -1;
            if (!(float.IsNegativeInfinity(time) && target == st.State)) Enter(ref st, layer, target, float.IsFinite(time) ? time : 0f);
        }

        var state = layer.States[st.State];
        var from = st.Time;
        var inclusive = st.JustEntered;
        if (!st.JustEntered) st.Time += advance * MathF.Max(state.Speed, 0f);
        st.JustEntered = false;
        if (state.Clip is { } clip && clip.Events.Count > 0)
        {
            FireEvents(clip, from, st.Time, inclusive);
            if (Stale(l, layer)) return;
            st = ref _layers[l];
        }

        var next = ChooseTransition(layer, state, st.State, from, st.Time);
        if (next is not null)
        {
            ConsumeTriggers(next);
            Enter(ref st, layer, next.Target, next.Offset);
            state = layer.States[st.State];
            st.JustEntered = false;
            if (state.Clip is { } entered && entered.Events.Count > 0)
            {
                FireEvents(entered, st.Time, st.Time, true);
                if (Stale(l, layer)) return;
                st = ref _layers[l];
            }
        }

        Sample(ref st, state);
    }

    private bool Stale(int l, AnimatorLayer layer) =>
        IsDestroyed || _controller is null || l >= _layers.Length || !ReferenceEquals(_controller.Layers[l], layer);

    private void Enter(ref LayerState st, AnimatorLayer layer, int state, float normalizedTime)
    {
        st.State = state;
        var length = layer.States[state].Clip?.Length ?? 0f;
        st.Time = Math.Clamp(normalizedTime, 0f, 1f) * (double)length;
        st.JustEntered = true;
        st.Tracks = null;
    }

    private AnimatorTransition? ChooseTransition(AnimatorLayer layer, AnimatorState state, int current, double from, double to)
    {
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Target == current && !t.CanTransitionToSelf) continue;
            if (Holds(t, state, from, to)) return t;
        }
        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i], state, from, to)) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t, AnimatorState state, double from, double to)
    {
        if (t.ExitTime is { } exit)
        {
            var n1 = Normalized(state, to);
            if (state.Clip is { Loop: true, Length: > 0 } && exit < 1f)
            {
                // Once per loop: the exit point of some loop lies in (from, to].
                var n0 = Normalized(state, from);
                var k = Math.Floor(n1 - exit);
                if (!(k >= 0 && exit + k > n0 && exit + k <= n1 + 1e-9)) return false;
            }
            else if (n1 + 1e-9 < exit) return false;
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var p = _controller!.Parameters[c.Parameter];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => _bools[c.Parameter],
                AnimatorConditionMode.IfNot => !_bools[c.Parameter],
                AnimatorConditionMode.Greater => p.Type == AnimatorParameterType.Int ? _ints[c.Parameter] > c.Threshold : _floats[c.Parameter] > c.Threshold,
                AnimatorConditionMode.Less => p.Type == AnimatorParameterType.Int ? _ints[c.Parameter] < c.Threshold : _floats[c.Parameter] < c.Threshold,
                AnimatorConditionMode.Equals => _ints[c.Parameter] == (int)c.Threshold,
                AnimatorConditionMode.NotEqual => _ints[c.Parameter] != (int)c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = conditions[i].Parameter;
            if (_controller!.Parameters[p].Type == AnimatorParameterType.Trigger) _bools[p] = false;
        }
    }

    private void FireEvents(AnimationClip clip, double from, double to, bool inclusive)
    {
        var events = clip.Events;
        var length = clip.Length;
        var log = Context.Log;
        if (!clip.Loop || length <= 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                double t = events[i].Time;
                if (InWindow(t, from, to, inclusive))
                {
                    AnimationEventDispatch.Fire(GameObject, events[i], clip, log);
                    if (IsDestroyed) return;
                }
            }
            return;
        }
        var k0 = (long)Math.Floor(from / length);
        var k1 = (long)Math.Floor(to / length);
        // A tiny clip at a high speed could loop hundreds of times in one frame; later loops are dropped.
        if (k1 - k0 > 64) k0 = k1 - 64;
        for (var k = k0; k <= k1; k++)
        {
            var start = k * (double)length;
            for (var i = 0; i < events.Count; i++)
            {
                var t = start + events[i].Time;
                if (InWindow(t, from, to, inclusive))
                {
                    AnimationEventDispatch.Fire(GameObject, events[i], clip, log);
                    if (IsDestroyed) return;
                }
            }
        }
    }

    // Windows (from, to] shifted by a hair, so float clip times that land a rounding error past a frame's end
    // still count in that frame, and the windows of consecutive frames still never overlap.
    private static bool InWindow(double t, double from, double to, bool inclusive)
    {
        const double eps = 1e-6;
        return (inclusive ? t > from - eps : t > from + eps) && t <= to + eps;
    }

    private void Sample(ref LayerState st, AnimatorState state)
    {
        if (state.Clip is not { } clip || clip.Tracks.Count == 0) return;
        var tracks = st.Tracks ??= BindClip(clip);
        float local;
        if (clip.Length <= 0) local = 0;
        else if (clip.Loop) local = (float)(st.Time - Math.Floor(st.Time / clip.Length) * clip.Length);
        else local = (float)Math.Min(st.Time, clip.Length);
        for (var i = 0; i < tracks.Length; i++) tracks[i].Apply(local);
    }

    private BoundTrack[] BindClip(AnimationClip clip)
    {
        if (_bound.TryGetValue(clip, out var made)) return made;
        var list = new List<BoundTrack>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            var b = BoundTrack.Bind(track, Transform, Context, out var error);
            if (b is not null) list.Add(b);
            else Warn($"bind:{clip.Name}:{track.Path}:{track.Component}:{track.Member}", $"Animation clip '{clip.Name}' on '{GameObject.Name}': track skipped, {error}.");
        }
        made = list.ToArray();
        _bound[clip] = made;
        return made;
    }

    private static double Normalized(AnimatorState s, double time)
    {
        var length = s.Clip?.Length ?? 0f;
        return length > 0 ? time / length : 1.0;
    }

    private AnimatorState? CurrentState(int layer)
    {
        if (_controller is null || layer < 0 || layer >= _layers.Length) return null;
        return _controller.Layers[layer].States[_layers[layer].State];
    }

    private (int Layer, int State) FindState(string name, int layer)
    {
        var layers = _controller!.Layers;
        if (layer >= 0) return layer < layers.Count ? (layer, layers[layer].IndexOf(name)) : (layer, -1);
        for (var l = 0; l < layers.Count; l++)
        {
            var s = layers[l].IndexOf(name);
            if (s >= 0) return (l, s);
        }
        return (0, -1);
    }

    private int Param(string name, AnimatorParameterType type)
    {
        if (_controller is null) return -1;
        var i = _controller.ParameterIndex(name);
        if (i < 0) { Warn($"param:{name}", $"Animator on '{GameObject.Name}' ({_controller.Name}): no parameter '{name}'."); return -1; }
        var actual = _controller.Parameters[i].Type;
        if (actual != type) { Warn($"param-type:{name}:{type}", $"Animator on '{GameObject.Name}' ({_controller.Name}): parameter '{name}' is {actual}, not {type}."); return -1; }
        return i;
    }

    private void Warn(string key, string line)
    {
        var log = GameObject?.Scene.Context.Log;
        log?.Once($"animator:{_controller?.Name}:{key}", LogLevel.Warning, line);
    }

    private void Reset()
    {
        _bound.Clear();
        var c = _controller;
        if (c is null) { _layers = Array.Empty<LayerState>(); _floats = Array.Empty<float>(); _ints = Array.Empty<int>(); _bools = Array.Empty<bool>(); return; }
        var n = c.Parameters.Count;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.Type == AnimatorParameterType.Bool && p.DefaultBool;
        }
        _layers = new LayerState[c.Layers.Count];
        for (var l = 0; l < _layers.Length; l++)
        {
            _layers[l] = new LayerState { Pending = -1 };
            Enter(ref _layers[l], c.Layers[l], c.Layers[l].DefaultState, 0f);
        }
    }

    private struct LayerState
    {
        public int State;
        /// <summary>Seconds of clip time since the state was entered (not wrapped).</summary>
        public double Time;
        public bool JustEntered;
        public int Pending;
        public float PendingTime;
        public BoundTrack[]? Tracks;
    }
}
