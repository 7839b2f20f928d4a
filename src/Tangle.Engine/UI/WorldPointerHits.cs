using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Engine.UI;

/// <summary>
/// Finds the world object under the pointer that takes pointer events: a collider (usually a trigger) under the
/// point seen through the main camera, on an object or parent with a pointer handler. Scenes without such
/// objects pay one small area query a frame.
/// </summary>
internal sealed class WorldPointerHits
{
    private const float ProbeRadius = 0.001f;
    private readonly Scene _scene;
    private readonly List<Collider> _found = new();

    public WorldPointerHits(Scene scene) => _scene = scene;

    public GameObject? Find(Vector2 screen)
    {
        var physics = _scene.FindSystem<PhysicsWorld>();
        if (physics is null || Camera.FindMain(_scene) is not { } camera) return null;
        var world = camera.ScreenToWorld(screen, _scene.Context.Input.ScreenSize);
        _found.Clear();
        physics.OverlapCircle(world, ProbeRadius, _found);
        GameObject? target = null;
        for (var i = 0; i < _found.Count && target is null; i++)
        {
            var c = _found[i];
            if (!c.IsActiveAndEnabled) continue;
            if (PointerDispatch.FindHandler(c.GameObject, PointerEventKind.Enter) is not null
                || PointerDispatch.FindHandler(c.GameObject, PointerEventKind.Down) is not null)
                target = c.GameObject;
        }
        _found.Clear();
        return target;
    }
}
