/*
 * Walks the JSON tree of a scene or template file recursively. ReadObject starts from a blank
 * definition or a template copy, then Apply lays the object's own keys over it, going back to
 * ReadObject for children and to ReadEdits for changes deeper down. Field, transform, layer and
 * active values are not interpreted here but stored as SpecValue together with the scope they were
 * written in. Problems go to the caller's ProblemSink, and a part that cannot be read is left out
 * while its siblings are still read. The reader keeps the chain of open bases in a field, so one
 * instance must not read on two threads at once.
 */
namespace Tangle.Engine.Scenes;

/// <summary>
/// Turns parsed files into <see cref="ObjectDefinition"/> trees: templates are expanded (each once, then copied) and
/// overrides applied. Every problem is collected, none stops the reading.
/// </summary>
internal sealed class DefinitionReader
{
    /// <summary>Deepest chain of templates inside templates, or of bases under bases; deeper is refused (the reader recurses per level).</summary>
    public const int MaxTemplateDepth = 32;

    /// <summary>
    /// Used only in the error text; the switch in Apply decides what is accepted, so a new key has
    /// to be added in both places.
    /// </summary>
    private static readonly string[] ObjectKeys = { "name", "tag", "layer", "active", "transform", "components", "children", "prefab", "edit" };
    private static readonly string[] TransformKeys = { "position", "rotation", "scale", "z" };

    private readonly Func<string, TemplateEntry?> _templates;
    /// <summary>
    /// Paths of the templates being expanded, outermost first. This class only reads the list, so
    /// its owner has to add and remove the paths for the depth and cycle checks to work.
    /// </summary>
    private readonly List<string> _expanding;
    private readonly Func<string, ProblemSink, (bool Found, JsonNode? Root)>? _bases;
    /// <summary>
    /// Bases being read, outermost first; ReadBase adds a name before it descends and removes it
    /// afterwards.
    /// </summary>
    private readonly List<string> _basesReading = new();

    /// <param name="bases">Reads a scene base by name (not found when it has no file); null where scenes have no bases.</param>
    public DefinitionReader(Func<string, TemplateEntry?> templates, List<string> expanding, Func<string, ProblemSink, (bool Found, JsonNode? Root)>? bases = null)
    {
        _templates = templates;
        _expanding = expanding;
        _bases = bases;
    }

    /// <summary>
    /// Reads a scene file's top level: { "base": "Name", "objects": [ ... ], "edit": { "Object/Child": { ... } } }.
    /// A base's objects come first and are written against the same top level, so a base and the scene on it
    /// refer to each other's objects freely; "edit" then changes objects the base brought.
    /// </summary>
    public List<ObjectDefinition> ReadScene(JsonNode root, ProblemSink problems)
    {
        var roots = new List<ObjectDefinition>();
        if (root.Kind != JsonKind.Object) { problems.Error(root, "a scene file holds an object: { \"objects\": [ ... ] }"); return roots; }
        var scope = new SpecScope(null);
        foreach (var (key, value) in root.Properties!)
            if (key is not ("base" or "objects" or "edit")) problems.Error(value, $"unknown key '{key}' (a scene file has \"base\", \"objects\" and \"edit\")");
        // Base, objects and edit are taken in this fixed order whatever their order in the file,
        // because edits look up objects by name and need the list to be filled.
        if (root.Get("base") is { } baseName) roots.AddRange(ReadBase(baseName, problems));
        if (root.Get("objects") is { } objects)
        {
            if (objects.Kind != JsonKind.Array) problems.Error(objects, "expected an array of objects");
            else
                foreach (var item in objects.Items!)
                    if (ReadObject(item, scope, problems) is { } o) roots.Add(o);
        }
        if (root.Get("edit") is { } edit)
        {
            // The scene's top level acts as the parent whose children are edited.
            var top = new ObjectDefinition { Name = "the scene", Node = root, Children = roots };
            ReadEdits(top, edit, scope, problems);
        }
        return roots;
    }

    private List<ObjectDefinition> ReadBase(JsonNode name, ProblemSink problems)
    {
        if (_bases is null) { problems.Error(name, "scene bases are not available here"); return new(); }
        if (name.Kind != JsonKind.String || string.IsNullOrWhiteSpace(name.Text)) { problems.Error(name, "expected the name of a base in bases/"); return new(); }
        var path = name.Text;
        if (!TemplateEntry.IsSafePath(path)) { problems.Error(name, $"'{path}' is not a base name (no '..', no leading '/', no drive)"); return new(); }
        if (_basesReading.Contains(path))
        {
            // SkipWhile drops the bases that lead up to the loop: with X, A, B open and A asked
            // for again, the message reads A -> B -> A.
            problems.Error(name, $"base cycle: {string.Join(" -> ", _basesReading.SkipWhile(p => p != path).Append(path))}");
            return new();
        }
        // With 32 bases open the next one is refused before its file is read, which bounds the
        // recursion between ReadScene and ReadBase.
        if (_basesReading.Count >= MaxTemplateDepth)
        {
            problems.Error(name, $"bases nest more than {MaxTemplateDepth} deep here ({_basesReading[0]} -> … -> {path})");
            return new();
        }
        var (found, baseRoot) = _bases(path, problems);
        if (!found) { problems.Error(name, $"unknown base '{path}' (no file bases/{path}.json)"); return new(); }
        // The file exists but gave no tree. The lookup was handed the sink for its own problems,
        // so nothing is added here.
        if (baseRoot is null) return new();
        _basesReading.Add(path);
        // The finally keeps the chain correct even when reading throws; a name left behind would
        // make a later use of that base look like a cycle.
        try { return ReadScene(baseRoot, problems); }
        finally { _basesReading.RemoveAt(_basesReading.Count - 1); }
    }

    /// <summary>Reads a template file: one object, possibly based on a parent template through "prefab".</summary>
    public ObjectDefinition? ReadTemplate(JsonNode root, string defaultName, ProblemSink problems)
    {
        if (root.Kind != JsonKind.Object) { problems.Error(root, "a template file holds one object"); return null; }
        return ReadObject(root, null, problems, defaultName);
    }

    /// <summary>
    /// Reads one object. <paramref name="scope"/> null means the object is itself a template root: its values
    /// resolve against it.
    /// </summary>
    private ObjectDefinition? ReadObject(JsonNode n, SpecScope? scope, ProblemSink problems, string? defaultName = null)
    {
        if (n.Kind != JsonKind.Object) { problems.Error(n, "expected an object"); return null; }
        ObjectDefinition spec;
        if (n.Get("prefab") is { } prefab)
        {
            // When the template cannot be used, a blank definition takes its place, so the
            // object's other keys are still read and checked.
            spec = Instantiate(prefab, problems) ?? new ObjectDefinition { Node = n };
            spec.Node = n;
        }
        else spec = new ObjectDefinition { Node = n };
        // A template based on another keeps the name it inherits, so the default applies only
        // without "prefab". The test is for the key itself: a malformed "name" is reported by
        // Apply and not replaced by the default.
        if (defaultName is not null && n.Get("name") is null && n.Get("prefab") is null) spec.Name = defaultName;
        scope ??= new SpecScope(spec);
        Apply(spec, n, scope, problems, allowPrefab: true);
        return spec;
    }

    /// <summary>
    /// Keys are applied in file order over what spec already holds, and a key that is absent leaves
    /// the inherited value alone. Order matters for "edit": it finds the children a template
    /// brought, but children of this same object only if "children" was written before it.
    /// </summary>
    private void Apply(ObjectDefinition spec, JsonNode n, SpecScope scope, ProblemSink problems, bool allowPrefab)
    {
        foreach (var (key, value) in n.Properties!)
        {
            switch (key)
            {
                case "name":
                    // A '/' would split the name in an edit path, and '#' marks a component in a
                    // reference such as "#Collider".
                    if (value.Kind == JsonKind.String && !string.IsNullOrEmpty(value.Text) && !value.Text.Contains('/') && !value.Text.Contains('#')) spec.Name = value.Text;
                    else problems.Error(value, "expected a name: a non-empty string without '/' or '#'");
                    break;
                case "tag":
                    if (value.Kind == JsonKind.String && !string.IsNullOrEmpty(value.Text)) spec.Tag = value.Text;
                    else problems.Error(value, "expected a tag name");
                    break;
                case "layer": spec.Layer = new SpecValue(value, scope); break;
                case "active": spec.Active = new SpecValue(value, scope); break;
                case "transform": ReadTransform(spec, value, scope, problems); break;
                case "components": ReadComponents(spec, value, scope, problems); break;
                case "children":
                    if (value.Kind != JsonKind.Array) { problems.Error(value, "expected an array of objects"); break; }
                    foreach (var item in value.Items!)
                        if (ReadObject(item, scope, problems) is { } child) spec.Children.Add(child);
                    break;
                case "prefab":
                    // Where "prefab" is allowed, ReadObject has expanded it before calling Apply,
                    // so there is nothing left to do here.
                    if (!allowPrefab) problems.Error(value, "\"prefab\" cannot be changed in \"edit\"");
                    break;
                case "edit": ReadEdits(spec, value, scope, problems); break;
                default:
                    problems.Error(value, $"unknown key '{key}' (an object has {string.Join(", ", ObjectKeys)})");
                    break;
            }
        }
    }

    /// <summary>
    /// Replaces only the parts that are written: an override holding just "rotation" keeps the
    /// template's position and scale.
    /// </summary>
    private static void ReadTransform(ObjectDefinition spec, JsonNode t, SpecScope scope, ProblemSink problems)
    {
        if (t.Kind != JsonKind.Object) { problems.Error(t, "expected { \"position\": [x, y], \"rotation\": degrees, \"scale\": [x, y], \"z\": depth }"); return; }
        foreach (var (key, value) in t.Properties!)
        {
            var v = new SpecValue(value, scope);
            switch (key)
            {
                case "position": spec.Position = v; break;
                case "rotation": spec.Rotation = v; break;
                case "scale": spec.Scale = v; break;
                case "z": spec.Z = v; break;
                default: problems.Error(value, $"unknown key '{key}' (a transform has {string.Join(", ", TransformKeys)})"); break;
            }
        }
    }

    // "components": { "TypeName": { fields } } or { "TypeName": [ { fields }, { fields } ] } for several of one type.
    // On a prefab copy the n-th entry of a type overrides the n-th component of that type, or adds one.
    private static void ReadComponents(ObjectDefinition spec, JsonNode node, SpecScope scope, ProblemSink problems)
    {
        if (node.Kind != JsonKind.Object) { problems.Error(node, "expected { \"ComponentName\": { fields }, ... }"); return; }
        foreach (var (typeName, value) in node.Properties!)
        {
            var type = ComponentTypes.Find(typeName, out var problem);
            // An unknown type is reported, yet its entry is still read with a null Type, so
            // mistakes in its shape show up in the same run.
            if (type is null) problems.Error(value, problem!);
            if (value.Kind == JsonKind.Array)
            {
                foreach (var item in value.Items!) ReadComponent(spec, typeName, type, item, item.Index, scope, problems);
            }
            else ReadComponent(spec, typeName, type, value, 0, scope, problems);
        }
    }

    private static void ReadComponent(ObjectDefinition spec, string typeName, Type? type, JsonNode fields, int ordinal, SpecScope scope, ProblemSink problems)
    {
        if (fields.Kind != JsonKind.Object) { problems.Error(fields, "expected an object of field values ({} for none)"); return; }
        ComponentSpec? target = null;
        var seen = 0;
        foreach (var c in spec.Components)
        {
            // Matching by resolved type lets a short name in one file and the full name in another
            // mean the same component; the written name is the fallback when the type is unknown.
            if (!(type is not null && c.Type == type) && c.TypeName != typeName) continue;
            // With two components of the type, ordinal 1 passes the first (seen 0) and takes the
            // second (seen 1); ordinal 2 matches none, so a component is added below.
            if (seen++ == ordinal) { target = c; break; }
        }
        if (target is null)
        {
            target = new ComponentSpec { TypeName = typeName, Type = type, Node = fields };
            spec.Components.Add(target);
        }
        foreach (var (field, value) in fields.Properties!)
        {
            // "enabled" is kept apart from the component's fields. Fields not written here are not
            // touched, so a copy keeps the template's values for them.
            if (field == "enabled") target.Enabled = new SpecValue(value, scope);
            else target.SetField(field, new SpecValue(value, scope));
        }
    }

    // "edit": { "Child/Grandchild": { overrides } } changes objects that came from a prefab.
    private void ReadEdits(ObjectDefinition spec, JsonNode node, SpecScope scope, ProblemSink problems)
    {
        if (node.Kind != JsonKind.Object) { problems.Error(node, "expected { \"Child/Path\": { overrides } }"); return; }
        foreach (var (path, value) in node.Properties!)
        {
            var target = spec;
            // Empty segments are dropped, so "Menu//Title" means the same as "Menu/Title". Names
            // are compared as they stand at that moment, so a rename by an earlier edit counts for
            // later paths.
            foreach (var segment in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            {
                ObjectDefinition? found = null;
                var count = 0;
                foreach (var c in target!.Children)
                    if (c.Name == segment) { found ??= c; count++; }
                if (count > 1) { problems.Error(value, $"'{segment}' names {count} children of '{target.Name}'; names must be unique to be edited"); target = null; break; }
                target = found;
                if (target is null) { problems.Error(value, $"no child '{segment}' to edit in '{path}'"); break; }
            }
            if (target is null) continue;
            if (value.Kind != JsonKind.Object) { problems.Error(value, "expected an object of overrides"); continue; }
            // The overrides get the scope of the file that writes the edit, not that of the
            // template the child came from.
            Apply(target, value, scope, problems, allowPrefab: false);
        }
    }

    private ObjectDefinition? Instantiate(JsonNode prefab, ProblemSink problems)
    {
        if (prefab.Kind != JsonKind.String || string.IsNullOrWhiteSpace(prefab.Text)) { problems.Error(prefab, "expected a template's resource path"); return null; }
        var path = prefab.Text;
        if (!TemplateEntry.IsSafePath(path)) { problems.Error(prefab, $"'{path}' is not a resource path (no '..', no leading '/', no drive)"); return null; }
        // Depth and cycle are checked before the lookup, since the lookup may itself read a
        // template that leads back here.
        if (_expanding.Count >= MaxTemplateDepth)
        {
            problems.Error(prefab, $"templates nest more than {MaxTemplateDepth} deep here ({_expanding[0]} -> … -> {path})");
            return null;
        }
        if (_expanding.Contains(path))
        {
            var cycle = string.Join(" -> ", _expanding.SkipWhile(p => p != path).Append(path));
            problems.Error(prefab, $"template cycle: {cycle}");
            return null;
        }
        var entry = _templates(path);
        if (entry is null) { problems.Error(prefab, $"unknown template '{path}' (no file prefabs/{path}.json)"); return null; }
        // The template's own problems are passed on at each use, also when it still gave a usable
        // definition.
        problems.AddAll(entry.Problems);
        // The caller writes its overrides into the result, so it needs a copy of its own; without
        // one, an override would change the shared entry and show in later uses. A null Spec gives
        // null, and ReadObject goes on with a blank definition.
        return entry.Spec?.DeepCopy();
    }
}
