/*
 * Puts a costume on the player, builds a small physics world around a magnet, and checks from body
 * positions what the magnet pulls. The nested Field does the set-up: it stores the costume in the
 * shared PlayerView, hangs the magnet under a hero at the origin, and places a collectable button
 * at x = 3 and a plain stone at x = -3. The costume has to be stored before the magnet component
 * is added, since the magnet's state depends on it. Tests then run the physics and compare
 * positions with those starting points.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Tests.Mechanisms;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Pickups;

/// <summary>The tangle's button magnet: on only with the magnet costume, pulling only buttons.</summary>
public sealed class ButtonMagnetTests
{
    private sealed class Field : IDisposable
    {
        public readonly PlayFixture F = new();
        public readonly ActivateGrevityCollector Magnet;
        public readonly GameObject Look;
        public readonly GameObject Button;
        public readonly GameObject Stone;

        /// <summary>
        /// The costume comes as a delegate so that it is looked up only after the PlayFixture field
        /// exists and the language flag is set, not while the test is still building its arguments.
        /// </summary>
        public Field(Func<ItemCostumes> wear)
        {
            Tangle.Game.Core.GV.isRussian = false;
            var costume = wear();
            costume.Buyed = true;
            PlayerView.Initialise().ItemViewCostume = costume;
            var hero = F.Box("Rudivo", Vector2.Zero, new Vector2(0.5f, 0.5f), BodyType.Kinematic);
            var magnet = F.Scene.CreateObject("Magnet");
            magnet.Layer = F.World.Layers.LayerOf("Magnet");
            magnet.Transform.SetParent(hero.Transform);
            var area = magnet.AddComponent<CircleCollider>();
            area.IsTrigger = true;
            // Starts at 1 so that the 5.5 asserted later can only have been set by the magnet
            // component.
            area.Radius = 1f;
            magnet.AddComponent<PointEffector>();
            Look = F.Scene.CreateObject("MagnetLook");
            Look.SetActive(false);
            // The look object is assigned before the component is attached, so it is already there
            // when the component's start-up code runs.
            Magnet = new ActivateGrevityCollector { poinetrObject = Look };
            magnet.AddComponent(Magnet);
            Button = Body("Button", new Vector2(3f, 0f), F.World.Layers.LayerOf(SceneContract.CollectableLayer));
            Stone = Body("Stone", new Vector2(-3f, 0f), 0);
            F.Step();
        }

        private GameObject Body(string name, Vector2 at, int layer)
        {
            var go = F.Box(name, at, new Vector2(0.3f, 0.3f), BodyType.Dynamic);
            go.Layer = layer;
            // Without gravity, a sideways move of the body has to come from the magnet.
            go.GetComponent<Rigidbody>()!.GravityScale = 0;
            return go;
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void The_magnet_costume_pulls_a_button_in_and_leaves_other_bodies_alone()
    {
        using var f = new Field(OrangeCostume.GetInstance);
        Assert.True(f.Magnet.IsOn);
        Assert.True(f.Look.ActiveSelf);
        Assert.Equal(5.5f, f.Magnet.circleCollider!.Radius);
        Assert.Equal(-15f, f.Magnet.pointEffector!.ForceMagnitude);

        f.F.Run(0.5f);

        Assert.Null(f.Magnet.Transform.Parent);
        Assert.Equal(BodyType.Kinematic, f.Magnet.GetComponent<Rigidbody>()!.BodyType);
        Assert.True(f.Button.Position.X < 2.5f, $"button at {f.Button.Position}");
        Assert.True(f.Button.GetComponent<Rigidbody>()!.Velocity.X < 0f);
        // The stone is as far from the magnet as the button and well within the 5.5 radius, so its
        // layer, not its distance, is what keeps it still.
        Assert.Equal(-3f, f.Stone.Position.X, 3);

        // The magnet no longer has a parent by now, so it can reach the hero's new place only by
        // following it itself.
        f.F.Scene.Find("Rudivo")!.Position = new Vector2(12f, 1f);
        f.F.Step(3);
        Assert.True(Vector2.Distance(f.Magnet.GameObject.Position, new Vector2(12f, 1f)) < 0.01f, $"magnet at {f.Magnet.GameObject.Position}");
    }

    [Fact]
    public void The_level_button_template_is_pulled_in()
    {
        using var f = new Field(OrangeCostume.GetInstance);
        // Four units up lies inside the 5.5 radius but outside the 1 that the collider was created
        // with.
        var coin = f.F.Scene.Instantiate(f.F.Context.Content.LoadTemplate("Prefabs/Level/ButtonCoin")!, new Vector2(0f, 4f));
        coin.SetActive(true);
        f.F.Step();
        f.F.Run(0.5f);
        // Pulled, not taken: the magnet's area is not the tangle.
        Assert.True(coin.Position.Y < 3.6f, $"button at {coin.Position}");
        Assert.Equal(BodyType.Dynamic, coin.GetComponent<Rigidbody>()!.BodyType);
    }

    [Theory]
    [InlineData(nameof(ManualCostume))]
    [InlineData(nameof(PurpleCostume))]
    public void Every_other_costume_leaves_the_magnet_off(string costume)
    {
        // Single throws if the catalogue has no row, or more than one, with this Id, so a renamed
        // costume fails here rather than passing unnoticed.
        using var f = new Field(() => (ItemCostumes)Rows.Single(r => r.Id == costume).Item());
        Assert.False(f.Magnet.IsOn);
        Assert.False(f.Look.ActiveSelf);
        f.F.Run(0.5f);
        Assert.Equal(3f, f.Button.Position.X, 3);
    }
}
