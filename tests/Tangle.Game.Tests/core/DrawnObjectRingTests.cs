/*
 * Checks how GameController keeps drawn objects in two rings of limited size, one for static and
 * one for dynamic bodies. A test enters its own GameContext, loads a scene through Level, whose
 * GameController carries the limits, makes objects with Drawn or by hand, and hands them to the
 * static PlusObject. It then reads the counters and looks at which objects were destroyed. The
 * context has to be entered and the level loaded before the first static call, because the rings
 * and limits are reached through them.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Core;

public sealed class DrawnObjectRingTests
{
    /// <summary>
    /// Gives the object a Rigidbody of the matching type; a value other than Static or Kinematic
    /// falls through to Dynamic.
    /// </summary>
    private static GameObject Drawn(Scene s, string name, DrawnBodyType type)
    {
        var go = s.CreateObject(name);
        go.AddComponent<Rigidbody>().BodyType = type switch
        {
            DrawnBodyType.Static => BodyType.Static,
            DrawnBodyType.Kinematic => BodyType.Kinematic,
            _ => BodyType.Dynamic,
        };
        return go;
    }

    private static Scene Level(GameContext ctx, string name, int maxStatic, int maxDynamic = 3)
    {
        // The scene's builder is registered before LoadNow looks the scene up by name. The limits
        // sit in the object initializer, so they are already set when AddComponent attaches the
        // controller.
        ctx.Content.Code.Add(name, s => s.CreateObject("Main Camera").AddComponent(new GameController { _maxStaticObject = maxStatic, _maxDynamicObject = maxDynamic }));
        return ctx.Scenes.LoadNow(name);
    }

    [Fact]
    public void A_full_ring_destroys_its_oldest_object()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var s = Level(ctx, "Level1", 3);
        // Four objects for three slots. ToArray matters: a lazy sequence would create new objects
        // on each pass.
        var objs = Enumerable.Range(0, 4).Select(i => Drawn(s, "b" + i, DrawnBodyType.Static)).ToArray();
        foreach (var o in objs) GameController.PlusObject(o);
        Assert.True(objs[0].IsDestroyed);
        Assert.All(objs.Skip(1), o => Assert.False(o.IsDestroyed));
        var ring = ctx.Service<DrawnObjectRings>().Static!;
        // The ring enumerates from oldest to newest: b0 is gone and b1, b2, b3 remain in order of
        // arrival.
        Assert.Equal(new[] { objs[1], objs[2], objs[3] }, ring);
        Assert.Equal(3, GameController.GetCounterStaticObject());
        Assert.Equal(0, GameController.GetCounterDynamicObject());
    }

    [Fact]
    public void Bodies_are_sorted_by_type_and_kinematic_ones_are_not_kept()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var s = Level(ctx, "Level1", 3);
        GameController.PlusObject(Drawn(s, "d", DrawnBodyType.Dynamic));
        GameController.PlusObject(Drawn(s, "k", DrawnBodyType.Kinematic));
        // An object without a Rigidbody must be accepted without an exception and counted in
        // neither ring.
        GameController.PlusObject(s.CreateObject("no body"));
        Assert.Equal(1, GameController.GetCounterDynamicObject());
        Assert.Equal(0, GameController.GetCounterStaticObject());
    }

    [Theory]
    [InlineData(BodyType.Static, 1, 0)]
    [InlineData(BodyType.Dynamic, 0, 1)]
    [InlineData(BodyType.Kinematic, 0, 0)]
    public void A_physics_body_is_sorted_by_its_body_type(BodyType type, int statics, int dynamics)
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var s = Level(ctx, "Level1", 3);
        var go = s.CreateObject("bridge");
        go.AddComponent<Rigidbody>().BodyType = type;
        GameController.PlusObject(go);
        Assert.Equal(statics, GameController.GetCounterStaticObject());
        Assert.Equal(dynamics, GameController.GetCounterDynamicObject());
    }

    [Fact]
    public void Clean_destroys_everything_and_keeps_the_counters()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var s = Level(ctx, "Level1", 3);
        var a = Drawn(s, "a", DrawnBodyType.Static);
        var b = Drawn(s, "b", DrawnBodyType.Dynamic);
        GameController.PlusObject(a);
        GameController.PlusObject(b);
        GameController.CleanAllObjects();
        // The second call meets objects that are already destroyed and must not fail. The counters
        // still read 1 and 1 afterwards.
        GameController.CleanAllObjects();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Equal(1, GameController.GetCounterStaticObject());
        Assert.Equal(1, GameController.GetCounterDynamicObject());
    }

    [Fact]
    public void Rings_outlive_scenes_and_a_later_larger_limit_never_runs_past_the_array()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        var s1 = Level(ctx, "Level1", 2);
        GameController.PlusObject(Drawn(s1, "a", DrawnBodyType.Static));
        GameController.PlusObject(Drawn(s1, "b", DrawnBodyType.Static));
        // Loading Level2 raises the limit from 2 to 5, while the two entries made in Level1 still
        // count.
        var s2 = Level(ctx, "Level2", 5);
        Assert.Equal(5, GameController._maxStaticObjectStat);
        Assert.Equal(2, GameController.GetCounterStaticObject());
        var fresh = Enumerable.Range(0, 7).Select(i => Drawn(s2, "n" + i, DrawnBodyType.Static)).ToArray();
        foreach (var o in fresh) GameController.PlusObject(o);
        Assert.Equal(5, GameController.GetCounterStaticObject());
        // Seven new objects go through five slots, so the last five survive and the first two are
        // destroyed.
        Assert.Equal(5, fresh.Count(o => !o.IsDestroyed));
        // A lower limit does not shrink a ring that already holds more: after one further object
        // the count is still 5, not 1.
        Level(ctx, "Level3", 1);
        GameController.PlusObject(Drawn(ctx.Scenes.Active!, "z", DrawnBodyType.Static));
        Assert.Equal(5, GameController.GetCounterStaticObject());
    }

    [Fact]
    public void A_ring_of_no_slots_keeps_nothing_and_does_not_fail()
    {
        using var ctx = new GameContext();
        using var _ = ctx.Enter();
        // Zero static slots and a negative dynamic limit both have to act as a ring without room.
        var s = Level(ctx, "Level1", 0, -2);
        var a = Drawn(s, "a", DrawnBodyType.Static);
        GameController.PlusObject(a);
        GameController.PlusObject(Drawn(s, "b", DrawnBodyType.Dynamic));
        // Shifting is called directly here, with nothing in either ring to move out.
        GameController.ShiftStaticObject();
        GameController.ShiftDynamicObject();
        // An object the ring has no room for is left alive rather than destroyed.
        Assert.False(a.IsDestroyed);
        Assert.Equal(0, GameController.GetCounterStaticObject());
    }
}
