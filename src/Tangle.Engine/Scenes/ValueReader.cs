/*
 * Converts parsed JSON nodes into values for the members of components and data objects.
 * ReadMember applies the null rule and passes on to Read, which switches on the type's ValuePlan
 * and hands over to a helper or to the ReferenceResolver; lists and data objects come back to Read
 * or ReadMember for each part, carrying the same Scope along. Values that do not fit are recorded
 * in the builder's problem list and reported by returning false, so one pass can gather several
 * problems. After false the result may be null or half filled and must not be used.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Scenes;

/// <summary>Reads one value from data into a member's type; a value that does not fit is a problem, never a guess.</summary>
internal sealed class ValueReader
{
    /// <summary>Longest text a field takes, characters: far above any label, far below one that stalls a frame.</summary>
    public const int MaxTextLength = 20_000;

    /// <summary>
    /// Supplies the problem list that Fail writes to and the content library that assets are loaded
    /// from.
    /// </summary>
    private readonly SceneBuilder _b;
    private readonly ReferenceResolver _refs;

    public ValueReader(SceneBuilder builder)
    {
        _b = builder;
        _refs = new ReferenceResolver(builder);
    }

    /// <summary>
    /// Reads a value for a member; a null is refused where the member is declared never null (an interface event,
    /// a collider's material), since the game would fail the first time it used it.
    /// </summary>
    public bool ReadMember(SpecValue v, SceneMember member, GameObject owner, out object? result)
    {
        result = null;
        // Value types skip this test: a plain int given null is refused by Read with the expected
        // type in the message, while an int? accepts null there.
        if (v.Node.Kind == JsonKind.Null && !member.Type.IsValueType && !member.AcceptsNull)
            return Fail(v.Node, $"{member.Name} cannot be null; leave it out to keep its default");
        return Read(v, member.Type, owner, out result);
    }

    /// <summary>True and the value when it could be read; otherwise the problem is recorded.</summary>
    public bool Read(SpecValue v, Type type, GameObject owner, out object? result)
    {
        // Cases below that accept null return true without setting the result, and rely on this
        // line.
        result = null;
        var n = v.Node;
        var plan = ValuePlan.Of(type);
        switch (plan.Kind)
        {
            case ValueKind.Bool:
                if (n.Kind == JsonKind.Bool) { result = n.Bool; return true; }
                return Wrong(n, type);
            case ValueKind.Integer:
                if (n.Kind != JsonKind.Number || !n.IsInteger) return Wrong(n, type);
                // ChangeType checks the range of the target type: 300 for a byte throws
                // OverflowException, which becomes a problem at this node.
                try { result = Convert.ChangeType(n.Integer, type, CultureInfo.InvariantCulture); return true; }
                catch (OverflowException) { return Fail(n, $"{n.Describe()} is out of range for {ValuePlan.NameOf(type)}"); }
            case ValueKind.Single:
                if (n.Kind != JsonKind.Number) return Wrong(n, type);
                // Tested after narrowing, because a number such as 1e39 is finite as a double but
                // infinite as a float.
                if (!float.IsFinite((float)n.Number)) return Fail(n, $"{n.Describe()} is out of range for float");
                result = (float)n.Number;
                return true;
            case ValueKind.Double:
                if (n.Kind != JsonKind.Number) return Wrong(n, type);
                // Decimal has a far smaller range than double, and the cast below throws outside
                // it, so 1e29 is refused here for a decimal while a double takes it.
                if (!double.IsFinite(n.Number) || type == typeof(decimal) && Math.Abs(n.Number) > (double)decimal.MaxValue)
                    return Fail(n, $"{n.Describe()} is out of range for {ValuePlan.NameOf(type)}");
                result = type == typeof(decimal) ? (decimal)n.Number : n.Number;
                return true;
            case ValueKind.String:
                // A text of exactly MaxTextLength characters still passes.
                if (n.Kind == JsonKind.String && n.Text!.Length > MaxTextLength)
                    return Fail(n, $"a text of {n.Text.Length} characters; at most {MaxTextLength} are drawn in time");
                if (n.Kind == JsonKind.String) { result = n.Text; return true; }
                // List elements reach Read directly, without the null rule of ReadMember, so a
                // null inside a list of strings is accepted.
                if (n.Kind == JsonKind.Null) return true;
                return Wrong(n, type);
            case ValueKind.Enum: return ReadEnum(n, plan, out result);
            case ValueKind.Vector2:
                if (Floats(n, 2, 2) is { } v2) { result = new Vector2(v2[0], v2[1]); return true; }
                return Fail(n, $"expected a vector [x, y] of finite numbers, not {n.Describe()}");
            case ValueKind.Vector3:
                if (Floats(n, 3, 3) is { } v3) { result = new Vector3(v3[0], v3[1], v3[2]); return true; }
                return Fail(n, $"expected a vector [x, y, z] of finite numbers, not {n.Describe()}");
            case ValueKind.Vector4:
                if (Floats(n, 4, 4) is { } v4) { result = new Vector4(v4[0], v4[1], v4[2], v4[3]); return true; }
                return Fail(n, $"expected a vector [x, y, z, w] of finite numbers, not {n.Describe()}");
            case ValueKind.Color: return ReadColor(n, out result);
            case ValueKind.Nullable:
                if (n.Kind == JsonKind.Null) return true;
                // The inner value is returned boxed as it is; a boxed int can be assigned to an
                // int? member.
                return Read(v, plan.Element!, owner, out result);
            case ValueKind.Array or ValueKind.List: return ReadList(v, plan, owner, out result);
            case ValueKind.Data: return ReadData(v, plan, owner, out result);
            case ValueKind.EventBinding: return ReadBinding(v, owner, out result);
            case ValueKind.EventList:
                // An array is read as a list of bindings and wrapped in a new EventList. Anything
                // else goes to ReadData, which expects the object form with the member names of
                // EventList.
                if (n.Kind == JsonKind.Array)
                {
                    if (!ReadList(v, ValuePlan.Of(typeof(List<EventBinding>)), owner, out var bindings)) return false;
                    result = new EventList { Bindings = (List<EventBinding>)bindings! };
                    return true;
                }
                return ReadData(v, plan, owner, out result);
            case ValueKind.GameObject or ValueKind.Transform or ValueKind.Component:
                return _refs.Resolve(v, type, owner, out result);
            case ValueKind.Asset: return ReadAsset(n, type, out result);
            default: return Fail(n, $"fields of type {ValuePlan.NameOf(type)} cannot be set from data");
        }
    }

    /// <summary>
    /// Accepts names only, in their exact case. For a flags enum the text is split at '|' and the
    /// values are combined: names worth 1 and 4 give 5. Without the flags attribute the text stays
    /// whole, so "A | B" is reported as an unknown name.
    /// </summary>
    private bool ReadEnum(JsonNode n, ValuePlan plan, out object? result)
    {
        result = null;
        var names = Enum.GetNames(plan.Type);
        if (n.Kind != JsonKind.String) return Fail(n, $"expected one of {string.Join(", ", names)} (by name), not {n.Describe()}");
        var parts = plan.IsFlags ? n.Text!.Split('|', StringSplitOptions.TrimEntries) : new[] { n.Text! };
        ulong bits = 0;
        foreach (var part in parts)
        {
            // Checked before parsing because Enum.Parse would also take numeric text such as "3".
            if (!names.Contains(part)) return Fail(n, $"'{part}' is not a {plan.Type.Name}; expected one of {string.Join(", ", names)}");
            bits |= Convert.ToUInt64(Enum.Parse(plan.Type, part), CultureInfo.InvariantCulture);
        }
        result = Enum.ToObject(plan.Type, bits);
        return true;
    }

    private bool ReadColor(JsonNode n, out object? result)
    {
        result = null;
        // A text that is not a valid hex colour falls through: Floats returns null for anything
        // but an array, so the message at the end reports it.
        if (n.Kind == JsonKind.String && n.Text!.StartsWith('#') && Color.TryParseHex(n.Text, out var hex)) { result = hex; return true; }
        if (Floats(n, 3, 4) is { } c)
        {
            // Channels outside the range are refused, not clamped, so [255, 0, 0] is a problem and
            // does not turn into plain red.
            foreach (var ch in c)
                if (ch is < 0f or > 1f) return Fail(n, "colour channels are 0..1");
            // Three channels mean an opaque colour: alpha becomes 1.
            result = new Color(c[0], c[1], c[2], c.Length == 4 ? c[3] : 1f);
            return true;
        }
        return Fail(n, $"expected a colour \"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] (0..1), not {n.Describe()}");
    }

    /// <summary>
    /// Reads all items even after one fails, so that each bad item gets its own problem. The list
    /// is still handed out then, but with a false return.
    /// </summary>
    private bool ReadList(SpecValue v, ValuePlan plan, GameObject owner, out object? result)
    {
        result = null;
        var n = v.Node;
        if (n.Kind == JsonKind.Null) return true;
        if (n.Kind != JsonKind.Array) return Fail(n, $"expected an array of {ValuePlan.NameOf(plan.Element!)}, not {n.Describe()}");
        var ok = true;
        var items = n.Items!;
        // An array is created at full length and filled by index. A List only receives the count
        // as its capacity and starts empty, so its items must be added.
        IList list = plan.Kind == ValueKind.Array ? Array.CreateInstance(plan.Element!, items.Count) : (IList)Activator.CreateInstance(plan.Type, items.Count)!;
        for (var i = 0; i < items.Count; i++)
        {
            if (!Read(new SpecValue(items[i], v.Scope), plan.Element!, owner, out var item)) { ok = false; continue; }
            if (plan.Kind == ValueKind.Array) list[i] = item;
            else list.Add(item);
        }
        result = list;
        return ok;
    }

    /// <summary>
    /// Starts from a newly made object and sets just the keys present, so fields left out keep the
    /// values the constructor gave them. Unknown keys and bad values are reported one by one
    /// without ending the loop.
    /// </summary>
    private bool ReadData(SpecValue v, ValuePlan plan, GameObject owner, out object? result)
    {
        result = null;
        var n = v.Node;
        // Null is passed on for classes only; a struct given null gets the "expected an object"
        // problem below.
        if (n.Kind == JsonKind.Null && !plan.Type.IsValueType) return true;
        if (n.Kind != JsonKind.Object) return Fail(n, $"expected an object of {plan.Type.Name} fields, not {n.Describe()}");
        object data;
        // Activator wraps an exception thrown by the constructor, so the message is taken from the
        // innermost one.
        try { data = Activator.CreateInstance(plan.Type)!; }
        catch (System.Reflection.TargetInvocationException e) { return Fail(n, $"{plan.Type.Name} cannot be made from data: {e.GetBaseException().Message}"); }
        var ok = true;
        foreach (var (key, value) in n.Properties!)
        {
            if (!plan.Members!.TryGetValue(key, out var m)) { ok = Fail(value, $"{plan.Type.Name} has no field '{key}' (known: {string.Join(", ", plan.Members.Keys)})"); continue; }
            if (ReadMember(new SpecValue(value, v.Scope), m, owner, out var x)) m.Set(data, x);
            else ok = false;
        }
        result = data;
        return ok;
    }

    /// <summary>
    /// Keys may come in any order, so the required ones are checked after the loop.
    /// </summary>
    private bool ReadBinding(SpecValue v, GameObject owner, out object? result)
    {
        result = null;
        var n = v.Node;
        if (n.Kind != JsonKind.Object) return Fail(n, $"expected a binding {{ \"Target\": \"@/Path\", \"Method\": \"Name\" }}, not {n.Describe()}");
        var b = new EventBinding();
        var ok = true;
        foreach (var (key, value) in n.Properties!)
        {
            switch (key)
            {
                case "Target":
                    if (_refs.Resolve(new SpecValue(value, v.Scope), typeof(GameObject), owner, out var t)) b.Target = (GameObject?)t;
                    else ok = false;
                    break;
                case "Method":
                    if (value.Kind == JsonKind.String && !string.IsNullOrEmpty(value.Text)) b.Method = value.Text;
                    else ok = Fail(value, "expected a method name");
                    break;
                case "Component":
                    if (value.Kind == JsonKind.String && !string.IsNullOrEmpty(value.Text)) b.Component = value.Text;
                    else ok = Fail(value, "expected a component class name");
                    break;
                case "Argument":
                    // The argument is kept as text whatever its JSON kind: a number or true/false
                    // is stored as its description. A null counts as no argument and is not a
                    // problem.
                    if (value.Kind is JsonKind.String or JsonKind.Number or JsonKind.Bool) b.Argument = value.Kind == JsonKind.String ? value.Text : value.Describe();
                    else if (value.Kind != JsonKind.Null) ok = Fail(value, "expected a fixed argument: a string, number or true/false");
                    break;
                default:
                    ok = Fail(value, $"unknown key '{key}' (a binding has Target, Method, Argument, Component)");
                    break;
            }
        }
        // Leaves before the checks below, as a Target that failed to resolve would otherwise be
        // reported a second time as missing.
        if (!ok) return false;
        if (b.Target is null) return Fail(n, "the binding has no Target");
        if (b.Method.Length == 0) return Fail(n, "the binding has no Method");
        // Runs last because it needs a binding with both Target and Method filled in.
        if (!BindingCheck.Check(b, out var problem)) return Fail(n, problem!);
        result = b;
        return true;
    }

    private bool ReadAsset(JsonNode n, Type type, out object? result)
    {
        result = null;
        if (n.Kind == JsonKind.Null) return true;
        if (n.Kind != JsonKind.String || string.IsNullOrEmpty(n.Text)) return Fail(n, $"expected the resource path of a {type.Name}, not {n.Describe()}");
        // Refused before the path reaches the content library: a leading slash, a backslash, a
        // colon, and empty, "." or ".." segments. "art/../door" fails, "art/door" passes.
        if (!TemplateEntry.IsSafePath(n.Text)) return Fail(n, $"'{n.Text}' is not a resource path");
        if (!_b.Content.IsAssetType(type))
        {
            // Goes to CheckOnlyProblem, not Error, but still returns false, so the caller does not
            // set the member.
            _b.Problems.CheckOnlyProblem(n, $"no loader is registered for {type.Name} assets ('{n.Text}' left empty)");
            return false;
        }
        result = _b.Content.Load(type, n.Text);
        // A null from the library means nothing was found, and becomes a problem here.
        return result is not null || Fail(n, $"no {type.Name} at '{n.Text}'");
    }

    /// <summary>
    /// Returns null when the node is not an array of min to max finite numbers, both ends included.
    /// It records nothing itself, so each caller can word the problem for its own shape.
    /// </summary>
    private static float[]? Floats(JsonNode n, int min, int max)
    {
        if (n.Kind != JsonKind.Array || n.Items!.Count < min || n.Items.Count > max) return null;
        var r = new float[n.Items.Count];
        for (var i = 0; i < r.Length; i++)
        {
            if (n.Items[i].Kind != JsonKind.Number) return null;
            r[i] = (float)n.Items[i].Number;
            // An endless coordinate passes the reader but breaks every physics step that touches it.
            if (!float.IsFinite(r[i])) return null;
        }
        return r;
    }

    private bool Wrong(JsonNode n, Type type) => Fail(n, $"expected {ValuePlan.NameOf(type)}, not {n.Describe()}");

    /// <summary>
    /// The constant false lets callers record and leave in one step with return Fail(...), or mark
    /// a failure and go on with ok = Fail(...).
    /// </summary>
    private bool Fail(JsonNode n, string message)
    {
        _b.Problems.Error(n, message);
        return false;
    }
}
