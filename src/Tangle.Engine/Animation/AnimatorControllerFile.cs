/*
 * Turns the JSON text of an animation controller into the parameters, clips and layers that an
 * Animator plays. Parse opens the document and hands its root to a fresh Reader, which walks
 * parameters, then clips, then layers, because each step looks up names gathered by the earlier
 * ones. Names are resolved to indexes or object references on the way, so playback needs no lookup
 * by name to follow a transition. The Reader's methods share one problem list: on bad data they
 * add to it and mostly carry on with a fallback value, and Parse throws if the list is not empty
 * at the end.
 */
using System.Text.Json;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Animation;

/// <summary>
/// Reads an animation controller from JSON (content/animations/FORMAT.md describes the format). Every problem is
/// collected with its JSON path; a file with any problem is refused as a whole.
/// </summary>
public static class AnimatorControllerFile
{
    /// <summary>
    /// Comments and trailing commas are not standard JSON; without these options the parser would
    /// throw on either.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Loads a controller file; null when the file does not exist.</summary>
    public static AnimatorController? Load(string file, string name)
    {
        // Null stands only for a missing file. A file that exists but has bad content makes Parse
        // throw a ContentException instead.
        if (!File.Exists(file)) return null;
        return Parse(File.ReadAllText(file), file, name);
    }

    /// <summary>Parses controller JSON; <paramref name="file"/> names the source in problems.</summary>
    public static AnimatorController Parse(string json, string file, string name)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            throw new ContentException(new ContentProblem(file, "$", e.Message, (int)(e.LineNumber ?? 0) + 1, (int)(e.BytePositionInLine ?? 0) + 1));
        }
        // Elements can be read only until the document is disposed, so everything the controller
        // keeps must be built as plain values and strings inside this block.
        using (doc)
        {
            var r = new Reader(file);
            var c = r.Controller(doc.RootElement, name);
            // Controller records a problem on each path that returns null, so the single "not a
            // controller" problem is only a guard against an exception with an empty list.
            if (r.Problems.Count > 0 || c is null) throw new ContentException(r.Problems.Count > 0 ? r.Problems : new[] { new ContentProblem(file, "$", "not a controller") });
            return c;
        }
    }

    /// <summary>
    /// Holds the state of one read: the names seen so far and the problems found. It starts empty
    /// and is never reset, so each parse needs its own instance.
    /// </summary>
    private sealed class Reader
    {
        private readonly string _file;
        /// <summary>
        /// Maps a parameter name to its position in _paramList. That position is what
        /// AnimatorCondition.Parameter stores and what the Animator uses to index its value arrays,
        /// so the two collections must grow in step.
        /// </summary>
        private readonly Dictionary<string, int> _params = new(StringComparer.Ordinal);
        private readonly List<AnimatorParameter> _paramList = new();
        /// <summary>
        /// Clips by name, filled before any layer is read. States that name the same clip share one
        /// instance, so an Animator binds its tracks once and reuses them.
        /// </summary>
        private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

        public Reader(string file) => _file = file;

        /// <summary>
        /// One entry is enough to refuse the file. This is why methods may return half-right
        /// objects after a failure: those objects never leave the reader, and going on lets one run
        /// report more problems.
        /// </summary>
        public List<ContentProblem> Problems { get; } = new();

        private void Fail(string path, string message) => Problems.Add(new ContentProblem(_file, path, message));

        /// <summary>
        /// Returns null only after recording a problem. The order of the sections is fixed here,
        /// not by the file: conditions look up parameters and states look up clips, so both must be
        /// complete before the first layer.
        /// </summary>
        public AnimatorController? Controller(JsonElement root, string name)
        {
            if (root.ValueKind != JsonValueKind.Object) { Fail("$", "expected an object"); return null; }
            Known(root, "$", "parameters", "clips", "layers");
            foreach (var (p, path) in Items(root, "$", "parameters")) Parameter(p, path);
            foreach (var (c, path) in Items(root, "$", "clips")) Clip(c, path);
            var layers = new List<AnimatorLayer>();
            foreach (var (l, path) in Items(root, "$", "layers"))
                if (Layer(l, path) is { } layer) layers.Add(layer);
            // The && binds tighter than the ||: a missing "layers" is always reported, but an
            // empty result only if nothing else went wrong, since a layer that was refused has
            // already given its own reason.
            if (!root.TryGetProperty("layers", out _) || layers.Count == 0 && Problems.Count == 0) Fail("$.layers", "a controller needs at least one layer");
            if (Problems.Count > 0) return null;
            // The parameter list is handed over as it is, not copied, so the reader must not add
            // to it after this point.
            return new AnimatorController(name, _paramList, layers, _clips.Values.ToList());
        }

        private void Parameter(JsonElement e, string path)
        {
            Known(e, path, "name", "type", "default");
            var name = Text(e, path, "name");
            var typeText = Text(e, path, "type");
            if (name is null || typeText is null) return;
            AnimatorParameterType type;
            switch (typeText)
            {
                case "float": type = AnimatorParameterType.Float; break;
                case "int": type = AnimatorParameterType.Int; break;
                case "bool": type = AnimatorParameterType.Bool; break;
                case "trigger": type = AnimatorParameterType.Trigger; break;
                default: Fail($"{path}.type", $"unknown parameter type '{typeText}' (float, int, bool, trigger)"); return;
            }
            // The index is taken before the parameter is added, so the first gets 0 and the second
            // 1. From here on the method must reach the Add at its end; returning early would
            // leave the name pointing at the wrong entry or past the end of the list.
            if (!_params.TryAdd(name, _paramList.Count)) { Fail($"{path}.name", $"duplicate parameter '{name}'"); return; }
            float f = 0; var i = 0; var b = false;
            if (e.TryGetProperty("default", out var d))
            {
                switch (type)
                {
                    case AnimatorParameterType.Float when d.ValueKind == JsonValueKind.Number: f = d.GetSingle(); break;
                    case AnimatorParameterType.Int when d.TryGetInt32(out var iv): i = iv; break;
                    case AnimatorParameterType.Bool when d.ValueKind is JsonValueKind.True or JsonValueKind.False: b = d.GetBoolean(); break;
                    // A trigger has no case above, so a "default" on one ends up here too. The
                    // parameter is still added, which keeps the indexes in step and spares its
                    // conditions a misleading "no parameter" problem.
                    default: Fail($"{path}.default", $"default does not fit a {typeText} parameter"); break;
                }
            }
            _paramList.Add(new AnimatorParameter(name, type, f, i, b));
        }

        /// <summary>
        /// Reads one clip and registers it by name. Without a usable name or with a negative length
        /// it stops before the tracks and events, so problems inside those show up only once the
        /// first one is corrected.
        /// </summary>
        private void Clip(JsonElement e, string path)
        {
            Known(e, path, "name", "length", "loop", "tracks", "events");
            var name = Text(e, path, "name");
            var length = Number(e, path, "length", required: true, 0);
            var loop = Bool(e, path, "loop", false);
            if (name is null) return;
            if (length < 0) { Fail($"{path}.length", "length must not be negative"); return; }
            var tracks = new List<AnimationTrack>();
            foreach (var (t, tp) in Items(e, path, "tracks"))
                if (Track(t, tp) is { } track) tracks.Add(track);
            var events = new List<AnimationEvent>();
            foreach (var (ev, ep) in Items(e, path, "events"))
            {
                Known(ev, ep, "time", "function", "argument");
                var time = Number(ev, ep, "time", required: true, 0);
                var fn = Text(ev, ep, "function");
                // Both ends are allowed: in a clip of length 2, events at 0 and at 2 pass and one
                // at 2.1 is reported.
                if (time < 0 || time > length) Fail($"{ep}.time", $"time {time} lies outside the clip (0..{length})");
                object? arg = null;
                if (ev.TryGetProperty("argument", out var a))
                {
                    // Numbers are kept as boxed doubles, so an argument written as 3 reaches the
                    // event as 3.0, not as an int. A missing argument and an explicit null both
                    // give null.
                    arg = a.ValueKind switch
                    {
                        JsonValueKind.Number => a.GetDouble(),
                        JsonValueKind.String => a.GetString(),
                        JsonValueKind.True => true,
                        JsonValueKind.False => false,
                        JsonValueKind.Null => null,
                        _ => Bad(ep + ".argument", "an argument is a number, a text or a bool"),
                    };
                }
                if (fn is not null) events.Add(new AnimationEvent(time, fn, arg));
            }
            if (!_clips.TryAdd(name, new AnimationClip(name, length, loop, tracks, events))) Fail($"{path}.name", $"duplicate clip '{name}'");
        }

        private object? Bad(string path, string message) { Fail(path, message); return null; }

        /// <summary>
        /// Reads one track in either of two forms: "property" picks a built-in target and fixes its
        /// value type, otherwise "component", "member" and "type" describe a member. Returns null
        /// when no usable track can be made, after the reason has been recorded.
        /// </summary>
        private AnimationTrack? Track(JsonElement e, string path)
        {
            Known(e, path, "path", "property", "component", "member", "type", "interpolation", "keys");
            var childPath = e.TryGetProperty("path", out var pe) && pe.ValueKind == JsonValueKind.String ? pe.GetString()! : "";
            AnimationTrackTarget target;
            AnimationValueKind kind;
            string component = "", member = "";
            if (e.TryGetProperty("property", out var prop))
            {
                switch (prop.GetString())
                {
                    case "position": target = AnimationTrackTarget.LocalPosition; kind = AnimationValueKind.Vector2; break;
                    case "rotation": target = AnimationTrackTarget.LocalRotation; kind = AnimationValueKind.Float; break;
                    case "scale": target = AnimationTrackTarget.LocalScale; kind = AnimationValueKind.Vector2; break;
                    case "active": target = AnimationTrackTarget.Active; kind = AnimationValueKind.Bool; break;
                    default: Fail($"{path}.property", $"unknown property '{prop}' (position, rotation, scale, active)"); return null;
                }
            }
            else
            {
                target = AnimationTrackTarget.Member;
                component = Text(e, path, "component") ?? "";
                member = Text(e, path, "member") ?? "";
                var typeText = Text(e, path, "type");
                switch (typeText)
                {
                    case "float": kind = AnimationValueKind.Float; break;
                    case "vector2": kind = AnimationValueKind.Vector2; break;
                    case "bool": kind = AnimationValueKind.Bool; break;
                    case "color": kind = AnimationValueKind.Color; break;
                    case "object": kind = AnimationValueKind.Object; break;
                    // Text has already reported the missing type, so a second problem would only
                    // repeat it. The same holds for the empty component or member tested below.
                    case null: return null;
                    default: Fail($"{path}.type", $"unknown value type '{typeText}' (float, vector2, bool, color, object)"); return null;
                }
                if (component.Length == 0 || member.Length == 0) return null;
            }
            var interpolation = AnimationInterpolation.Linear;
            if (e.TryGetProperty("interpolation", out var ie))
            {
                switch (ie.GetString())
                {
                    case "linear": break;
                    case "step": interpolation = AnimationInterpolation.Step; break;
                    default: Fail($"{path}.interpolation", "interpolation is 'linear' or 'step'"); break;
                }
            }
            var times = new List<float>();
            var values = new List<float>();
            var refs = new List<string?>();
            // Counted after the header fields so that the test below the loop sees only problems
            // with this track's keys.
            var problemsBefore = Problems.Count;
            foreach (var (k, kp) in Items(e, path, "keys"))
            {
                Known(k, kp, "t", "v");
                var t = Number(k, kp, "t", required: true, 0);
                // Equal times are allowed, which permits two keys at one moment: 0, 0.5, 0.5, 1
                // passes, while 0.5 followed by 0.4 is reported.
                if (times.Count > 0 && t < times[^1]) Fail($"{kp}.t", "keys must be in time order");
                times.Add(t);
                // The time is already in the list but no value follows it, so the lists no longer
                // line up. The problem count test after the loop keeps such a track from being
                // built.
                if (!k.TryGetProperty("v", out var v)) { Fail(kp, "missing 'v'"); continue; }
                KeyValue(v, kind, $"{kp}.v", values, refs);
            }
            if (times.Count == 0) { Fail($"{path}.keys", "a track needs at least one key"); return null; }
            if (Problems.Count > problemsBefore) return null;
            return new AnimationTrack(childPath, target, component, member, kind, interpolation, times.ToArray(), values.ToArray(), kind == AnimationValueKind.Object ? refs.ToArray() : null);
        }

        /// <summary>
        /// Appends one key's value to the flat lists. A float or bool adds 1 number, a vector 2 and
        /// a color 4, so three color keys give 12 numbers; an object key adds one entry to refs and
        /// none to values. Each kind must add the same amount for every key, or later keys would be
        /// read from the wrong place. A value that matches no case falls through to the problem at
        /// the end.
        /// </summary>
        private void KeyValue(JsonElement v, AnimationValueKind kind, string path, List<float> values, List<string?> refs)
        {
            switch (kind)
            {
                case AnimationValueKind.Float when v.ValueKind == JsonValueKind.Number: values.Add(v.GetSingle()); return;
                case AnimationValueKind.Bool when v.ValueKind is JsonValueKind.True or JsonValueKind.False: values.Add(v.GetBoolean() ? 1 : 0); return;
                case AnimationValueKind.Vector2 when Numbers(v, 2) is { } xy: values.AddRange(xy); return;
                case AnimationValueKind.Color when v.ValueKind == JsonValueKind.String && Color.TryParseHex(v.GetString()!, out var c):
                    values.Add(c.R); values.Add(c.G); values.Add(c.B); values.Add(c.A); return;
                case AnimationValueKind.Color when Numbers(v, 4) is { } rgba: values.AddRange(rgba); return;
                // Three channels are filled up with an alpha of 1, so [1, 0, 0] is stored as 1, 0,
                // 0, 1 and takes four numbers like the other color forms.
                case AnimationValueKind.Color when Numbers(v, 3) is { } rgb: values.AddRange(rgb); values.Add(1); return;
                case AnimationValueKind.Object when v.ValueKind is JsonValueKind.String or JsonValueKind.Null: refs.Add(v.GetString()); return;
            }
            var expected = kind switch
            {
                AnimationValueKind.Float => "a number",
                AnimationValueKind.Bool => "true or false",
                AnimationValueKind.Vector2 => "[x, y]",
                AnimationValueKind.Color => "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)]",
                _ => "a resource path or null",
            };
            Fail(path, $"expected {expected}");
        }

        /// <summary>
        /// Gives the numbers only if the array has exactly the wanted length and holds nothing but
        /// numbers, otherwise null without reporting; KeyValue tries several shapes and reports
        /// once when none fits. For example [1, 2, 3] is refused as a vector.
        /// </summary>
        private static float[]? Numbers(JsonElement v, int count)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) return null;
            var result = new float[count];
            var i = 0;
            foreach (var x in v.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Number) return null;
                result[i++] = x.GetSingle();
            }
            return result;
        }

        /// <summary>
        /// Reads a layer in two passes over its states: the first numbers the names, the second
        /// builds the states. A transition can therefore lead to a state that stands further down
        /// in the file.
        /// </summary>
        private AnimatorLayer? Layer(JsonElement e, string path)
        {
            Known(e, path, "name", "defaultState", "states", "anyState");
            var name = e.TryGetProperty("name", out var ne) && ne.ValueKind == JsonValueKind.String ? ne.GetString()! : "Base";
            // Items reports problems while it is being walked, so the result is stored once;
            // walking it anew for each pass would record the same problems twice.
            var stateElements = Items(e, path, "states").ToList();
            var index = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (s, sp) in stateElements)
            {
                var sn = Text(s, sp, "name");
                // The number given out equals the state's place in the list built below as long as
                // each name is present and unique. If one is not, the numbers may shift, but the
                // recorded problem already refuses the file.
                if (sn is not null && !index.TryAdd(sn, index.Count)) Fail($"{sp}.name", $"duplicate state '{sn}'");
            }
            if (stateElements.Count == 0) { Fail($"{path}.states", "a layer needs at least one state"); return null; }
            var states = new List<AnimatorState>();
            foreach (var (s, sp) in stateElements)
            {
                Known(s, sp, "name", "clip", "speed", "transitions");
                var sn = Text(s, sp, "name") ?? "";
                AnimationClip? clip = null;
                // A missing or null clip is valid and makes an empty state, which the Animator
                // treats as having length 0 and nothing to sample.
                if (s.TryGetProperty("clip", out var ce) && ce.ValueKind == JsonValueKind.String && !_clips.TryGetValue(ce.GetString()!, out clip))
                    Fail($"{sp}.clip", $"no clip named '{ce.GetString()}'");
                var speed = Number(s, sp, "speed", required: false, 1);
                // ToList makes the transitions be read now. Left lazy, their problems would be
                // recorded after the final check, or the elements read after the document is gone.
                // OfType drops the nulls of refused transitions.
                var transitions = Items(s, sp, "transitions").Select(t => Transition(t.Item1, t.Item2, index)).OfType<AnimatorTransition>().ToList();
                states.Add(new AnimatorState(sn, clip, speed, transitions));
            }
            var any = Items(e, path, "anyState").Select(t => Transition(t.Item1, t.Item2, index)).OfType<AnimatorTransition>().ToList();
            // Without "defaultState" the layer starts in the first state of the file.
            var defaultState = 0;
            if (e.TryGetProperty("defaultState", out var de))
            {
                if (de.ValueKind != JsonValueKind.String || !index.TryGetValue(de.GetString()!, out defaultState))
                    Fail($"{path}.defaultState", $"no state named '{de}'");
            }
            return new AnimatorLayer(name, states, any, defaultState);
        }

        /// <summary>
        /// Reads one transition, for a state or for the layer's any-state list, and turns its state
        /// and parameter names into indexes. Returns null only when "to" is missing or empty; other
        /// problems are recorded and leave a transition that is thrown away with the file.
        /// </summary>
        private AnimatorTransition? Transition(JsonElement e, string path, Dictionary<string, int> states)
        {
            Known(e, path, "to", "conditions", "exitTime", "canTransitionToSelf", "offset", "duration");
            var to = Text(e, path, "to");
            var target = -1;
            if (to is not null && !states.TryGetValue(to, out target)) Fail($"{path}.to", $"no state named '{to}'");
            float? exit = null;
            if (e.TryGetProperty("exitTime", out var xe) && xe.ValueKind != JsonValueKind.Null)
            {
                // There is no upper limit: on a looping clip the Animator tests an exit below 1
                // once per loop, while 2.5 holds from two and a half clip lengths on.
                if (xe.ValueKind != JsonValueKind.Number || xe.GetSingle() < 0) Fail($"{path}.exitTime", "exit time is a normalised time, 0 or more");
                else exit = xe.GetSingle();
            }
            var offset = Number(e, path, "offset", required: false, 0);
            // The offset is a share of the target clip's length: 0.25 into a clip of 2 seconds
            // starts it at 0.5 seconds.
            if (offset is < 0 or > 1) Fail($"{path}.offset", "offset is a normalised time 0..1");
            var conditions = new List<AnimatorCondition>();
            foreach (var (c, cp) in Items(e, path, "conditions"))
            {
                Known(c, cp, "parameter", "mode", "threshold");
                var pn = Text(c, cp, "parameter");
                var mode = Text(c, cp, "mode");
                if (pn is null || mode is null) continue;
                if (!_params.TryGetValue(pn, out var pi)) { Fail($"{cp}.parameter", $"no parameter named '{pn}'"); continue; }
                var ptype = _paramList[pi].Type;
                AnimatorConditionMode m;
                switch (mode)
                {
                    case "if": m = AnimatorConditionMode.If; break;
                    case "ifNot": m = AnimatorConditionMode.IfNot; break;
                    case "greater": m = AnimatorConditionMode.Greater; break;
                    case "less": m = AnimatorConditionMode.Less; break;
                    case "equals": m = AnimatorConditionMode.Equals; break;
                    case "notEqual": m = AnimatorConditionMode.NotEqual; break;
                    default: Fail($"{cp}.mode", $"unknown mode '{mode}' (if, ifNot, greater, less, equals, notEqual)"); continue;
                }
                // Keeps mode and parameter type matched to the array the Animator reads: If and
                // IfNot test the bools, Equals and NotEqual the ints, Greater and Less the ints or
                // floats by type. A mismatched pair would compare a slot that the parameter's own
                // setter does not write.
                var fits = m switch
                {
                    AnimatorConditionMode.If => ptype is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                    AnimatorConditionMode.IfNot => ptype == AnimatorParameterType.Bool,
                    AnimatorConditionMode.Greater or AnimatorConditionMode.Less => ptype is AnimatorParameterType.Float or AnimatorParameterType.Int,
                    _ => ptype == AnimatorParameterType.Int,
                };
                if (!fits) { Fail($"{cp}.mode", $"mode '{mode}' does not apply to {ptype.ToString().ToLowerInvariant()} parameter '{pn}'"); continue; }
                // If and IfNot compare with nothing, so a missing threshold becomes 0 there and is
                // not a problem.
                var needsThreshold = m is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot);
                conditions.Add(new AnimatorCondition(pi, m, Number(c, cp, "threshold", needsThreshold, 0)));
            }
            // With neither an exit time nor a condition, the Animator's test would succeed at
            // every update and the state would be left at once.
            if (exit is null && conditions.Count == 0) Fail(path, "a transition without conditions needs an exit time");
            var self = Bool(e, path, "canTransitionToSelf", false);
            return target < 0 ? null : new AnimatorTransition(target, conditions, exit, self, offset);
        }

        /// <summary>
        /// Walks an array property lazily, giving each object with its JSON path; nothing is read
        /// or reported until the caller enumerates. A missing property counts as an empty array.
        /// Only objects are passed on, which the other helpers rely on, since looking up a property
        /// on any other kind of element throws.
        /// </summary>
        private IEnumerable<(JsonElement, string)> Items(JsonElement e, string path, string name)
        {
            if (!e.TryGetProperty(name, out var arr)) yield break;
            if (arr.ValueKind != JsonValueKind.Array) { Fail($"{path}.{name}", "expected an array"); yield break; }
            var i = 0;
            foreach (var item in arr.EnumerateArray())
            {
                // The index advances before the item is checked, so a skipped item still counts
                // and later paths, such as $.layers[0].states[2], match the positions in the file.
                var p = $"{path}.{name}[{i++}]";
                if (item.ValueKind != JsonValueKind.Object) { Fail(p, "expected an object"); continue; }
                yield return (item, p);
            }
        }

        /// <summary>
        /// Reports fields outside the given list, so a misspelt optional field is not silently
        /// replaced by its default. The comparison is exact, including case. A new field must be
        /// added to the list at the call as well as read.
        /// </summary>
        private void Known(JsonElement e, string path, params string[] names)
        {
            foreach (var p in e.EnumerateObject())
                if (Array.IndexOf(names, p.Name) < 0) Fail($"{path}.{p.Name}", $"unknown field '{p.Name}'");
        }

        /// <summary>
        /// Missing, wrongly typed and empty texts all give the same problem and null, so callers
        /// can stop on null without reporting again.
        /// </summary>
        private string? Text(JsonElement e, string path, string name)
        {
            if (e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
            Fail($"{path}.{name}", $"expected a non-empty text '{name}'");
            return null;
        }

        /// <summary>
        /// Returns the fallback after a failure too, so callers cannot tell it from a real value
        /// and just go on checking. A missing property is a problem only if required; one that is
        /// present must be a finite number either way.
        /// </summary>
        private float Number(JsonElement e, string path, string name, bool required, float fallback)
        {
            if (!e.TryGetProperty(name, out var v)) { if (required) Fail($"{path}.{name}", $"missing number '{name}'"); return fallback; }
            if (v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle())) return v.GetSingle();
            Fail($"{path}.{name}", "expected a finite number");
            return fallback;
        }

        private bool Bool(JsonElement e, string path, string name, bool fallback)
        {
            if (!e.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            Fail($"{path}.{name}", "expected true or false");
            return fallback;
        }
    }
}
