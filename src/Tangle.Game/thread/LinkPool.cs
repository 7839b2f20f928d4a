using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Thread;

/// <summary>
/// Links of one template built ahead, inactive, so that laying a link does not build its objects in the middle of
/// play: everything a link is made of would otherwise be new garbage-collected memory each time, and the thread
/// keeps it alive, so every collection would have to move it.
/// </summary>
public sealed class LinkPool
{
    private readonly Scene _scene;
    private readonly GameObject _template;
    private readonly Stack<GameObject> _ready;

    public LinkPool(Scene scene, GameObject template, int capacity)
    {
        _scene = scene;
        _template = template;
        _ready = new Stack<GameObject>(capacity);
    }

    /// <summary>Links built and waiting.</summary>
    public int Ready => _ready.Count;

    /// <summary>Builds links until <paramref name="count"/> are waiting.</summary>
    public void FillTo(int count)
    {
        while (_ready.Count < count)
        {
            var link = _scene.Instantiate(_template);
            // A template saved active would wake its copy at once; a waiting link must not be in the physics yet.
            link.SetActive(false);
            _ready.Push(link);
        }
    }

    /// <summary>A waiting link (or a new one when none is left) placed as given, still inactive.</summary>
    public GameObject Take(Vector2 position, float rotation)
    {
        GameObject? link = null;
        while (_ready.Count > 0 && link is null)
        {
            var next = _ready.Pop();
            if (!next.IsDestroyed) link = next;
        }
        link ??= _scene.Instantiate(_template);
        link.Transform.Position = position;
        link.Transform.Rotation = rotation;
        return link;
    }
}
