/*
 * Turns a reference string from a content file into the live GameObject, Transform or Component
 * that a field wants. Resolve splits the text at the first '#', lets FindObject walk the path
 * through the object tree, and then picks the result by the field's type or by the component
 * named. Both lean on the SceneBuilder's Objects and RootsByName, so the objects must have been
 * created before a reference is resolved. A failure is reported at the value's place in the file
 * and returns false, whereas a JSON null succeeds with a null result.
 */
using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Resolves reference strings: "@/Root/Child" from the top of the file (in a template, from its root object),
/// "@./Child" and "@../Sibling" from the object that holds the field, and "#Component" or "#Component[1]" after
/// the path to name one component.
/// </summary>
internal sealed class ReferenceResolver
{
    private readonly SceneBuilder _b;

    public ReferenceResolver(SceneBuilder builder) => _b = builder;

    public bool Resolve(SpecValue v, Type type, GameObject owner, out object? result)
    {
        result = null;
        var n = v.Node;
        if (n.Kind == JsonKind.Null) return true;
        if (n.Kind != JsonKind.String || !n.Text!.StartsWith('@'))
            return Fail(n, $"expected a reference \"@/Object/Path\" to a {ValuePlan.NameOf(type)}, not {n.Describe()}");
        var text = n.Text;
        var hash = text.IndexOf('#');
        // "@/Root/Child#Component[1]" splits into the path "/Root/Child" and the component part
        // "Component[1]"; without a '#', everything after the '@' is path.
        var path = hash < 0 ? text[1..] : text[1..hash];
        var go = FindObject(path, v.Scope, owner, n, text);
        if (go is null) return false;
        if (hash < 0)
        {
            if (type == typeof(GameObject)) { result = go; return true; }
            if (type == typeof(Transform)) { result = go.Transform; return true; }
            result = go.GetComponent(type);
            return result is not null || Fail(n, $"'{text}': '{go.Name}' has no {type.Name}");
        }
        if (!ParseComponent(text[(hash + 1)..], out var compName, out var index)) return Fail(n, $"'{text}': expected '#ComponentName' or '#ComponentName[index]' after the path");
        // Abstract types are allowed because components are matched by IsInstanceOfType below, so
        // a base type's name finds components derived from it.
        var compType = ComponentTypes.Find(compName, out var problem, allowAbstract: true);
        if (compType is null) return Fail(n, $"'{text}': {problem}");
        Component? found = null;
        var seen = 0;
        foreach (var c in go.Components)
            if (compType.IsInstanceOfType(c) && seen++ == index) { found = c; break; }
        if (found is null) return Fail(n, $"'{text}': '{go.Name}' has no {compName}{(index > 0 ? $"[{index}]" : "")}");
        // A named component does not stand in for its object: GameObject and Transform fields must
        // be given the path alone.
        if (type == typeof(GameObject) || type == typeof(Transform) || !type.IsInstanceOfType(found))
            return Fail(n, $"'{text}' is a {compName}, the field wants a {ValuePlan.NameOf(type)}");
        result = found;
        return true;
    }

    private GameObject? FindObject(string path, SpecScope scope, GameObject owner, JsonNode n, string text)
    {
        // Null here means a scene's scope. A null current then stands for the level above the
        // top-level objects, whose names are looked up in RootsByName. In a template's scope, root
        // is the live object built from the template's root, and "@/" starts there.
        GameObject? root = scope.Root is null ? null : _b.Objects.GetValueOrDefault(scope.Root);
        GameObject? current;
        string[] segments;
        if (path.StartsWith('/'))
        {
            segments = path[1..].Split('/', StringSplitOptions.RemoveEmptyEntries);
            current = root;
            // A bare "@/" names nothing in a scene, which has no single top object; in a template
            // it is the root object itself.
            if (root is null && segments.Length == 0) { Fail(n, $"'{text}': a path in a scene starts with a top-level object's name"); return null; }
        }
        else if (path == "." || path == ".." || path.StartsWith("./") || path.StartsWith("../"))
        {
            segments = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
            current = owner;
        }
        else
        {
            Fail(n, $"'{text}': a reference starts with \"@/\" (from the top of the file) or \"@./\" / \"@../\" (from this object)");
            return null;
        }
        foreach (var s in segments)
        {
            if (s == ".") continue;
            if (s == "..")
            {
                // The test against root keeps ".." inside the template, even where its root object
                // has a parent in the scene.
                if (current is null || current == root || current.Transform.Parent is null)
                {
                    Fail(n, $"'{text}' climbs above the top of the {(root is null ? "scene" : "template")}");
                    return null;
                }
                current = current.Transform.Parent.GameObject;
                continue;
            }
            GameObject? match = null;
            var count = 0;
            if (current is null)
            {
                if (_b.RootsByName.TryGetValue(s, out var entry)) (match, count) = entry;
            }
            else
            {
                // The loop does not stop at the first match, because the count is needed to refuse
                // an ambiguous name and to report how many share it.
                foreach (var c in current.Transform.Children)
                    if (c.GameObject.Name == s) { match ??= c.GameObject; count++; }
            }
            var where = current is null ? "at the top of the scene" : $"under '{current.Name}'";
            if (count == 0) { Fail(n, $"dangling reference '{text}': no object '{s}' {where}"); return null; }
            if (count > 1) { Fail(n, $"ambiguous reference '{text}': {count} objects named '{s}' {where}; sibling names must be unique to be referenced"); return null; }
            current = match;
        }
        return current;
    }

    private static bool ParseComponent(string s, out string name, out int index)
    {
        index = 0;
        name = s;
        var open = s.IndexOf('[');
        if (open < 0) return s.Length > 0;
        // For "Mover[1]" the bracket is at 5 and the length is 8, so one character from position
        // 6, "1", is parsed. "Mover[]" and negative indexes fail here, and "[1]" fails below on
        // its empty name.
        if (!s.EndsWith(']') || !int.TryParse(s.AsSpan(open + 1, s.Length - open - 2), out index) || index < 0) return false;
        name = s[..open];
        return name.Length > 0;
    }

    /// <summary>
    /// Returns false so that a caller can report and give up in one expression.
    /// </summary>
    private bool Fail(JsonNode n, string message)
    {
        _b.Problems.Error(n, message);
        return false;
    }
}
