using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;

namespace Tangle.Engine.UI;

/// <summary>
/// Dots between pairs of points, kept until removed: at once, or after a delay in game time (a paused game keeps
/// them). A removal with a delay takes the dots that exist when it is asked for; dots drawn later stay.
/// The backend draws <see cref="Dots"/> in <see cref="Color"/> with <see cref="DotRadius"/>.
/// </summary>
public sealed class DottedLine : ISceneSystem, IPresentationPhase
{
    private readonly List<Dot> _dots = new();
    private readonly List<float> _expiry = new();
    private float _time;

    public DottedLine(Scene scene) { }

    public int Order => 100;

    /// <summary>Distance between dots, in the units of the line (world units or pixels).</summary>
    public float Spacing { get; set; } = 0.25f;

    /// <summary>Dot radius for world lines, world units (pixels scale it by the backend).</summary>
    public float DotRadius { get; set; } = 0.05f;

    /// <summary>Dot colour.</summary>
    public Color Color { get; set; } = new(1f, 0.95f, 0.8f, 0.9f);

    /// <summary>Every dot now shown.</summary>
    public IReadOnlyList<Dot> Dots => _dots;

    /// <summary>Adds dots from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public void Draw(Vector2 from, Vector2 to, DotSpace space = DotSpace.World, float spacing = 0f)
    {
        if (!float.IsFinite(from.X + from.Y + to.X + to.Y)) return;
        var step = spacing > 0 ? spacing : Spacing;
        var length = Vector2.Distance(from, to);
        var gaps = step > 0 ? Math.Max(1, (int)MathF.Round(length / step)) : 1;
        if (length == 0) gaps = 0;
        for (var i = 0; i <= gaps; i++)
        {
            _dots.Add(new Dot(gaps == 0 ? from : Vector2.Lerp(from, to, i / (float)gaps), space));
            _expiry.Add(float.PositiveInfinity);
        }
    }

    /// <summary>Removes every dot now.</summary>
    public void Clear()
    {
        _dots.Clear();
        _expiry.Clear();
    }

    /// <summary>Removes the dots shown now after <paramref name="delaySeconds"/> of game time.</summary>
    public void Clear(float delaySeconds)
    {
        if (!(delaySeconds > 0)) { Clear(); return; }
        var at = _time + delaySeconds;
        for (var i = 0; i < _expiry.Count; i++) _expiry[i] = MathF.Min(_expiry[i], at);
    }

    public void Advance(float dt, float unscaledDt)
    {
        _time += dt;
        var w = 0;
        for (var i = 0; i < _dots.Count; i++)
        {
            if (_expiry[i] <= _time + 1e-6f) continue;
            _dots[w] = _dots[i];
            _expiry[w] = _expiry[i];
            w++;
        }
        if (w < _dots.Count)
        {
            _dots.RemoveRange(w, _dots.Count - w);
            _expiry.RemoveRange(w, _expiry.Count - w);
        }
    }

    public void Dispose() => Clear();
}
