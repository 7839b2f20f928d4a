using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;

namespace Tangle.Game.Scenery;

/// <summary>
/// A cloud that loops: when it leaves the left stop it re-enters beyond the right spot at the same height. Without
/// a collider of its own it watches the "LeftStop" among its parent's children (else the scene's) against its
/// picture's bounds every physics step.
/// </summary>
public sealed class MoveCloudsToStart : Component, ITriggerHandler, IFixedUpdatable
{

    /// <summary>Where the cloud re-enters (its x is used).</summary>
    [SceneField] public Transform? rightSpotTransform;

    private bool _watching;
    private AreaExitWatch _stop;

    protected override void Start()
    {
        _watching = GetComponent<Collider>() is null;
        if (!_watching) return;
        var stop = Transform.Parent?.Find(SceneContract.LeftStop)?.GameObject ?? Scene.Find(SceneContract.LeftStop);
        _stop.Watch(stop);
    }

    public void FixedUpdate()
    {
        if (_watching && _stop.Left(GetComponent<SpriteRenderer>())) Wrap();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == SceneContract.LeftStop) Wrap();
    }

    private void Wrap()
    {
        if (rightSpotTransform is null) return;
        var halfWidth = GetComponent<SpriteRenderer>()?.Bounds is { IsEmpty: false } b ? b.Extents.X : 0f;
        Transform.Position = new Vector2(rightSpotTransform.Position.X + halfWidth * 2f / 1.5f, Transform.Position.Y);
        Transform.Z = 0f;
    }
}
