namespace Tangle.Engine.Scenes;

/// <summary>
/// Where references inside a value are resolved from: a scene file's top level (Root null) or a template
/// instance's root object.
/// </summary>
internal sealed class SpecScope
{
    public SpecScope(ObjectDefinition? root) => Root = root;

    public ObjectDefinition? Root { get; }
}

/// <summary>A value from a file together with the scope its references are written against.</summary>
internal readonly record struct SpecValue(JsonNode Node, SpecScope Scope);

/// <summary>One component of an object description: its type and the field values given for it.</summary>
internal sealed class ComponentSpec
{
    public required string TypeName;
    public Type? Type;
    public required JsonNode Node;
    public SpecValue? Enabled;
    public List<KeyValuePair<string, SpecValue>> Fields = new();

    public void SetField(string name, SpecValue value)
    {
        for (var i = 0; i < Fields.Count; i++)
            if (Fields[i].Key == name) { Fields[i] = new(name, value); return; }
        Fields.Add(new(name, value));
    }

    public ComponentSpec Copy() => new() { TypeName = TypeName, Type = Type, Node = Node, Enabled = Enabled, Fields = new(Fields) };
}

/// <summary>
/// An object as described by a file, templates already expanded and overrides applied; built into live objects
/// in one go once the whole file is read.
/// </summary>
internal sealed class ObjectDefinition
{
    public string Name = "GameObject";
    public required JsonNode Node;
    public string? Tag;
    public SpecValue? Layer, Active, Position, Rotation, Scale, Z;
    public List<ComponentSpec> Components = new();
    public List<ObjectDefinition> Children = new();

    /// <summary>A deep copy whose template-relative references point at the copy.</summary>
    public ObjectDefinition DeepCopy()
    {
        var map = new Dictionary<ObjectDefinition, ObjectDefinition>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(map);
        var scopes = new Dictionary<SpecScope, SpecScope>(ReferenceEqualityComparer.Instance);
        foreach (var (_, to) in map) to.RemapScopes(map, scopes);
        return copy;
    }

    private ObjectDefinition CopyTree(Dictionary<ObjectDefinition, ObjectDefinition> map)
    {
        var c = new ObjectDefinition
        {
            Name = Name, Node = Node, Tag = Tag, Layer = Layer, Active = Active,
            Position = Position, Rotation = Rotation, Scale = Scale, Z = Z,
            Components = new List<ComponentSpec>(Components.Count),
            Children = new List<ObjectDefinition>(Children.Count),
        };
        map[this] = c;
        foreach (var comp in Components) c.Components.Add(comp.Copy());
        foreach (var child in Children) c.Children.Add(child.CopyTree(map));
        return c;
    }

    private void RemapScopes(Dictionary<ObjectDefinition, ObjectDefinition> map, Dictionary<SpecScope, SpecScope> scopes)
    {
        SpecValue? R(SpecValue? v) => v is { } x ? Remap(x, map, scopes) : null;
        Layer = R(Layer); Active = R(Active); Position = R(Position); Rotation = R(Rotation); Scale = R(Scale); Z = R(Z);
        foreach (var comp in Components)
        {
            comp.Enabled = R(comp.Enabled);
            for (var i = 0; i < comp.Fields.Count; i++)
                comp.Fields[i] = new(comp.Fields[i].Key, Remap(comp.Fields[i].Value, map, scopes));
        }
    }

    private static SpecValue Remap(SpecValue v, Dictionary<ObjectDefinition, ObjectDefinition> map, Dictionary<SpecScope, SpecScope> scopes)
    {
        if (v.Scope.Root is null || !map.TryGetValue(v.Scope.Root, out var newRoot)) return v;
        if (!scopes.TryGetValue(v.Scope, out var s)) scopes[v.Scope] = s = new SpecScope(newRoot);
        return v with { Scope = s };
    }
}
