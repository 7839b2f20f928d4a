using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>A cloud that loops: when it leaves the left stop it re-enters beyond the right spot at the same height.</summary>
public sealed class MoveCloudsToStart : Component, ITriggerHandler
{
    /// <summary>Name of the collider at which looping clouds turn back.</summary>
    public const string LeftStopName = "LeftStop";

    /// <summary>Where the cloud re-enters (its x is used).</summary>
    [SceneField] public Transform? rightSpotTransform;

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != LeftStopName || rightSpotTransform is null) return;
        var halfWidth = GetComponent<SpriteRenderer>()?.Bounds is { IsEmpty: false } b ? b.Extents.X : 0f;
        Transform.Position = new Vector2(rightSpotTransform.Position.X + halfWidth * 2f / 1.5f, Transform.Position.Y);
        Transform.Z = 0f;
    }
}
