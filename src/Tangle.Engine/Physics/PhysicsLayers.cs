using System.Numerics;
using System.Text.Json;

namespace Tangle.Engine.Physics;

/// <summary>
/// Layer names (0..31) and which layer pairs collide. Read from content/physics.json; without that file every
/// layer collides with every other and only layer 0 "Default" has a name.
/// </summary>
public sealed class PhysicsLayers
{
    private readonly string?[] _names = new string?[32];
    private readonly uint[] _collides = new uint[32];

    public PhysicsLayers()
    {
        _names[0] = "Default";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Gravity the file asks for; (0, -9.81) when absent.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Name of a layer, or null when unnamed.</summary>
    public string? NameOf(int layer) => layer is >= 0 and < 32 ? _names[layer] : null;

    /// <summary>Layer number of a name, or -1.</summary>
    public int LayerOf(string name)
    {
        for (var i = 0; i < 32; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Mask with the bits of the named layers set; unknown names throw.</summary>
    public int Mask(params string[] names)
    {
        var m = 0;
        foreach (var n in names)
        {
            var l = LayerOf(n);
            if (l < 0) throw new ArgumentException($"There is no physics layer named '{n}'.", nameof(names));
            m |= 1 << l;
        }
        return m;
    }

    public void SetName(int layer, string name)
    {
        CheckLayer(layer);
        _names[layer] = name;
    }

    /// <summary>True when colliders on the two layers can touch.</summary>
    public bool Collides(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Sets whether the two layers collide (symmetric).</summary>
    public void SetCollides(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide) { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
        else { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
    }

    /// <summary>The bit mask of layers that collide with <paramref name="layer"/>.</summary>
    public int CollisionMaskOf(int layer) => unchecked((int)_collides[layer & 31]);

    /// <summary>Reads content/physics.json under <paramref name="contentRoot"/>; the defaults when the file is absent.</summary>
    public static PhysicsLayers Load(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "physics.json");
        return File.Exists(path) ? Parse(File.ReadAllText(path), path) : new PhysicsLayers();
    }

    /// <summary>Parses the layer file; problems name the file and the entry.</summary>
    public static PhysicsLayers Parse(string json, string source = "physics.json")
    {
        var result = new PhysicsLayers();
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.TryGetProperty("gravity", out var g))
        {
            if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2)
                throw new FormatException($"{source}: \"gravity\" must be [x, y].");
            result.Gravity = new Vector2(g[0].GetSingle(), g[1].GetSingle());
        }
        if (root.TryGetProperty("layers", out var layers))
        {
            foreach (var p in layers.EnumerateObject())
            {
                if (!int.TryParse(p.Name, out var n) || n is < 0 or > 31)
                    throw new FormatException($"{source}: layers.{p.Name}: a layer number must be 0..31.");
                var name = p.Value.GetString();
                if (string.IsNullOrWhiteSpace(name)) throw new FormatException($"{source}: layers.{p.Name}: the name is empty.");
                var existing = result.LayerOf(name);
                if (existing >= 0 && existing != n) throw new FormatException($"{source}: layers.{p.Name}: '{name}' is already layer {existing}.");
                result._names[n] = name;
            }
        }
        if (root.TryGetProperty("ignore", out var ignore))
        {
            var i = 0;
            foreach (var pair in ignore.EnumerateArray())
            {
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2)
                    throw new FormatException($"{source}: ignore[{i}] must be a pair of layer names.");
                var a = ResolveLayer(result, pair[0], source, i);
                var b = ResolveLayer(result, pair[1], source, i);
                result.SetCollides(a, b, false);
                i++;
            }
        }
        return result;
    }

    private static int ResolveLayer(PhysicsLayers layers, JsonElement e, string source, int index)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && n is >= 0 and < 32) return n;
        if (e.ValueKind == JsonValueKind.String)
        {
            var l = layers.LayerOf(e.GetString()!);
            if (l >= 0) return l;
            throw new FormatException($"{source}: ignore[{index}]: there is no layer named '{e.GetString()}'.");
        }
        throw new FormatException($"{source}: ignore[{index}]: a layer is a name or a number 0..31.");
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A physics layer is 0..31.");
    }
}
