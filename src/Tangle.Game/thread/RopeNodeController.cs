using System.Collections;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Thread;

/// <summary>
/// One thread link: knows its older and newer neighbour, freezes 3 s after its lap is closed, loses bite points
/// to creatures, and when cut wakes the frozen links on both sides (pushing the nearest hardest) and loses the run.
/// </summary>
public sealed class RopeNodeController : Component, IContactHandler, IThreadLink
{
    /// <summary>Seconds of game time between the lap closing and the link becoming static.</summary>
    public const float _whaitUntilStop = 3f;

    /// <summary>Links woken on each side of a cut.</summary>
    public const int _maxGrounds = 120;

    /// <summary>Upward force given to the link next to a cut; the k-th link gets this / k.</summary>
    public const float CutPush = 100f;

    /// <summary>Damage a cut link sends to the tangle: far above any yarn, so the run is lost.</summary>
    public const float CutDamage = 1000f;

    /// <summary>An anchor link: pinned, never woken by a cut.</summary>
    [SceneField] public bool _isBlueAnchore;

    /// <summary>Neither bitten nor cut by damage dealers (laid during an invincible-thread item).</summary>
    [SceneField] public bool invincible;

    /// <summary>The glow child shown on every second link.</summary>
    [SceneField] public GameObject? bright;

    /// <summary>Bite points left.</summary>
    public float nodeHPNum = 5f;

    internal GameObject? _prevChainPart;
    internal GameObject? _nextChainePart;
    internal RopeNodeController? _prevRNC;
    internal RopeNodeController? _nextRNC;
    internal int _grountCounter;
    internal bool _isDestroing;
    internal RudivoDamage? _rudivoDamagable;
    internal GameController? gc;
    internal Rigidbody? _rb;
    internal BoxCollider? _bc;
    internal HingeJoint? _hj;
    private bool _cut;

    protected override void Start()
    {
        _rudivoDamagable ??= RudivoDamage.Of(Scene.FindIncludingInactive(SceneContract.Rudivo));
        gc ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        SetComponents();
    }

    public bool Invincible { get => invincible; set => invincible = value; }

    public bool _IsDestroing => _isDestroing;

    /// <summary>The older neighbour (towards the start of the thread).</summary>
    public GameObject? PrevChainPart => _prevChainPart;

    /// <summary>The newer neighbour (towards the tangle).</summary>
    public GameObject? NextChainPart => _nextChainePart;

    public void SetPrevChanPart(GameObject? prevPart)
    {
        _prevChainPart = prevPart;
        _prevRNC = prevPart?.GetComponent<RopeNodeController>();
    }

    public void SetNextChanPart(GameObject? nextPart)
    {
        _nextChainePart = nextPart;
        _nextRNC = nextPart?.GetComponent<RopeNodeController>();
    }

    public void SetRudivoDamagable(RudivoDamage? damagable) => _rudivoDamagable = damagable;

    public void SetComponents()
    {
        _rb ??= GetComponent<Rigidbody>();
        _bc ??= GetComponent<BoxCollider>();
        _hj ??= GetComponent<HingeJoint>();
    }

    /// <summary>The lap is closed: the link moves to the frozen layer and becomes static 3 s later.</summary>
    public void SetStopped(bool isColliderDisabled)
    {
        GameObject.Layer = CreatRopeOnMove.FrozenNodeLayer;
        StartRoutine(StopAfter());
    }

    private IEnumerator StopAfter()
    {
        yield return new WaitForSeconds(_whaitUntilStop);
        setStatic();
    }

    public void setStatic()
    {
        SetComponents();
        if (_rb is null) return;
        _rb.BodyType = BodyType.Static;
        if (_hj is not null) _rb.Constraints = RigidbodyConstraints.FreezeAll;
    }

    public void DestroyComponents() { }

    public void SetBrightOn() => bright?.SetActive(true);

    /// <summary>A bite of <paramref name="value"/> points; the link is cut when none are left.</summary>
    public void NodeGetDagame(float value)
    {
        if (invincible) return;
        nodeHPNum -= value;
        if (nodeHPNum <= 0f) NodeWasCutted();
    }

    void IContactHandler.OnContactStart(Contact contact)
    {
        if (contact.OtherObject.GetComponent<DamageDealerObject>() is null) return;
        _isDestroing = true;
        if (!invincible) NodeWasCutted();
    }

    /// <summary>Cuts the link: wakes the frozen neighbours, sends the cut to the tangle and removes the link.</summary>
    public void NodeWasCutted()
    {
        if (_cut || IsDestroyed) return;
        _rudivoDamagable ??= RudivoDamage.Of(Scene.FindIncludingInactive(SceneContract.Rudivo));
        gc ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        if (gc is null || _rudivoDamagable is null || gc._isLVLComplete) return;
        _cut = true;
        _isDestroing = true;
        ActiveteChaneOnDestroy();
        _rudivoDamagable.AddCut(CutDamage, GameObject, true);
        GameObject.Destroy();
    }

    public void ActiveteChaneOnDestroy()
    {
        SetComponents();
        if (_rb is null || _rb.BodyType != BodyType.Static) return;
        if (_prevRNC is { _isDestroing: false, IsDestroyed: false }) _prevRNC.ActivateLeft(_grountCounter);
        if (_nextRNC is { _isDestroing: false, IsDestroyed: false }) _nextRNC.ActivateRight(_grountCounter);
    }

    // Walked as a loop rather than by recursion, so a long frozen thread cannot overflow the stack; the farthest
    // link is still pushed first.
    public void ActivateLeft(int grountCounter) => Activate(grountCounter, towardsOlder: true);

    public void ActivateRight(int grountCounter) => Activate(grountCounter, towardsOlder: false);

    private void Activate(int grountCounter, bool towardsOlder)
    {
        var first = this;
        var node = this;
        var counter = grountCounter;
        while (true)
        {
            node._grountCounter = ++counter;
            node.SetComponents();
            var next = towardsOlder ? node._prevRNC : node._nextRNC;
            var go = towardsOlder ? node._prevChainPart : node._nextChainePart;
            if (counter <= _maxGrounds && go is { IsDestroyed: false } && next is { IsDestroyed: false } && node._rb is not null && !node._isDestroing)
            {
                node.TempActivate();
                node = next;
                continue;
            }
            break;
        }
        // Push back from the farthest link reached to this one.
        for (var n = node; ; n = towardsOlder ? n._nextRNC! : n._prevRNC!)
        {
            n.AddForceOnCute(n._grountCounter);
            if (n == first || n is null) break;
        }
    }

    public void TempActivate()
    {
        if (_isBlueAnchore) return;
        SetComponents();
        if (_hj is not null && _rb is not null) _rb.Constraints = RigidbodyConstraints.None;
        if (_rb is not null) _rb.BodyType = BodyType.Dynamic;
    }

    /// <summary>Pushes the link up by 100 / <paramref name="nodeNum"/> (100 next to the cut).</summary>
    public void AddForceOnCute(int nodeNum)
    {
        SetComponents();
        _rb?.AddForce(new Vector2(0f, nodeNum <= 0 ? CutPush : CutPush / nodeNum));
    }
}
