/*
 * Checks what a creature hands over when its wool is collected: healing, a doubled amount after a
 * meal, and nothing more on later touches. The nested Meadow builds a CollectebleObject with a
 * lamb under it and a weightless tangle that waits at x = -5. Tests call CollectItem directly
 * rather than relying on a collision, then read the tangle's HP, the creature's flags, the played
 * sounds or the log. The meal comes either from the lamb's animation running on after it is woken,
 * or from a direct call to HadEat.
 */
using System.Numerics;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Creatures;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Tests.Creatures;
using Tangle.Game.Tests.Mechanisms;

namespace Tangle.Game.Tests.Items.Pickups;

/// <summary>Wool-giving creatures: once only, and double from an animal that has eaten.</summary>
public sealed class CollectebleObjectTests
{
    private sealed class Meadow : IDisposable
    {
        public readonly PlayFixture F = new();
        public readonly CollectebleObject Wool;
        public readonly AnimalAnimation Lamb;
        public readonly Animator Animator;
        public readonly GameObject Tangle;
        public readonly DamagableObject Hp;

        public Meadow(float bonus, string procedure = CollectebleObject.CollectWoolProcedure)
        {
            // Needed for SoundCount, which the tests use to count jump sounds.
            F.AddSoundHub();
            var parent = F.Scene.CreateObject("LambWool");
            Wool = new CollectebleObject { _collectableBonus = bonus, procedureName = procedure };
            parent.AddComponent(Wool);
            (var lamb, Animator) = LambFixture.Add(F, parent);
            Lamb = new AnimalAnimation { Animator = Animator };
            lamb.AddComponent(Lamb);
            Tangle = F.Box("Rudivo", new Vector2(-5, 0), new Vector2(0.5f, 0.5f), BodyType.Dynamic);
            Tangle.GetComponent<Rigidbody>()!.GravityScale = 0;
            Hp = Tangle.AddComponent<DamagableObject>();
            F.Step();
            // Set after the first step so that start-up code cannot overwrite it. Starting from 1
            // makes the healed amount readable as the HP minus 1.
            Hp.SetHP(1f);
        }

        /// <summary>
        /// Touches the lamb for two steps and then backs off for two, so the tangle is out of
        /// contact while the animation plays on.
        /// </summary>
        public void WakeTheLamb() { Tangle.Position = Vector2.Zero; F.Step(2); Tangle.Position = new Vector2(-5, 0); F.Step(2); }
        public void Dispose() => F.Dispose();
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 3f)]
    public void Wool_heals_by_the_bonus_doubled_when_the_lamb_has_eaten(bool waitForTheMeal, float healed)
    {
        using var m = new Meadow(bonus: 1.5f);
        m.WakeTheLamb();
        // The lamb's meal ends somewhere between the two durations: at 3 seconds hadEaten is still
        // false, at 5.5 it is true. The HP then goes from 1 to 2.5 with the plain bonus, or to 4
        // with the doubled one.
        m.F.Run(waitForTheMeal ? 5.5f : 3f);
        Assert.Equal(waitForTheMeal, m.Wool.hadEaten);

        m.Wool.CollectItem(m.Tangle);

        Assert.Equal(1f + healed, m.Hp.GetHP(), 4);
        Assert.True(m.Wool.isCollected);
        Assert.True(m.Animator.GetBool("Sleep"));
        Assert.Equal(1, m.F.SoundCount("jumpSound"));
    }

    [Fact]
    public void A_creature_gives_its_wool_once_and_answers_later_touches_with_a_jump_sound()
    {
        using var m = new Meadow(bonus: 1f);
        // Doubles the bonus from 1 to 2, so the first collection takes the HP from 1 to 3. The
        // second HadEat comes after the wool is gone and must leave the bonus at 2 instead of
        // making it 4.
        m.Wool.HadEat();
        m.Wool.CollectItem(m.Tangle);
        m.Wool.CollectItem(m.Tangle);
        m.Wool.HadEat();
        m.Wool.CollectItem(m.Tangle);
        Assert.Equal(3f, m.Hp.GetHP(), 4);
        Assert.Equal(2f, m.Wool._collectableBonus);
        m.F.Step();
        // One sound for the collection that healed and one for each of the two that gave nothing.
        Assert.Equal(3, m.F.SoundCount("jumpSound"));
    }

    [Theory]
    [InlineData(CollectebleObject.CollectCoinsProcedure, "Coin collect")]
    [InlineData(CollectebleObject.CollectPatchProcedure, "Patch collected")]
    public void Other_procedures_heal_nothing(string procedure, string line)
    {
        using var m = new Meadow(bonus: 2f, procedure);
        m.Wool.CollectItem(m.Tangle);
        Assert.Equal(1f, m.Hp.GetHP());
        // The log line shows that the chosen procedure really ran, so the unchanged HP is not just
        // the result of nothing being called.
        Assert.Contains(m.F.LogLines, l => l.Contains(line));
    }

    [Fact]
    public void Switching_off_the_colliders_reaches_the_children()
    {
        using var m = new Meadow(bonus: 1f);
        // One collider sits on the creature itself and one on a child object, so a switch-off that
        // handled only its own object would fail.
        var circle = m.Wool.GameObject.AddComponent<CircleCollider>();
        var child = m.F.Scene.CreateObject("Ear");
        child.Transform.SetParent(m.Wool.Transform);
        var inner = child.AddComponent<CircleCollider>();
        m.Wool.DeactivateAllChildeColliders();
        Assert.False(circle.Enabled);
        Assert.False(inner.Enabled);
    }
}
