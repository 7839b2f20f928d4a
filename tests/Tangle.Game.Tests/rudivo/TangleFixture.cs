/*
 * Builds the shared test level and provides the recorders that tests read. The constructor enters
 * a game context, registers the link templates and a code-built scene, loads that scene and
 * creates the frame loop; the options are read while the scene is being built. Tests then advance
 * time with Step, Seconds or Slide and reach objects through the lookup properties, which search
 * the scene on each access. The fake components implement the game's damage and sound interfaces
 * and only store calls, so a test can count them.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Rudivo;
using Tangle.Game.Tests.Menus;
using Tangle.Game.Thread;

namespace Tangle.Game.Tests.Rudivo;

/// <summary>
/// A small level built in code: "Main Camera" with the run controller, a long static floor (ground), the tangle
/// with a recording hit-point component, the rope spot with the thread layer, and the audio object with a
/// recording sound hub. Every <see cref="Step"/> is one frame of one physics step.
/// </summary>
internal sealed class TangleFixture : IDisposable
{
    /// <summary>
    /// The same names register the templates and fill the rope's prefab paths, so both uses must
    /// stay in step.
    /// </summary>
    public const string LinkTemplate = "Tests/RopeNode";
    public const string AnchorTemplate = "Tests/RopeAnchorNode";
    public const float LinkWidth = 0.0882f;
    /// <summary>
    /// Also sets the spacing of the thread through LinkStep, so a change here alters how far the
    /// tangle must move for each link.
    /// </summary>
    public const float LinkHeight = 0.12f;

    public readonly GameContext Context;
    public readonly FrameLoop Loop;
    public readonly Scene Scene;
    private readonly GameContext.Scope _scope;

    public sealed class Options
    {
        public bool Floor = true;
        public bool Gravity = true;
        /// <summary>
        /// Takes the tangle out of gravity and collision response, so that Slide can place it
        /// exactly.
        /// </summary>
        public bool KinematicTangle;
        /// <summary>
        /// With radius 0.5 this puts the tangle's lowest point at y = 0, right on top of the floor.
        /// </summary>
        public Vector2 Start = new(0f, 0.5f);
        public float Mass = 1f;
        public int NodeMaxCount = 50;
        public bool EndlessTail = true;
        public bool Wag;
        public bool Thread = true;
        public bool RealDamage;
        /// <summary>
        /// Invoked last in the scene builder, so it can find the tangle and the rope spot, and
        /// before any frame has run.
        /// </summary>
        public Action<Scene>? Extra;
    }

    public TangleFixture(Options? options = null)
    {
        var o = options ?? new Options();
        Context = new GameContext();
        _scope = Context.Enter();
        // Registered before the scene loads, so the paths given to the rope already resolve when
        // it lays its first link.
        Context.Content.AddTemplate(LinkTemplate, go => BuildLink(go, anchor: false));
        Context.Content.AddTemplate(AnchorTemplate, go => BuildLink(go, anchor: true));
        Context.Content.Code.Add("T", s =>
        {
            if (!o.Gravity) s.GetSystem<PhysicsWorld>().Gravity = Vector2.Zero;
            s.CreateObject("Main Camera").AddComponent<GameController>();
            s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
            if (o.Floor)
            {
                var floor = s.CreateObject("Floor");
                floor.Position = new Vector2(0f, -0.5f);
                floor.AddComponent<Rigidbody>().BodyType = BodyType.Static;
                floor.AddComponent<BoxCollider>().Size = new Vector2(400f, 1f);
                floor.AddComponent<GroundClass>();
            }
            var hero = s.CreateObject("Rudivo");
            hero.Tag = "Player";
            hero.Layer = 8;
            hero.Position = o.Start;
            var rb = hero.AddComponent<Rigidbody>();
            rb.Mass = o.Mass;
            if (o.KinematicTangle) rb.BodyType = BodyType.Kinematic;
            hero.AddComponent<CircleCollider>().Radius = 0.5f;
            // With RealDamage there is no FakeDamagable on the tangle, so the Damage property
            // yields null and must not be used.
            if (o.RealDamage) hero.AddComponent<Game.Creatures.DamagableObject>();
            else hero.AddComponent<FakeDamagable>();
            hero.AddComponent<MainHeroMove>();
            if (o.Thread)
            {
                var spot = s.CreateObject("_ropeSpot");
                // Places the spot at the lowest point of the tangle, one radius below its centre.
                spot.Position = o.Start - new Vector2(0f, 0.5f);
                var srb = spot.AddComponent<Rigidbody>();
                srb.Mass = 0.1f;
                srb.Constraints = RigidbodyConstraints.FreezeAll;
                // Starts disabled, and the spot's body is fully frozen, so the joint does not pull
                // on the tangle while the level is being set up.
                var hinge = new HingeJoint { Enabled = false };
                spot.AddComponent(hinge);
                hinge.ConnectedBody = rb;
                // In the tangle's own space this lies 0.1 inside its lower edge, as the radius is
                // 0.5.
                hinge.ConnectedAnchor = new Vector2(0f, -0.4f);
                var rope = new CreatRopeOnMove
                {
                    _ropePrefabPath = LinkTemplate,
                    _ropeAnchorPrefabPath = AnchorTemplate,
                    _nodeMaxCount = o.NodeMaxCount,
                    _isEndLessTail = o.EndlessTail,
                    _isWaggingTail = o.Wag,
                };
                spot.AddComponent(rope);
            }
            o.Extra?.Invoke(s);
        });
        Scene = Context.Scenes.LoadNow("T");
        Loop = new FrameLoop(Context);
    }

    /// <summary>
    /// Shared by both templates; an anchor differs only in its static body and its _isBlueAnchore
    /// flag, so it stays put while ordinary links swing.
    /// </summary>
    private static void BuildLink(GameObject go, bool anchor)
    {
        go.Tag = "RopeNode";
        go.Layer = CreatRopeOnMove.NewNodeLayer;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 0.05f;
        rb.AngularDrag = 0.5f;
        if (anchor) rb.BodyType = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(LinkWidth, LinkHeight);
        go.AddComponent<HingeJoint>();
        go.AddComponent<SpriteRenderer>();
        go.AddComponent(new RopeNodeController { _isBlueAnchore = anchor });
    }

    /// <summary>
    /// Tries both names on each access, so this and the properties built on it keep working when
    /// the object is called RudivoDead.
    /// </summary>
    public GameObject Hero => Scene.Find("Rudivo") ?? Scene.Find("RudivoDead")!;
    public MainHeroMove Move => Hero.GetComponent<MainHeroMove>()!;
    public Rigidbody Body => Hero.GetComponent<Rigidbody>()!;
    public FakeDamagable Damage => Hero.GetComponent<FakeDamagable>()!;
    public FakeSoundHub Sounds => Scene.Find("MusicAndSound")!.GetComponent<FakeSoundHub>()!;
    public GameController Controller => Scene.Find("Main Camera")!.GetComponent<GameController>()!;
    public CreatRopeOnMove Rope => Scene.Find("_ropeSpot")!.GetComponent<CreatRopeOnMove>()!;

    /// <summary>Distance the rope spot must move for one link.</summary>
    public static float LinkStep => LinkHeight * CreatRopeOnMove.correctHeight;

    /// <summary>The link named by its number in the level, or null.</summary>
    public GameObject? Link(long number) => Scene.Find(number.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Throws when no link has this number; use Link to test whether one exists.
    /// </summary>
    public RopeNodeController Node(long number) => Link(number)!.GetComponent<RopeNodeController>()!;

    /// <summary>
    /// Each tick lasts 0.02 s, so Seconds(1.9f) becomes 95 ticks; its rounding absorbs float error
    /// in the division.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(0.02f);
    }

    /// <summary>Runs whole seconds of game time.</summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds / 0.02f));

    /// <summary>Moves the (kinematic) tangle right by <paramref name="dx"/> and runs one step.</summary>
    public void Slide(float dx)
    {
        // Sets the position directly instead of a velocity, so the distance is exact and can be
        // given in multiples of LinkStep.
        Hero.Position += new Vector2(dx, 0f);
        Step();
    }

    public void Dispose()
    {
        // Leaves the scope before disposing the context that it had entered.
        _scope.Dispose();
        Context.Dispose();
    }
}

/// <summary>Stands in for the tangle's hit points: records every call of both damage entries.</summary>
public sealed class FakeDamagable : Component, IYarnDamage
{
    public readonly List<float> Ordinary = new();
    /// <summary>
    /// Kept apart from Ordinary so that a test can tell thread damage from hits and see which
    /// object was cut.
    /// </summary>
    public readonly List<(float Damage, GameObject Cut, bool RopeCut)> Cuts = new();

    public float Total => Ordinary.Sum() + Cuts.Sum(c => c.Damage);

    /// <summary>
    /// Stores just the amount; attacker, height and bounce are dropped, and no hit points are
    /// reduced, so the tangle cannot die from it.
    /// </summary>
    public void DamageAdd(float damage, Vector2 attacker, float objHeight, bool isBounce) => Ordinary.Add(damage);

    public void DamageAdd(float damage, GameObject? CutTransform, bool ropeCuted) => Cuts.Add((damage, CutTransform!, ropeCuted));
}

/// <summary>Stands in for the sound hub: records the operations played.</summary>
public sealed class FakeSoundHub : Component, ITangleSounds
{
    /// <summary>
    /// Keeps the order of calls. Entries equal the method names, and tests compare them as strings,
    /// so a renamed method needs its tests changed too.
    /// </summary>
    public readonly List<string> Played = new();

    public void JumpSound() => Played.Add("JumpSound");

    public void BumpOnGroundSound() => Played.Add("BumpOnGroundSound");

    public void BumpOnGressSound() => Played.Add("BumpOnGressSound");

    public void MainHeroGetDamageSound() => Played.Add(nameof(MainHeroGetDamageSound));
    public void MainHeroGetDie() => Played.Add(nameof(MainHeroGetDie));
    public void MainHeroLaught() => Played.Add(nameof(MainHeroLaught));
    public void MainHeroDealDamage() => Played.Add(nameof(MainHeroDealDamage));
    public void MainHeroGetAngry() => Played.Add(nameof(MainHeroGetAngry));
    public void MainHeroJump() => Played.Add(nameof(MainHeroJump));
    public void MainHeroBlink() => Played.Add(nameof(MainHeroBlink));
    public void MainHeroFastMove() => Played.Add(nameof(MainHeroFastMove));

    /// <summary>
    /// Matches the whole name with case, so a misspelt operation gives 0 rather than an error.
    /// </summary>
    public int Count(string operation) => Played.Count(p => p == operation);
}

/// <summary>Records the tangle's body velocity right after the tangle's own physics-step work (and before the step).</summary>
public sealed class VelocityProbe : Component, IFixedUpdatable
{
    public readonly List<Vector2> Seen = new();
    public Rigidbody? Body;

    /// <summary>
    /// Adds one entry per physics step. The body is looked up on the first step and then reused,
    /// unless a test has assigned one beforehand.
    /// </summary>
    public void FixedUpdate() => Seen.Add((Body ??= GetComponent<Rigidbody>())!.Velocity);
}
