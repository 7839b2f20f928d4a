using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// The tangle's button magnet: on with the magnet costume (its radius and pull), off with every other. It pulls
/// only bodies on <see cref="pullLayer"/>. Its area rides on a body of its own that follows the tangle, so the
/// wide circle neither weighs on the tangle's body nor reaches pickups and trigger areas as if it were the tangle
/// (its layer touches nothing).
/// </summary>
public sealed class ActivateGrevityCollector : Component, IFixedUpdatable
{

    /// <summary>The magnet's circle area; this object's when empty.</summary>
    [SceneField] public CircleCollider? circleCollider;

    /// <summary>The pull over that area; this object's when empty.</summary>
    [SceneField] public PointEffector? pointEffector;

    /// <summary>The magnet's look, shown while it is on.</summary>
    [SceneField] public GameObject? poinetrObject;

    /// <summary>Layer whose bodies are pulled; empty keeps the effector's own mask.</summary>
    [SceneField] public string pullLayer = SceneContract.CollectableLayer;

    /// <summary>What the magnet follows; the object it is placed under when empty (the tangle).</summary>
    [SceneField] public GameObject? follow;

    /// <summary>The worn costume, read at start.</summary>
    public Item? costume;

    /// <summary>True while the magnet works.</summary>
    public bool IsOn { get; private set; }

    private Rigidbody? _body;

    protected override void Start()
    {
        circleCollider ??= GetComponent<CircleCollider>();
        pointEffector ??= GetComponent<PointEffector>();
        costume = PlayerView.GetCurrentCosrume();
        if (costume is not IGravityCollectBuff magnet)
        {
            poinetrObject?.SetActive(false);
            if (pointEffector is not null) pointEffector.Enabled = false;
            if (circleCollider is not null) circleCollider.Enabled = false;
            return;
        }
        follow ??= Transform.Parent?.GameObject;
        // Off the tangle's body: a circle of 5.5 on it would take most of its inertia.
        if (Transform.Parent is not null) Transform.SetParent(null, keepWorldPlacement: true);
        _body = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        _body.BodyType = BodyType.Kinematic;
        poinetrObject?.SetActive(true);
        if (pointEffector is not null)
        {
            pointEffector.ForceMagnitude = magnet.gravitePower;
            if (!string.IsNullOrEmpty(pullLayer))
            {
                var layer = Scene.GetSystem<PhysicsWorld>().Layers.LayerOf(pullLayer);
                if (layer >= 0) pointEffector.ColliderMask = 1 << layer;
                else Context.Log.Warn($"ActivateGrevityCollector: no physics layer \"{pullLayer}\"; the magnet pulls what its own mask allows.");
            }
            pointEffector.Enabled = true;
        }
        if (circleCollider is not null)
        {
            circleCollider.Radius = magnet.collectRadius;
            circleCollider.Enabled = true;
        }
        IsOn = true;
    }

    public void FixedUpdate()
    {
        if (!IsOn || _body is null || follow is null) return;
        if (follow.IsDestroyed) { follow = null; return; }
        _body.MovePosition(follow.Position);
    }
}
