using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Creatures;

namespace Tangle.Game.Items.Pickups;

/// <summary>
/// A creature (or a ball of wool) that gives something once when the tangle lands on it: wool as hit points,
/// doubled when the animal has eaten. Later touches only play the jump sound.
/// </summary>
public sealed class CollectebleObject : Component, ICollectable
{
    public const string CollectWoolProcedure = "CollectWool";
    public const string CollectCoinsProcedure = "CollectCoins";
    public const string CollectPatchProcedure = "CollectPatch";

    /// <summary>Hit points of yarn given (doubled, and kept doubled, when the animal has eaten).</summary>
    [SceneField] public float _collectableBonus;

    /// <summary>The pick-up procedure: "CollectWool", "CollectCoins" or "CollectPatch".</summary>
    [SceneField] public string procedureName = CollectWoolProcedure;

    /// <summary>Taken already.</summary>
    [SceneField] public bool isCollected;

    /// <summary>The animal has eaten: its wool counts double.</summary>
    [SceneField] public bool hadEaten;

    public CircleCollider? _ccObject;
    public Rigidbody? _rb;

    protected override void Awake()
    {
        _ccObject = GetComponent<CircleCollider>();
        _rb = GetComponent<Rigidbody>();
    }

    /// <summary>The tangle touched the creature.</summary>
    public void CollectItem(GameObject tangle)
    {
        var hub = SoundsEffectController.Find(Scene);
        if (isCollected)
        {
            hub?.JumpSound();
            return;
        }
        isCollected = true;
        hub?.JumpSound();
        switch (procedureName)
        {
            case CollectWoolProcedure: CollectWool(tangle); break;
            case CollectCoinsProcedure: Context.Log.Debug("Coin collect"); break;
            case CollectPatchProcedure: Context.Log.Debug("Patch collected"); break;
            default: Context.Log.Warn($"CollectebleObject on \"{GameObject.Name}\": no procedure \"{procedureName}\"."); break;
        }
    }

    /// <summary>The animal's eating is done: its wool now counts double.</summary>
    public void HadEat()
    {
        Context.Log.Debug("I'm full");
        hadEaten = true;
    }

    /// <summary>Switches off every circle area of the creature and its children.</summary>
    public void DeactivateAllChildeColliders()
    {
        foreach (var c in GameObject.GetComponentsInChildren<CircleCollider>(includeInactive: true)) c.Enabled = false;
    }

    private void CollectWool(GameObject tangle)
    {
        if (hadEaten) _collectableBonus *= 2f;
        Context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Wool collected {0}", _collectableBonus));
        tangle?.GetComponent<DamagableObject>()?.HealAdd(_collectableBonus);
        foreach (var child in GameObject.GetComponentsInChildren<AnimalAnimation>(includeInactive: true))
        {
            child.SleepAfterCollect();
            break;
        }
    }
}
