/*
 * Checks that PartnerCalls reaches methods and float fields on a game object's components by name
 * and signature, without the caller knowing the component's type. A single object is bound to,
 * invoked and written to in turn, and loses its component last because the earlier steps need it.
 */
using Tangle.Engine.Core;
using Tangle.Game.Creatures;

namespace Tangle.Game.Tests.Creatures;

public class PartnerCallsTests
{
    private sealed class Plain : Component { }

    private sealed class Buffs : Component
    {
        public bool CheckBuffByTipe(string kind) => kind == "Invincible";
        public static bool IsShared(string kind) => kind == "Invincible";
        public void IsStopMoving(bool stop) => Calls.Add($"1 {stop}");
        public void IsStopMoving(bool stop, bool anim) => Calls.Add($"2 {stop} {anim}");
        public readonly List<string> Calls = new();
        public float freezTime = -1f;
        public int notAFloat = -1;
    }

    [Fact]
    public void Operations_bind_by_name_and_signature_on_whichever_component_has_them()
    {
        using var ctx = new GameContext();
        using var scope = ctx.Enter();
        var scene = new Scene(ctx, "T");
        var go = scene.CreateObject("Buffs");
        // Added first, so the search has to go past a component that lacks the operation.
        go.AddComponent<Plain>();
        var buffs = go.AddComponent<Buffs>();

        var check = PartnerCalls.Bind<Func<string, bool>>(go, "CheckBuffByTipe", out var owner);
        Assert.Same(buffs, owner);
        Assert.True(check!("Invincible"));
        // A matching name with the wrong parameter type gives null, not an exception.
        Assert.Null(PartnerCalls.Bind<Func<int, bool>>(go, "CheckBuffByTipe", out _));
        Assert.Null(PartnerCalls.Bind<Action>(go, "Missing", out owner));
        Assert.Null(owner);

        Assert.True(PartnerCalls.Bind<Func<string, bool>>(go, "IsShared", out _)!("Invincible"));

        Assert.True(PartnerCalls.Invoke(go, "IsStopMoving", true, false));
        Assert.True(PartnerCalls.Invoke(go, "IsStopMoving", true));
        Assert.False(PartnerCalls.Invoke(go, "IsStopMoving", "yes"));
        Assert.Equal(new[] { "2 True False", "1 True" }, buffs.Calls);

        Assert.True(PartnerCalls.TrySetFloat(go, "freezTime", 0.7f));
        Assert.Equal(0.7f, buffs.freezTime);
        // An int field is refused, not converted.
        Assert.False(PartnerCalls.TrySetFloat(go, "notAFloat", 1f));

        // No frame is stepped, so a destroyed component must stop answering at once.
        scene.Destroy(buffs);
        Assert.False(PartnerCalls.Has(go, "CheckBuffByTipe"));
        Assert.False(PartnerCalls.Invoke(null, "IsStopMoving", true));
    }
}
