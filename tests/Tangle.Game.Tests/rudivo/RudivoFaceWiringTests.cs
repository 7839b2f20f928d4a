/*
 * Checks that the tangle's face reacts to rolling, jumping, damage, pick-ups and smiles.
 * TemplateScene loads the shipped prefab onto a floor, while the narrower tests start a
 * FaceFixture and add just the objects they need. Either way a test calls a component or sets up a
 * collision, advances frames, then reads the animator's state name or the sounds the hub recorded.
 * Animator states move on only as frames tick, so most checks poll with a time limit instead of
 * asserting straight after the call.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Items;
using Tangle.Game.Rudivo;
using Xunit;

namespace Tangle.Game.Tests.Rudivo;

/// <summary>The face on the shipped tangle template and the small components around it.</summary>
public class RudivoFaceWiringTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A floor, the run controller, a recording hub and the shipped tangle standing on the floor.</summary>
    private sealed class TemplateScene : IDisposable
    {
        public readonly GameContext Ctx = new();
        public readonly FrameLoop Loop;
        public readonly Scene Scene;
        public readonly FakeSoundHub Hub;
        public readonly GameObject Rudivo;
        public readonly GameObject Face;
        /// <summary>
        /// Holds the entered context open for the life of the scene; Dispose leaves it again.
        /// </summary>
        private readonly GameContext.Scope _scope;

        /// <summary>
        /// The order matters: the context is entered first, the scene is registered and loaded
        /// next, and only then can its objects be looked up by name or tag.
        /// </summary>
        public TemplateScene()
        {
            _scope = Ctx.Enter();
            // A lambda cannot assign a readonly field, so the builder hands the hub out through
            // this local, which is filled by the time LoadNow returns.
            FakeSoundHub? hub = null;
            Ctx.Content.Code.Add("T", s =>
            {
                s.CreateObject("Main Camera").AddComponent<GameController>();
                hub = s.CreateObject("MusicAndSound").AddComponent<FakeSoundHub>();
                var floor = s.CreateObject("Floor");
                // Centred at -0.5 with a height of 1, the floor has its top face at y = 0.
                floor.Position = new Vector2(0f, -0.5f);
                floor.AddComponent<Rigidbody>().BodyType = BodyType.Static;
                floor.AddComponent<BoxCollider>().Size = new Vector2(400f, 1f);
                floor.AddComponent<GroundClass>();
                s.Instantiate(Ctx.Content.LoadTemplate("Prefabs/Tangle")!, new Vector2(0f, 0.55f));
            });
            Scene = Ctx.Scenes.LoadNow("T");
            Loop = new FrameLoop(Ctx);
            Hub = hub!;
            Rudivo = Scene.Find("Rudivo")!;
            Face = Scene.FindWithTag(SceneContract.FaceTag)!;
            // The tangle is placed slightly above its resting height, so let it settle; tests can
            // then expect the idle state from their first line.
            Play(0.3f);
        }

        public Animator FaceAnimator => Face.GetComponent<Animator>()!;

        public string State => FaceAnimator.GetCurrentStateName();

        /// <summary>
        /// Runs whole frames until the time is covered, so a part frame rounds up: 0.02 s at 1/60 s
        /// per frame gives two ticks.
        /// </summary>
        public void Play(float seconds)
        {
            for (var t = 0f; t < seconds; t += Dt) Loop.Tick(Dt);
        }

        /// <summary>
        /// Looks at the state before each tick, so a state that is already current returns true
        /// without advancing time. The check after the loop covers the result of the last tick.
        /// </summary>
        public bool PlayUntil(string state, float seconds)
        {
            for (var t = 0f; t < seconds; t += Dt)
            {
                if (State == state) return true;
                Loop.Tick(Dt);
            }
            return State == state;
        }

        public void Dispose() => _scope.Dispose();
    }

    [Fact]
    public void The_template_wires_the_face_to_movement_damage_and_pick_ups()
    {
        using var t = new TemplateScene();
        var controller = t.Face.GetComponent<MainHeroAnimationController>();
        Assert.NotNull(controller);
        Assert.Equal("Face", t.Face.Name);
        Assert.Same(t.Rudivo.Transform, t.Face.Transform.Parent);
        // Comparing references proves that movement, damage and pick-ups all drive the one
        // controller on the face, not separate copies of it.
        Assert.Same(controller, t.Rudivo.GetComponent<MainHeroMove>()!.mainHeroAnimationController);
        Assert.Same(controller, t.Rudivo.GetComponent<DamagableObject>()!.mainHeroAnimationController);
        Assert.Same(controller, t.Rudivo.GetComponent<FaceAnimateOnCollectItem>()!.animatorController);
        Assert.Same(t.Hub, t.Face.GetComponent<MainHeroSoundInAnimation>()!.soundHeroAnim);
        // The null-conditional call turns an unassigned smile object into a failed assertion
        // rather than an exception.
        Assert.NotNull(t.Rudivo.GetComponent<HeroViewController>()!.smileAnimatorController?.GetComponent<SmileAnimatonController>());
    }

    [Fact]
    public void Rolling_and_jumping_show_on_the_face_and_in_the_voice()
    {
        using var t = new TemplateScene();
        Assert.Equal("idle", t.State);
        var move = t.Rudivo.GetComponent<MainHeroMove>()!;
        move.VirtalRightPressed(true);
        // Two waits in sequence also fix the order: the face must pass through "roll" before it
        // reaches "fast".
        Assert.True(t.PlayUntil("roll", 1f));
        Assert.True(t.PlayUntil("fast", 3f));
        // Jump is held for a few frames and then released, like a short key press, so that physics
        // steps see it while it is down.
        move.SetJump(true);
        t.Play(0.05f);
        move.SetJump(false);
        Assert.True(t.PlayUntil("jump", 0.2f));
        t.Play(0.1f);
        Assert.Contains("MainHeroJump", t.Hub.Played);
        Assert.Contains("MainHeroFastMove", t.Hub.Played);
        move.VirtalRightPressed(false);
    }

    [Fact]
    public void A_bouncing_hit_makes_the_face_wince_and_a_death_ends_it()
    {
        using var t = new TemplateScene();
        var hp = t.Rudivo.GetComponent<DamagableObject>()!;
        // This hit comes from one unit to the right with the bounce flag set, and it is small
        // enough to leave the tangle alive for the fatal one below.
        hp.DamageAdd(0.5f, t.Rudivo.Position + new Vector2(1f, 0f), 1f, true);
        Assert.True(t.PlayUntil("hurt", 0.1f));
        hp.DamageAdd(1000f, t.Rudivo.Position, 1f, false);
        Assert.True(t.PlayUntil("die", 0.2f));
        // Two more seconds show that "die" is a final state: the face must not drift back to idle,
        // and the death sound must have played exactly once.
        t.Play(2f);
        Assert.Equal("die", t.State);
        Assert.Equal(1, t.Hub.Count("MainHeroGetDie"));
    }

    [Fact]
    public void The_face_stays_upright_on_the_rolling_ball_and_leans_where_it_goes()
    {
        using var t = new TemplateScene();
        var move = t.Rudivo.GetComponent<MainHeroMove>()!;
        move.VirtalRightPressed(true);
        t.Play(2f);
        // The ball has to be off the zero angle, or the upright check below would prove nothing.
        // The remainder drops whole turns, so a rotation of 720 counts as none.
        Assert.True(Math.Abs(t.Rudivo.Transform.Rotation % 360f) > 1f, "the ball should have rolled");
        Assert.Equal(0f, t.Face.Transform.Rotation, 3);
        var lean = t.Face.Position.X - t.Rudivo.Position.X;
        // The face leans at most 0.1 toward the direction of travel; the extra 0.0001 allows for
        // float rounding.
        Assert.InRange(lean, 0.05f, 0.1001f);
        Assert.Equal(t.Rudivo.Position.Y, t.Face.Position.Y, 3);
        move.VirtalRightPressed(false);
        // Right is released first because a left press is ignored while right is held.
        move.VirtalLeftPressed(true);
        // Longer than the first run, since the ball must brake and reverse before the lean can
        // change sides.
        t.Play(3f);
        Assert.True(t.Face.Position.X - t.Rudivo.Position.X < -0.05f);
        Assert.Equal(0f, t.Face.Transform.Rotation, 3);
    }

    [Fact]
    public void The_preview_smile_hides_the_face_while_it_grins_and_takes_one_smile_at_a_time()
    {
        using var t = new TemplateScene();
        var smileObject = t.Rudivo.Transform.Find("Smile")!.GameObject;
        var smile = smileObject.GetComponent<SmileAnimatonController>()!;
        var smileAnimator = smileObject.GetComponent<Animator>()!;
        var face = t.Face.GetComponent<SpriteRenderer>()!;
        Assert.False(smileAnimator.Enabled);
        t.Rudivo.GetComponent<HeroViewController>()!.StartAnimation();
        // The smile is claimed during the call itself, before any frame has run, so a second
        // request in the same frame is already refused.
        Assert.False(smile.canSmile);
        Assert.True(smileAnimator.Enabled);
        t.Play(0.1f);
        Assert.Equal(FaceNames.SmileState, smileAnimator.GetCurrentStateName());
        Assert.Equal("Sprites/Tangle/FaceSmile", smileObject.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        Assert.False(face.Enabled);
        // A restart here would bring the time back to about this value after the next 0.1 s,
        // whereas an undisturbed smile reaches about twice as much. That is why the later reading
        // must be strictly greater.
        var played = smileAnimator.GetCurrentNormalizedTime();
        smile.TryToSmile();
        t.Play(0.1f);
        Assert.True(smileAnimator.GetCurrentNormalizedTime() > played, "a smile in progress must not restart");
        // About 1.5 s have now passed since the smile began, enough for it to finish, free
        // canSmile, show the face again and clear its own sprite.
        t.Play(1.3f);
        Assert.True(smile.canSmile);
        Assert.True(face.Enabled);
        Assert.Null(smileObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// The tag decides, not the kind of collider: "Collectable" works both as a trigger and as a
    /// solid body, and other tags fail with either.
    /// </summary>
    [Theory]
    [InlineData(true, "Collectable", true)]
    [InlineData(false, "Collectable", true)]
    [InlineData(true, "Untagged", false)]
    [InlineData(false, "Ground", false)]
    public void Touching_something_to_pick_up_makes_the_face_smile(bool trigger, string tag, bool smiles)
    {
        using var f = new FaceFixture(extra: s =>
        {
            var thing = s.CreateObject("Thing");
            thing.Tag = tag;
            // The top of the box lies at -0.9 + 0.25 = -0.65, so a ball of radius 0.5 centred on
            // the origin falls 0.15 before touching it.
            thing.Position = new Vector2(0f, -0.9f);
            thing.AddComponent<Rigidbody>().BodyType = BodyType.Static;
            thing.AddComponent<BoxCollider>().Size = new Vector2(2f, 0.5f);
            thing.GetComponent<BoxCollider>()!.IsTrigger = trigger;
            var ball = s.CreateObject("Rudivo");
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<CircleCollider>().Radius = 0.5f;
            ball.AddComponent<FaceAnimateOnCollectItem>();
        });
        // When no smile is expected, the full second has to pass without one, which gives the ball
        // time to reach the box.
        Assert.True(f.PlayUntil("smile", 1f) == smiles);
    }

    [Fact]
    public void Hurting_a_creature_makes_the_face_grin()
    {
        using var f = new FaceFixture(extra: s => s.CreateObject("Rudivo").AddComponent<FaceAnimateOnCollectItem>());
        f.Scene.Find("Rudivo")!.GetComponent<FaceAnimateOnCollectItem>()!.SetDamageAddAnimation();
        Assert.True(f.PlayUntil("grin", 0.1f));
    }

    [Fact]
    public void Without_a_face_the_pick_up_reaction_is_skipped()
    {
        using var f = new FaceFixture(extra: s => s.CreateObject("Rudivo").AddComponent<FaceAnimateOnCollectItem>());
        var onTangle = f.Scene.Find("Rudivo")!.GetComponent<FaceAnimateOnCollectItem>()!;
        // The face is destroyed and a frame run before the reaction is requested, so the component
        // has to cope with a face that was there at the start and has since gone.
        f.Scene.Destroy(f.Face);
        f.Frame();
        // The frame runs inside the recorder too, so an exception raised later by an update also
        // fails the test.
        Assert.Null(Record.Exception(() =>
        {
            onTangle.SetDamageAddAnimation();
            f.Frame();
        }));
    }

    /// <summary>
    /// The two cases differ only in the object's name, so the name alone must decide whether
    /// leaving the moss makes a sound.
    /// </summary>
    [Theory]
    [InlineData("Rudivo", 1)]
    [InlineData("Rat", 0)]
    public void Springy_scenery_sounds_a_jump_when_the_tangle_leaves_it(string name, int sounds)
    {
        using var f = new FaceFixture(extra: s =>
        {
            var spring = s.CreateObject("Moss");
            spring.Position = new Vector2(0f, -0.5f);
            spring.AddComponent<Rigidbody>().BodyType = BodyType.Static;
            spring.AddComponent<BoxCollider>().Size = new Vector2(4f, 1f);
            spring.AddComponent<JumpAddSound>();
            var ball = s.CreateObject(name);
            // With radius 0.5 the ball's lowest point is at -0.01, just inside the moss whose top
            // is at 0, so contact exists from the start.
            ball.Position = new Vector2(0f, 0.49f);
            ball.AddComponent<Rigidbody>();
            ball.AddComponent<CircleCollider>().Radius = 0.5f;
        });
        f.Play(0.3f);
        // Landing and resting must stay silent; only the upward launch below, which breaks the
        // contact, may add a sound.
        Assert.Equal(0, f.Hub!.Count("JumpSound"));
        var body = f.Scene.Find(name)!.GetComponent<Rigidbody>()!;
        body.Velocity = new Vector2(0f, 8f);
        f.Play(0.3f);
        Assert.Equal(sounds, f.Hub!.Count("JumpSound"));
    }
}
