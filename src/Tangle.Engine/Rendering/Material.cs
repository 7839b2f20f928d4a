using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.Rendering;

/// <summary>
/// How a line or a filled shape is painted: an optional texture by resource path, tiled at a scale, and named
/// colour properties ("_Color" is the main one, multiplied into the renderer's tint by the front end).
/// Each renderer owns its own material, so changing one never repaints another.
/// </summary>
[SceneData]
public sealed class Material
{
    /// <summary>The name of the main colour property.</summary>
    public const string MainColor = "_Color";

    private Dictionary<string, Color>? _colors;

    /// <summary>Resource path of the texture (a sprite under content/art), or null for a flat colour.</summary>
    public string? Texture;

    /// <summary>Repeats of the texture per world unit along and across (a line) or in x and y (a shape).</summary>
    public Vector2 TextureScale = Vector2.One;

    /// <summary>The main colour ("_Color").</summary>
    public Color Color = Color.White;

    /// <summary>A colour property; white when it was never set. Other properties than "_Color" are run-time state.</summary>
    public Color GetColor(string name) => name == MainColor ? Color : _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>Sets a colour property.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == MainColor) Color = value;
        else (_colors ??= new Dictionary<string, Color>(StringComparer.Ordinal))[name] = value;
    }

    /// <summary>True when the property was set (the main colour always is).</summary>
    public bool HasColor(string name) => name == MainColor || _colors?.ContainsKey(name) == true;

    /// <summary>A copy with the same texture, scale and colours.</summary>
    public Material Clone()
    {
        var m = new Material { Texture = Texture, TextureScale = TextureScale, Color = Color };
        if (_colors is not null) m._colors = new Dictionary<string, Color>(_colors, StringComparer.Ordinal);
        return m;
    }
}
