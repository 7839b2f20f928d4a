using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Mechanisms;
using Tangle.Game.Rudivo;

namespace Tangle.Game.Thread;

/// <summary>
/// The thread layer on the rope spot ("_ropeSpot"): follows the tangle from just under it and lays a hinged link
/// each time it has moved a link's length (at most two per physics step), anchors the thread at the start of
/// every lap, freezes full laps in place and, while the tangle hangs from a red anchor, stops the thread at the
/// end of the lap so that it holds the tangle.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
[RequireComponent(typeof(HingeJoint))]
public sealed class CreatRopeOnMove : Component
{
    /// <summary>Size of the link tables; a lap never holds more links.</summary>
    public const int MaxNodes = 300;

    /// <summary>Links laid per physics step at most, however far the tangle went (the two after an anchor aside).</summary>
    public const int MaxNodesPerStep = 2;

    /// <summary>Layer of links in the open lap.</summary>
    public const int NewNodeLayer = 7;

    /// <summary>Layer of links of closed laps.</summary>
    public const int FrozenNodeLayer = 6;

    public const float _wagTailMax = 0.1f;
    public const float _addWagTail = 0.007f;
    public const float _gravityScaleWithAnchor = 0.45f;
    public const float correctHeight = 0.98f;

    /// <summary>Template of an ordinary link (an inactive object); from <see cref="_ropePrefabPath"/> when empty.</summary>
    [SceneField] public GameObject? _ropePrefab;

    /// <summary>Resource path of the ordinary link template.</summary>
    [SceneField] public string _ropePrefabPath = SceneContract.RopeNodeTemplate;

    /// <summary>Template of an anchor link (the blue dot); from <see cref="_ropeAnchorPrefabPath"/> when empty.</summary>
    [SceneField] public GameObject? _ropeAnchorPrefab;

    /// <summary>Resource path of the anchor link template.</summary>
    [SceneField] public string _ropeAnchorPrefabPath = SceneContract.RopeAnchorNodeTemplate;

    /// <summary>Ordinary links built at the start of the level, before any is laid (a level lays some 800-900).</summary>
    [SceneField] public int _prebuiltLinks = 1200;

    /// <summary>Links per lap, 2..300.</summary>
    [SceneField] public int _nodeMaxCount = 50;

    /// <summary>True: full laps freeze and the thread grows without end. False: a fixed length, the oldest link goes.</summary>
    [SceneField] public bool _isEndLessTail = true;

    /// <summary>Each new lap starts with an anchor link.</summary>
    [SceneField] public bool _isSeparateWithDot = true;

    /// <summary>New links are laid with a small up-and-down wag.</summary>
    [SceneField] public bool _isWaggingTail = true;

    internal GameObject? _ropeRedAnchorPrefab;
    internal bool _stopUnwindRudivoOnMax;
    internal int _nodeNumber;
    internal long _nodeNumberCounter;
    internal readonly GameObject?[] _ropeNodes = new GameObject?[MaxNodes + 1];
    internal readonly GameObject?[] _ropePrevNodes = new GameObject?[MaxNodes + 1];
    internal bool _startRemoveRopeNode;
    internal GameObject? _prevRopePrefab;
    internal bool isFirstNode = true;
    internal int _wagDitection = 1;
    internal float _currentWagTailAdd;
    internal float _ropeHeigt = 0.12f;
    internal float _objectWidth = 0.09f;
    internal float _rudivoHeight = 1f;
    internal float _dotSpotRudivoHeigth;
    internal Color _ropePartColor = Color.White;

    internal HingeJoint _hg2d = null!;
    internal Rigidbody _rb = null!;
    internal GameObject? _rudivoObject;
    internal ObjectGettingDirtyClean? _rudivoGettingDirty;
    internal MainHeroMove? _mainHeroMoveFSize;
    internal GameController? GC;

    private SpriteRenderer? _ownSprite;
    private Collider? _rudivoCollider;
    private RudivoDamage? _rudivoDamage;
    private PhysicsWorld? _world;
    private bool _deactivated;
    private LinkPool? _linkPool;
    private LinkPool? _anchorPool;


    /// <summary>The next link laid is an anchor link (the blue anchor item; `MainHeroMove.AddBlueAnchre`).</summary>
    public static bool SetBlueAnchore { get => ThreadState.Current.setBlueAnchore; set => ThreadState.Current.setBlueAnchore = value; }

    /// <summary>The newest ordinary link.</summary>
    public GameObject? CurrentRopePart { get; private set; }

    /// <summary>The newest link (the rope spot itself before the first).</summary>
    public GameObject? NewestLink => _prevRopePrefab;

    /// <summary>Links laid in this level so far.</summary>
    public long LinksLaid => _nodeNumberCounter;

    protected override void Start()
    {
        GC = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        if (_nodeMaxCount > MaxNodes) _nodeMaxCount = MaxNodes;
        if (_nodeMaxCount < 2) _nodeMaxCount = 2;
        _hg2d = GetComponent<HingeJoint>()!;
        _rb = GetComponent<Rigidbody>()!;
        _world = Scene.GetSystem<PhysicsWorld>();
        _ownSprite = GetComponent<SpriteRenderer>();
        _rudivoObject = Scene.FindIncludingInactive(SceneContract.Rudivo);
        _rudivoGettingDirty = _rudivoObject?.GetComponent<ObjectGettingDirtyClean>();
        _mainHeroMoveFSize = _rudivoObject?.GetComponent<MainHeroMove>();
        _rudivoCollider = _rudivoObject?.GetComponent<CircleCollider>();
        _rudivoDamage = RudivoDamage.Of(_rudivoObject);
        _ropePrefab ??= Load(_ropePrefabPath);
        _ropeAnchorPrefab ??= Load(_ropeAnchorPrefabPath) ?? _ropePrefab;
        if (_ropePrefab?.GetComponent<SpriteRenderer>() is { Sprite: not null } sr)
        {
            var size = sr.Sprite!.Size * Vector2.Abs(_ropePrefab.Transform.LocalScale);
            _ropeHeigt = size.Y;
            _objectWidth = size.X;
        }
        else if (_ropePrefab?.GetComponent<BoxCollider>() is { } box)
        {
            _ropeHeigt = box.Size.Y;
            _objectWidth = box.Size.X;
        }
        if (_rudivoObject?.GetComponent<HeroViewController>() is { } view) _ropePartColor = view.PlayerColor;
        BuildPools();
    }

    private void BuildPools()
    {
        if (_ropePrefab is null) return;
        var links = Math.Max(_prebuiltLinks, 0);
        _linkPool = new LinkPool(Scene, _ropePrefab, links);
        _linkPool.FillTo(links);
        if (_ropeAnchorPrefab is null || _ropeAnchorPrefab == _ropePrefab) return;
        // One anchor opens each lap; a few more for blue anchors.
        var anchors = links / _nodeMaxCount + 4;
        _anchorPool = new LinkPool(Scene, _ropeAnchorPrefab, anchors);
        _anchorPool.FillTo(anchors);
    }

    // Tops the pools up between laps, so that a long thread builds its links in batches rather than one by one.
    private void TopUpPools()
    {
        if (_linkPool is { } links && links.Ready < _nodeMaxCount) links.FillTo(_nodeMaxCount + MaxNodesPerStep);
        if (_anchorPool is { Ready: < 2 } anchors) anchors.FillTo(4);
    }

    private GameObject TakeLink(GameObject template, Vector2 position, float rotation)
    {
        var pool = template == _ropePrefab ? _linkPool : template == _ropeAnchorPrefab ? _anchorPool ?? _linkPool : null;
        return pool?.Take(position, rotation) ?? Scene.Instantiate(template, position, rotation);
    }

    private GameObject? Load(string path) => string.IsNullOrEmpty(path) ? null : Context.Content.LoadTemplate(path);

    /// <summary>Follows the tangle from under it and lays the links the distance calls for.</summary>
    public void RudivoFollow(Transform RudivoTransform, float RudivoVelocity)
    {
        if (_deactivated) return;
        _rudivoHeight = _mainHeroMoveFSize?.GetHeight() ?? 1f;
        _dotSpotRudivoHeigth = _ownSprite is { HasContent: true } ? _ownSprite.Bounds.Size.X : 0f;
        var w = WiglingTail();
        var t = RudivoTransform.Position;
        var target = new Vector2(t.X, t.Y - 0.5f * _rudivoHeight + _dotSpotRudivoHeigth + w);
        var d = Vector2.Distance(Transform.Position, target);
        var length = _ropeHeigt * correctHeight;
        if (_hg2d.Enabled) return;
        var moved = d >= length;
        if (moved) Transform.Position = target;
        // As many links as reach from the thread's free end to the spot: counted from the spot's own move, the
        // part of a move beyond whole links would be lost each time and the thread would fall ever further behind.
        // A quarter link short is left as slack; more than that gets one more link, and half a link short gets one
        // even before the spot moves on.
        var hasEnd = ShortOfSpot(out var reach);
        if (!hasEnd) reach = d;
        // A single link between a pinned one (an anchor) and the spot can only ever fit one distance; with two the
        // thread can fold, so a link held that way gets a second one at once.
        var loose = LooseLinks();
        if (!moved && loose >= 2 && (!hasEnd || reach < length * 0.5f)) return;
        var n = !hasEnd ? (int)Math.Round(d / length, MidpointRounding.ToEven) : (int)MathF.Ceiling(reach / length - 0.25f);
        if (hasEnd && loose < 2) n = Math.Max(n, 2 - loose);
        if (n > MaxNodesPerStep) n = MaxNodesPerStep;
        for (var i = 0; i < n; i++) AddRopeNode();
        // An anchor laid just now starts a run of links that needs two as well, beyond the step's share.
        for (var extra = 0; extra < 2 && n > 0 && LooseLinks() < 2; extra++) AddRopeNode();
    }

    // Links the physics may move at the thread's end (up to two), counted back from the newest to a pinned one.
    private int LooseLinks()
    {
        var count = 0;
        for (var link = _prevRopePrefab; count < 2; count++)
        {
            if (link is null || link == GameObject || link.IsDestroyed) return 2;
            if (link.GetComponent<Rigidbody>() is not { BodyType: not BodyType.Static }) return count;
            link = link.GetComponent<RopeNodeController>()?.PrevChainPart;
        }
        return count;
    }

    private float WiglingTail()
    {
        if (!_isWaggingTail) return _currentWagTailAdd;
        if (_currentWagTailAdd >= _wagTailMax) _wagDitection = -1;
        else if (_currentWagTailAdd <= 0f) _wagDitection = 1;
        _currentWagTailAdd += _addWagTail * _wagDitection;
        return _currentWagTailAdd;
    }

    /// <summary>Lays one link behind the newest one and joins it to the rope spot.</summary>
    public void AddRopeNode()
    {
        _prevRopePrefab ??= GameObject;
        if (_hg2d.Enabled || _ropePrefab is null) return;
        if (!_isEndLessTail && _nodeNumber > _nodeMaxCount) return;
        _nodeNumber++;
        _nodeNumberCounter++;

        var red = _ropeRedAnchorPrefab;
        var template = red ?? (_nodeNumber == 2 && _isSeparateWithDot && !_stopUnwindRudivoOnMax ? _ropeAnchorPrefab : _ropePrefab);
        // The costume paints the tangle in its own start; by the first link that has surely happened.
        if (isFirstNode && _rudivoObject?.GetComponent<HeroViewController>() is { } view) _ropePartColor = view.PlayerColor;
        if (SetBlueAnchore || isFirstNode)
        {
            SetBlueAnchore = false;
            isFirstNode = false;
            if (red is null) template = _ropeAnchorPrefab;
        }

        var newest = _prevRopePrefab;
        var position = newest.Transform.Position + new Vector2(0f, _currentWagTailAdd);
        var rotation = newest.Transform.Rotation;
        if (newest != GameObject) LayTowardsSpot(ref position, ref rotation);
        else
        {
            // The first link hangs from the spot's pin.
            position = SpotPin - Vector2.Transform(new Vector2(0f, _objectWidth / 1.5f), Matrix3x2.CreateRotation(rotation * (MathF.PI / 180f)));
        }
        var dirt = _rudivoGettingDirty?.currentDirty ?? 0f;
        var colour = new Color(_ropePartColor.R - dirt, _ropePartColor.G - dirt, _ropePartColor.B - dirt, 1f);

        GameObject link;
        RopeNodeController? node;
        if (red is not null)
        {
            red.GetComponent<RedAnchorBtnController>()?.SetDown(position, colour);
            link = red;
            node = link.GetComponent<RopeNodeController>();
            if (_isEndLessTail) StartArrayFromFirst(true);
        }
        else
        {
            link = TakeLink(template!, position, rotation);
            link.SetActive(true);
            node = link.GetComponent<RopeNodeController>();
            if (node is not null)
            {
                // One binding to the tangle's hit points serves every link.
                if (_rudivoDamage is not null) node.SetRudivoDamagable(_rudivoDamage);
                node.invincible = InvincibleRopeController.GetInvincobleNode();
                if (_nodeNumber % 2 == 0) node.SetBrightOn();
            }
            link.Layer = NewNodeLayer;
            CurrentRopePart = link;
            if (_stopUnwindRudivoOnMax && link.GetComponent<Rigidbody>() is { } body) body.GravityScale = _gravityScaleWithAnchor;
        }

        if (link.GetComponent<SpriteRenderer>() is { } sprite)
        {
            var c = colour;
            if (red is null && node is { invincible: true, _isBlueAnchore: false }) c = new Color(c.R, c.G, c.B, 0.3f);
            sprite.Color = c;
        }
        link.Name = _nodeNumberCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);

        var hinge = link.GetComponent<HingeJoint>();
        if (hinge is not null)
        {
            // Joined with its hinge off, so that the joint is built once, with all three settings, rather than
            // once per setting.
            hinge.Enabled = false;
            if (newest == GameObject) hinge.ConnectedBody = _rb;
            else if (newest.GetComponent<HingeJoint>() is { } newestHinge)
            {
                hinge.ConnectedBody = newestHinge.ConnectedBody;
                newestHinge.ConnectedBody = link.GetComponent<Rigidbody>();
                // A red anchor keeps its own turn, where a laid link is turned along the thread: the newest link
                // is pinned to it where its free pin is, or the static anchor would yank the thread to a pin a
                // few centimetres off.
                if (red is not null && FreeEnd(out var pin)) newestHinge.ConnectedAnchor = link.Transform.InverseTransformPoint(pin);
            }
            hinge.Anchor = new Vector2(0f, _objectWidth / 1.5f);
            hinge.ConnectedAnchor = new Vector2(0f, -_objectWidth / 1.5f);
            // A red anchor waits in the level with its hinge off; it joins the thread now.
            hinge.Enabled = true;
        }

        if (red is null && _rudivoCollider is not null && _world is not null)
        {
            var box = link.GetComponent<BoxCollider>();
            if (box is not null) _world.IgnoreCollision(_rudivoCollider, box);
        }

        if (_isEndLessTail) StartArrayFromFirst(false);
        else DestroyOldRopeParts(false);

        node?.SetPrevChanPart(newest);
        newest.GetComponent<RopeNodeController>()?.SetNextChanPart(link);

        _ropeNodes[_nodeNumber] = link;
        _prevRopePrefab = link;
        _ropeRedAnchorPrefab = null;
    }

    // Where the next link joins the spot: the pin its hinge is given below.
    private Vector2 SpotPin => Transform.TransformPoint(new Vector2(0f, -_objectWidth / 1.5f));

    // The newest link's pin that the next link will hang from, when there is a newest link.
    private bool FreeEnd(out Vector2 pin)
    {
        pin = default;
        if (_prevRopePrefab is null || _prevRopePrefab == GameObject || _prevRopePrefab.IsDestroyed) return false;
        if (_prevRopePrefab.GetComponent<HingeJoint>() is not { } hinge) return false;
        pin = _prevRopePrefab.Transform.TransformPoint(hinge.Anchor);
        return true;
    }

    // How far the thread falls short of the spot: from the newest link's free pin, or, when the newest link is held
    // between two pins too far apart for it, what it leaves open on both sides together.
    private bool ShortOfSpot(out float reach)
    {
        reach = 0f;
        if (!FreeEnd(out var pin)) return false;
        var spot = SpotPin;
        reach = Vector2.Distance(pin, spot);
        // The older link's pin is where the newest one's other end belongs.
        if (_prevRopePrefab!.GetComponent<RopeNodeController>()?.PrevChainPart is { IsDestroyed: false } older
            && older != GameObject && older.GetComponent<HingeJoint>() is { } olderHinge)
            reach = MathF.Max(reach, Vector2.Distance(older.Transform.TransformPoint(olderHinge.Anchor), spot) - 2f * (_objectWidth / 1.5f));
        return true;
    }

    // A link is laid from the newest link's free pin towards the spot's pin, so that both its hinges start closed;
    // laid on top of the newest link instead, it would have to be dragged a link's length by its hinge.
    private void LayTowardsSpot(ref Vector2 position, ref float rotation)
    {
        if (!FreeEnd(out var from)) return;
        var along = SpotPin - from;
        var length = along.Length();
        if (length < 1e-5f) return;
        var dir = along / length;
        var pin = _objectWidth / 1.5f;
        // Closer than a link: it is laid aslant, so that the next one closes the fold on the spot exactly (a
        // thread folded in a straight line has no side to fold to).
        if (length < 2f * pin)
        {
            var (sin, cos) = MathF.SinCos(MathF.Acos(length / (4f * pin)));
            dir = new Vector2(dir.X * cos - dir.Y * sin, dir.X * sin + dir.Y * cos);
        }
        position = from + dir * pin;
        rotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI) - 90f;
    }

    /// <summary>The tangle touched a red anchor: it becomes the next link, and the thread stops at the end of the lap.</summary>
    public void SetRopeRedAnchorPrefab(GameObject RedAnchBtn)
    {
        _ropeRedAnchorPrefab = RedAnchBtn;
        _stopUnwindRudivoOnMax = true;
    }

    /// <summary>The tangle jumped off its red anchor.</summary>
    public void UnSetRopeRedAnchorPrefab()
    {
        _stopUnwindRudivoOnMax = false;
        if (_isEndLessTail) StartArrayFromFirst(true);
        _hg2d.Enabled = false;
    }

    /// <summary>Closes the lap when it is full (or at once when <paramref name="forceChange"/>).</summary>
    public void StartArrayFromFirst(bool forceChange)
    {
        if (!forceChange)
        {
            if (_nodeNumber < _nodeMaxCount) return;
            if (_stopUnwindRudivoOnMax)
            {
                _hg2d.Enabled = true;
                _rudivoObject?.SendMessage("StopVelocity", true);
                return;
            }
            CloseLap();
            return;
        }
        CloseLap();
        _rudivoObject?.SendMessage("StopVelocity", false);
    }

    private void CloseLap()
    {
        var last = Math.Min(_nodeNumber, MaxNodes);
        for (var i = 1; i <= last; i++)
        {
            var link = _ropeNodes[i];
            if (link is null || link.IsDestroyed) continue;
            var node = link.GetComponent<RopeNodeController>();
            if (node is null) continue;
            node.SetStopped(true);
            if (_startRemoveRopeNode && _ropePrevNodes[i] is { IsDestroyed: false } old) old.GetComponent<RopeNodeController>()?.DestroyComponents();
            _ropePrevNodes[i] = link;
        }
        _nodeNumber = 1;
        _startRemoveRopeNode = true;
        TopUpPools();
    }

    /// <summary>Fixed-length tail: wraps the lap and removes the oldest link.</summary>
    public void DestroyOldRopeParts(bool fromStart)
    {
        if (fromStart) return;
        if (!_stopUnwindRudivoOnMax)
        {
            if (_nodeNumber >= _nodeMaxCount) _nodeNumber = 1;
            var old = _ropeNodes[_nodeNumber];
            if (old is not null && !old.IsDestroyed) old.Destroy();
        }
        else if (_nodeNumber >= _nodeMaxCount) _hg2d.Enabled = true;
    }

    /// <summary>Stops laying: the rope spot's body becomes static and the newest link is hidden.</summary>
    public void Deactivate()
    {
        _rb.BodyType = BodyType.Static;
        if (_prevRopePrefab is not null && _prevRopePrefab != GameObject) _prevRopePrefab.SetActive(false);
        _deactivated = true;
    }
}
