/*
 * Tests small display components, each in a bare PlayFixture scene with just the objects it needs.
 * For the light and the item display, the parts are added while the object is inactive, and
 * switching it on is the event under test. The pickup test runs a longer path: a frame prepares a
 * copy of the lesson, then the hero is moved onto the pickup and the lesson opens.
 */
using Tangle.Engine.Core;
using Tangle.Engine.Particles;
using Tangle.Engine.UI;
using Tangle.Game.Core;
using Tangle.Game.Items.Buffs;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Tests.Mechanisms;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Inventory;

/// <summary>The small parts of the item screen: the buff light's glow, the back canvas, images switched back on, and a pickup's lesson.</summary>
public sealed class ItemDisplayPartsTests
{
    /// <summary>A lesson as the lessons keep it: a name and a dialog opener.</summary>
    internal sealed class LessonProbe : Component, ILesson, IDialogOpener
    {
        /// <summary>
        /// This is the name the pickup test marks as completed, so the two strings must stay equal
        /// for the finished case to be recognised.
        /// </summary>
        public string LessonName => "SilkLesson";
        public int Opened;
        public void Open() => Opened++;
    }

    [Fact]
    public void A_buff_light_loops_while_shown_and_lets_its_motes_play_out_when_hidden()
    {
        using var f = new PlayFixture();
        var go = f.Scene.CreateObject("Light");
        go.SetActive(false);
        var glow = go.AddComponent<ParticleEffect>();
        // Looping is turned off by hand first, so the true seen later can be credited to
        // ActivatorBuffLight.
        glow.Loop = false;
        go.AddComponent<ActivatorBuffLight>();
        go.SetActive(true);
        f.Step();
        Assert.True(glow.Loop);
        Assert.True(glow.IsPlaying);
        go.SetActive(false);
        // Hiding ends the looping instead of removing the effect, which leaves motes already in
        // the air to finish.
        Assert.False(glow.Loop);
    }

    [Fact]
    public void The_buff_back_canvas_moves_to_the_interface_elements_layer()
    {
        using var f = new PlayFixture();
        var canvas = f.Scene.CreateObject("Back").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<canvasBaffBackController>();
        f.Step();
        // The expected layer is read from the controller's own constant, so renaming the layer
        // there does not break this test.
        Assert.Equal(canvasBaffBackController.SortingLayer, canvas.SortingLayerName);
    }

    [Fact]
    public void The_item_display_shown_with_its_image_off_switches_its_images_and_texts_back_on()
    {
        using var f = new PlayFixture();
        var info = f.Scene.CreateObject(ItemInUse.ItemInUseInfoName);
        info.SetActive(false);
        var own = info.AddComponent<UiImage>();
        // The display's own image being off is the condition for the repair; the child's text is
        // turned off as well to show that the repair reaches below the object itself.
        own.Enabled = false;
        var child = f.Scene.CreateObject("Count");
        child.Transform.SetParent(info.Transform);
        var text = child.AddComponent<TextLabel>();
        text.Enabled = false;
        info.AddComponent<ItemInUseInfoController>();
        info.SetActive(true);
        Assert.True(own.Enabled);
        Assert.True(text.Enabled);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_pickup_brings_its_lesson_once_until_the_lesson_is_done(bool lessonDone, int opened)
    {
        using var f = new PlayFixture();
        GV.isRussian = false;
        // Marked before the pickup is created, since whether to copy the lesson is decided by the
        // end of the first frame.
        if (lessonDone) GDSave.SetLessonComplite("SilkLesson");
        var canvas = f.Scene.CreateObject(PickupPartners.EducationCanvasName);
        var lesson = f.Scene.CreateObject("SilkLessonTemplate");
        lesson.SetActive(false);
        lesson.AddComponent<LessonProbe>();
        // The hero starts four units away from where it is moved later, so the prepared lesson can
        // be inspected before contact.
        var hero = f.Box("Rudivo", new System.Numerics.Vector2(-4, 0), new System.Numerics.Vector2(0.5f, 0.5f), Engine.Physics.BodyType.Dynamic);
        // Without gravity the dynamic body stays where it is put and does not fall past the
        // pickup.
        hero.GetComponent<Engine.Physics.Rigidbody>()!.GravityScale = 0;
        var pickup = f.Scene.CreateObject("Pickup");
        pickup.AddComponent<Engine.Rendering.SpriteRenderer>();
        var area = pickup.AddComponent<Engine.Physics.CircleCollider>();
        area.IsTrigger = true;
        var controller = new CollectebleItemController { itemName = SmallSlowTimeItem.EnglishName, education = lesson };
        pickup.AddComponent(controller);
        f.Step();
        Assert.Equal(!lessonDone, controller.addeducation is not null);
        if (controller.addeducation is { } copy)
        {
            // The copy hangs under the education canvas and waits there inactive; the pickup shows
            // it on contact.
            Assert.Same(canvas.Transform, copy.Transform.Parent);
            Assert.False(copy.ActiveSelf);
        }
        // Moving the hero onto the trigger and stepping lets physics report the contact, which
        // collects the item.
        hero.Position = System.Numerics.Vector2.Zero;
        f.Step(2);
        Assert.True(controller.IsCollected);
        // When the lesson was already done there is no copy, so the null fallbacks give 0 and
        // false, and both rows can share these checks.
        Assert.Equal(opened, controller.addeducation?.GetComponent<LessonProbe>()!.Opened ?? 0);
        Assert.Equal(!lessonDone, controller.addeducation?.ActiveSelf ?? false);
    }
}
