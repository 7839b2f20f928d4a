/*
 * Turns object definitions into live GameObjects in a scene. Build has Create make each root with
 * its components and children, queueing the components in _pending; then it reads and sets their
 * fields, and last it runs the checks of components that implement ISceneDataCheck. Objects and
 * FileRoots, filled by the first pass, are where ReferenceResolver looks things up. Bad values go
 * to Problems while building continues, so one run can report several, and the caller must look
 * there before using the result. Use a new instance for each Build, since the collected roots and
 * pending components are not cleared.
 */
using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Engine.Scenes;

/// <summary>
/// Builds live objects from expanded <see cref="ObjectDefinition"/>s in two passes: every object and component is
/// made first, then field values are set, so a reference may point anywhere in the file.
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// Components whose fields are still to be set, in order of creation, so those of a parent come
    /// before those of its children. Owner is the object that "@./" and "@../" references start
    /// from.
    /// </summary>
    private readonly List<(ComponentSpec Spec, Component Component, GameObject Owner)> _pending = new();

    public SceneBuilder(Scene scene, ContentLibrary content, ProblemSink problems, Func<string, int?>? layerByName)
    {
        Scene = scene;
        Content = content;
        Problems = problems;
        LayerByName = layerByName;
    }

    public Scene Scene { get; }
    public ContentLibrary Content { get; }
    public ProblemSink Problems { get; }
    public Func<string, int?>? LayerByName { get; }

    /// <summary>Objects made from each spec, for references.</summary>
    public Dictionary<ObjectDefinition, GameObject> Objects { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>Objects at the top of the scene file (the scope of "@/Name" in a scene).</summary>
    public List<GameObject> FileRoots { get; } = new();

    /// <summary>Top-level objects by name with how many share it; a level may have thousands of roots.</summary>
    public Dictionary<string, (GameObject First, int Count)> RootsByName
    {
        get
        {
            // Built on first use and then kept, so it must not be read before all roots are in
            // FileRoots; a root added later would be missing.
            if (_rootsByName is not null) return _rootsByName;
            _rootsByName = new Dictionary<string, (GameObject, int)>(StringComparer.Ordinal);
            foreach (var r in FileRoots)
                _rootsByName[r.Name] = _rootsByName.TryGetValue(r.Name, out var e) ? (e.Item1, e.Item2 + 1) : (r, 1);
            return _rootsByName;
        }
    }

    private Dictionary<string, (GameObject, int)>? _rootsByName;

    /// <summary>Makes every object, then sets every field.</summary>
    public List<GameObject> Build(IReadOnlyList<ObjectDefinition> roots)
    {
        foreach (var r in roots) FileRoots.Add(Create(r, null));
        var values = new ValueReader(this);
        foreach (var (spec, component, owner) in _pending)
        {
            var members = ValuePlan.Of(component.GetType()).Members!;
            foreach (var (name, value) in spec.Fields)
            {
                if (!members.TryGetValue(name, out var member))
                {
                    // The suggestion ignores case and leading underscores, so "Speed" leads to
                    // '_speed'. It serves the message only; the value is not assigned to the
                    // member it names.
                    var close = members.Keys.FirstOrDefault(k => string.Equals(k.TrimStart('_'), name.TrimStart('_'), StringComparison.OrdinalIgnoreCase));
                    var known = members.Count == 0 ? "it has no scene fields" : close is not null ? $"did you mean '{close}'?" : "known: " + string.Join(", ", members.Keys);
                    Problems.Error(value.Node, $"{spec.TypeName} has no scene field '{name}' ({known})");
                    continue;
                }
                // When the value cannot be read the setter is skipped, and the field keeps what
                // the component's constructor gave it.
                if (!values.ReadMember(value, member, owner, out var result)) continue;
                try { member.Set(component, result); }
                catch (System.Reflection.TargetInvocationException e)
                {
                    // A property that checks its value refuses it here rather than crashing the load.
                    Problems.Error(value.Node, $"{spec.TypeName}.{name} refused the value: {e.GetBaseException().Message}");
                }
            }
        }
        // A loop of its own, because a check may look at other components through references, and
        // those have their fields only once the loop above has ended.
        foreach (var (spec, component, owner) in _pending)
            if (component is ISceneDataCheck check)
                foreach (var (field, problem) in check.CheckSceneData())
                    Problems.Error(NodeOf(spec, field), $"{spec.TypeName} on '{owner.Name}': {problem}");
        return FileRoots;
    }

    // The field's own value when the file gives it, else the component it belongs to.
    private static JsonNode NodeOf(ComponentSpec spec, string? field)
    {
        foreach (var (name, value) in spec.Fields)
            if (name == field) return value.Node;
        return spec.Node;
    }

    private GameObject Create(ObjectDefinition spec, Transform? parent)
    {
        var go = new GameObject(Scene, spec.Name);
        // Recorded for ReferenceResolver, which goes from a scope's root definition to the live
        // object through this map.
        Objects[spec] = go;
        // Done before the placement is read, so that the file's position, rotation and scale are
        // applied as local to the parent.
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPlacement: false);
        if (spec.Tag is not null) go.Tag = spec.Tag;
        var values = new ValueReader(this);
        if (spec.Layer is { } layer && ReadLayer(layer) is { } l) go.Layer = l;
        var t = go.Transform;
        if (spec.Position is { } p && values.Read(p, typeof(Vector2), go, out var pos)) t.LocalPosition = (Vector2)pos!;
        if (spec.Rotation is { } r && values.Read(r, typeof(float), go, out var rot)) t.LocalRotation = (float)rot!;
        if (spec.Scale is { } s)
        {
            // A single number scales both axes: 2 gives (2, 2). Finiteness is tested after the
            // cast, because 1e300 is a valid double but becomes infinity as a float.
            if (s.Node.Kind == JsonKind.Number && float.IsFinite((float)s.Node.Number)) t.LocalScale = new Vector2((float)s.Node.Number);
            else if (s.Node.Kind == JsonKind.Number) Problems.Error(s.Node, $"a scale must be a finite number, not {s.Node.Describe()}");
            else if (values.Read(s, typeof(Vector2), go, out var scale)) t.LocalScale = (Vector2)scale!;
        }
        if (spec.Z is { } z && values.Read(z, typeof(float), go, out var depth)) t.Z = (float)depth!;

        foreach (var cs in spec.Components)
        {
            if (cs.Type is null) continue;
            Component component;
            // nonPublic lets a component keep its parameterless constructor private. One that is
            // missing or throws is reported, and the component is not queued, so its fields are
            // not read.
            try { component = (Component)Activator.CreateInstance(cs.Type, nonPublic: true)!; }
            catch (Exception e) when (e is MissingMethodException or System.Reflection.TargetInvocationException)
            {
                Problems.Error(cs.Node, $"{cs.TypeName} cannot be made from data: {e.GetBaseException().Message}");
                continue;
            }
            // Set before AddComponent, so the component already has its enabled state when it
            // joins the object.
            if (cs.Enabled is { } en && values.Read(en, typeof(bool), go, out var enabled)) component.Enabled = (bool)enabled!;
            go.AddComponent(component);
            _pending.Add((cs, component, go));
        }
        // Runs after all components are attached, so a component may be listed before the one it
        // requires.
        foreach (var cs in spec.Components)
        {
            if (cs.Type is null) continue;
            foreach (var required in ValuePlan.Of(cs.Type).Requires)
                if (go.GetComponent(required) is null)
                    Problems.Error(cs.Node, $"{cs.TypeName} on '{go.Name}' requires a {required.Name} on the same object");
        }
        foreach (var child in spec.Children) Create(child, t);
        // Comes last, so components and children are attached while the object has not yet been
        // switched off by its file. Only false has an effect; true or a missing value leaves the
        // object as it was created.
        if (spec.Active is { } a && values.Read(a, typeof(bool), go, out var active) && !(bool)active!) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Gives null after reporting a problem, and Create then leaves the object's layer untouched.
    /// </summary>
    private int? ReadLayer(SpecValue v)
    {
        var n = v.Node;
        // Accepts only a number written as an integer: 5 passes, while 5.0 and 32 fall through to
        // the last error.
        if (n.Kind == JsonKind.Number && n.IsInteger && n.Integer is >= 0 and <= 31) return (int)n.Integer;
        if (n.Kind == JsonKind.String)
        {
            if (LayerByName is null) { Problems.Error(n, $"layer names are not known yet; give the layer as a number 0..31 (\"{n.Text}\")"); return null; }
            // A name that maps to a number outside 0..31 is reported as unknown, just like one
            // with no number.
            if (LayerByName(n.Text!) is { } l and >= 0 and <= 31) return l;
            Problems.Error(n, $"unknown layer '{n.Text}'");
            return null;
        }
        Problems.Error(n, $"expected a layer: a number 0..31 or a layer name, not {n.Describe()}");
        return null;
    }
}
