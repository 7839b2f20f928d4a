using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Tests.Core;

namespace Tangle.Game.Tests.Creatures;

/// <summary>
/// A level scene built in code for the damage model: the camera with the level controller and a recording camera,
/// the failed screen, the children's panel, the yarn bar, the buff row and the sound hub. Objects are added after
/// loading; every <see cref="Step"/> is one frame of one physics step.
/// </summary>
internal sealed class DamageFixture : IDisposable
{
    public const string CreatureAnimations = """
        {
            "clips": [
                { "name": "walk", "length": 1.0, "loop": true },
                { "name": "idle", "length": 1.0, "loop": true },
                { "name": "hurt", "length": 0.4 },
                { "name": "attack", "length": 0.3 },
                { "name": "die", "length": 0.5 }
            ],
            "parameters": [ { "name": "HPLow", "type": "bool" } ],
            "layers": [ {
                "defaultState": "walk",
                "states": [
                    { "name": "walk", "clip": "walk" },
                    { "name": "idle", "clip": "idle" },
                    { "name": "hurt", "clip": "hurt" },
                    { "name": "attack", "clip": "attack" },
                    { "name": "die", "clip": "die" }
                ]
            } ]
        }
        """;

    public readonly GameContext Context;
    public readonly Scene Scene;
    public readonly FrameLoop Loop;
    public readonly FakeBuffs Buffs;
    public readonly FakeHpBar HpBar;
    public readonly FakeCamera Camera;
    public readonly SoundsEffectController Hub;
    private readonly GameContext.Scope _scope;

    public DamageFixture()
    {
        Context = new GameContext();
        _scope = Context.Enter();
        Context.Content.Code.Add("Level3", s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.AddComponent<GameController>();
            cam.AddComponent<FakeCamera>();
            s.CreateObject("CanvasGameOver").AddComponent<FakeGameOverScreen>();
            s.CreateObject("ChildrenSayingDialog").AddComponent<FakeChildrenDialog>();
            s.CreateObject("HpBar").AddComponent<FakeHpBar>();
            s.CreateObject("Buffs").AddComponent<FakeBuffs>();
            var hub = s.CreateObject("MusicAndSound").AddComponent<SoundsEffectController>();
            hub.getDamageSound.Add(AudioClip.Silent("damage", 0.3f));
            hub.ropeCuttedSound = AudioClip.Silent("cut", 0.3f);
        });
        Loop = new FrameLoop(Context);
        Scene = Context.Scenes.LoadNow("Level3");
        Buffs = Scene.Find("Buffs")!.GetComponent<FakeBuffs>()!;
        HpBar = Scene.Find("HpBar")!.GetComponent<FakeHpBar>()!;
        Camera = Scene.Find("Main Camera")!.GetComponent<FakeCamera>()!;
        Hub = Scene.Find("MusicAndSound")!.GetComponent<SoundsEffectController>()!;
    }

    public PhysicsWorld World => Scene.GetSystem<PhysicsWorld>();
    public GameController Controller => Scene.Find("Main Camera")!.GetComponent<GameController>()!;
    public FakeGameOverScreen Failed => Scene.Find("CanvasGameOver")!.GetComponent<FakeGameOverScreen>()!;

    /// <summary>Sound objects the hub has made so far (its own template is kept switched off).</summary>
    public int SoundsMade => Scene.AllObjects.Count(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Name == SoundsEffectController.DefaultSoundObjectName);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Tick(0.02f);
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it never did within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 300)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public GameObject Ground(float topY = 0f)
    {
        var go = Scene.CreateObject("Ground");
        go.Tag = "Ground";
        go.Position = new Vector2(0f, topY - 0.5f);
        go.AddComponent<Rigidbody>().BodyType = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
        return go;
    }

    /// <summary>The tangle: a ball 1 across on the "Player" layer, with hit points and its own damage dealer.</summary>
    public GameObject Tangle(Vector2 pos, float gravityScale = 1f)
    {
        var go = Scene.CreateObject("Rudivo");
        go.Tag = "Player";
        go.Layer = World.Layers.LayerOf("Player");
        go.Position = pos;
        var rb = go.AddComponent<Rigidbody>();
        rb.GravityScale = gravityScale;
        go.AddComponent<CircleCollider>().Radius = 0.5f;
        go.AddComponent(new DamagableObject { _isFrendly = true });
        go.AddComponent(new DamageDealerObject { _isAtackingNotFriendlyObj = true });
        var light = Scene.CreateObject("CFX");
        light.Transform.SetParent(go.Transform, keepWorldPlacement: false);
        return go;
    }

    /// <summary>A box creature that hurts the tangle; kinematic unless asked otherwise.</summary>
    public GameObject Creature(string tag, Vector2 pos, float hp = 3f, Vector2? size = null, BodyType body = BodyType.Kinematic, bool animated = false)
    {
        var go = Scene.CreateObject(tag);
        go.Tag = tag;
        go.Position = pos;
        go.AddComponent<Rigidbody>().BodyType = body;
        go.AddComponent<BoxCollider>().Size = size ?? new Vector2(0.8f, 0.3f);
        Animator? anim = null;
        if (animated)
        {
            anim = go.AddComponent<Animator>();
            anim.Controller = AnimatorControllerFile.Parse(CreatureAnimations, "creature.json", "creature");
        }
        go.AddComponent(new DamagableObject { _currentHP = hp, animator = anim });
        go.AddComponent(new DamageDealerObject { _isAtackingFriendlyObj = true, animator = anim });
        return go;
    }

    /// <summary>A hazard: hurts the tangle on contact and has no hit points of its own.</summary>
    public GameObject Hazard(Vector2 pos, Vector2 size, float damage = 2f)
    {
        var go = Scene.CreateObject("Spikes");
        go.Position = pos;
        go.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent(new DamageDealerObject { _damage = damage, _isAtackingFriendlyObj = true });
        return go;
    }

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}

/// <summary>The yarn bar: records every value it is sent.</summary>
internal sealed class FakeHpBar : Component, IYarnBar
{
    public readonly List<float> Values = new(4096);
    public void SetProgressBar(float currentHp) => Values.Add(currentHp);
}

/// <summary>The buff row: answers for the kinds switched on.</summary>
internal sealed class FakeBuffs : Component, IActiveBuffs
{
    public readonly HashSet<string> Active = new();
    public bool CheckBuffByTipe(string itemTypeName) => Active.Contains(itemTypeName);
}

/// <summary>The camera's game-over operations.</summary>
internal sealed class FakeCamera : Component, IGameOverCamera
{
    public readonly List<string> Calls = new();
    public Transform? CutAt;
    public void SetGameOverCamera(Transform? cutTransform) { CutAt = cutTransform; Calls.Add("SetGameOverCamera"); }
    public void SetGameOverOnDeath() => Calls.Add("SetGameOverOnDeath");
}

/// <summary>The tangle's face: its reactions to damage and death.</summary>
internal sealed class FakeFace : Component, ITangleFace, IDamageDealtFace
{
    public readonly List<string> Calls = new();
    public void SetDamageGet() => Calls.Add("SetDamageGet");
    public void SetDaeth() => Calls.Add("SetDaeth");
    public void SetDamageAddAnimation() => Calls.Add("SetDamageAddAnimation");
}

/// <summary>A creature's walk, as the damage model stops and resumes it.</summary>
internal sealed class FakeMover : Component, ICreatureWalk
{
    public readonly List<string> Calls = new();
    public void IsStopMoving(bool isStope) => Calls.Add($"stop {isStope}");
    public void IsStopMoving(bool isStope, bool playAnim) => Calls.Add($"stop {isStope} anim {playAnim}");
    public void ChangeXDirection() => Calls.Add("turn");
}

/// <summary>A creature the tangle collects by landing on it.</summary>
internal sealed class FakeCollectable : Component, ICollectable
{
    public readonly List<GameObject> CollectedBy = new();
    public void CollectItem(GameObject tangle) => CollectedBy.Add(tangle);
}

/// <summary>Destroys whatever it touches, before the other components of its object hear of the contact.</summary>
internal sealed class PartnerRemover : Component, IContactHandler
{
    public void OnContactStart(Contact contact) => Scene.Destroy(contact.OtherObject);
}
