using System.Numerics;
using Tangle.Engine.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Background layers (the children of this object) that move by fractions of the camera's motion: against it
/// horizontally, with it vertically, the far layers least.
/// </summary>
public sealed class ParalaxMove : Component, IFixedUpdatable
{
    /// <summary>Share of the camera's horizontal motion per layer index.</summary>
    public static readonly float[] paralaxSpeedsX = [0.05f, 0.025f, 0.01f];

    /// <summary>Share of the camera's vertical motion per layer index.</summary>
    public static readonly float[] paralaxSpeedsY = [0.1f, 0.05f, 0.025f];

    /// <summary>The camera.</summary>
    [SceneField] public Transform? cameraTransform;

    /// <summary>The background objects; when empty the component does nothing.</summary>
    [SceneField] public List<GameObject> backGrounds = new();

    public float lastCameraX, lastCameraY;
    private bool _running;

    protected override void Start()
    {
        if (backGrounds.Count == 0 || cameraTransform is null) return;
        lastCameraX = cameraTransform.Position.X;
        lastCameraY = cameraTransform.Position.Y;
        _running = true;
    }

    public void FixedUpdate()
    {
        if (!_running || cameraTransform is null) return;
        var c = cameraTransform.Position;
        var dx = c.X - lastCameraX;
        var dy = c.Y - lastCameraY;
        lastCameraX = c.X;
        lastCameraY = c.Y;
        var layers = Transform.Children;
        var n = Math.Min(layers.Count, paralaxSpeedsX.Length);
        for (var i = 0; i < n; i++)
        {
            var layer = layers[i];
            layer.Position += new Vector2(-dx * paralaxSpeedsX[i], dy * paralaxSpeedsY[i]);
        }
    }
}
