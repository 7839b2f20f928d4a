/*
 * Plays a small level built in code and checks what picking up an item changes at once, what
 * completing the level saves, and what leaving it throws away. The fields _oneTime, _key and
 * _costume are read by BuildLevel while the scene loads, so a test has to set them before it calls
 * Play. The usual path is Play, RollOntoThePickup, then LevelComplete or GameOver on the
 * controller, and a load of LevelMenu to leave. Results are read from the scene, from shared item
 * objects such as SmallSlowTimeItem.GetInstance(), and from the save data.
 */
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Creatures;
using Tangle.Game.Items;
using Tangle.Game.Items.Catalogue;
using Tangle.Game.Items.Inventory;
using Tangle.Game.Items.Pickups;
using Tangle.Game.Tests.Mechanisms;
using static Tangle.Game.Items.Catalogue.ItemCatalogue;

namespace Tangle.Game.Tests.Items.Pickups;

/// <summary>Pickups of consumables and costumes in a small level: what a taken one gives, and what only a completed level keeps.</summary>
public sealed class PickupTests : IDisposable
{
    private const string PickupName = "SilkPickup";
    private readonly ItemsFixture _f = new();
    private readonly FrameLoop _loop;
    private bool _oneTime;
    private string _key = SmallSlowTimeItem.EnglishName;
    private bool _costume;

    public PickupTests()
    {
        ItemsLevelSeam.Register(_f.Context);
        // The current level is set before a scene loads. The scene itself is registered as Level3,
        // the name under which the tests later ask whether the pickup was collected.
        CurrentLVL.currentLVL = AllLVLs.InitialiseLvls()[3];
        _f.Context.Content.Code.Add("Level3", BuildLevel);
        // An empty scene is enough here: loading it is how a test leaves the level.
        _f.Context.Content.Code.Add("LevelMenu", _ => { });
        _loop = new FrameLoop(_f.Context);
    }

    public void Dispose() => _f.Dispose();

    private void BuildLevel(Scene s)
    {
        s.CreateObject("Main Camera").AddComponent<GameController>();
        var hero = s.CreateObject("Rudivo");
        hero.Position = new Vector2(-5, 0);
        // With no gravity the hero stays at x = -5, clear of the pickup, until a test moves it.
        hero.AddComponent<Rigidbody>().GravityScale = 0;
        hero.AddComponent<CircleCollider>().Radius = 0.5f;
        hero.AddComponent<DamagableObject>();
        var replace = s.CreateObject("Replacement");
        // Starts inactive, as does CollectedBright, so an active one shows that the pickup's code
        // switched it on. This is also why tests look them up with FindIncludingInactive.
        replace.SetActive(false);
        var bright = s.CreateObject("Bright");
        var collected = s.CreateObject("CollectedBright");
        collected.SetActive(false);
        var pickup = s.CreateObject(PickupName);
        pickup.AddComponent<SpriteRenderer>();
        var area = pickup.AddComponent<CircleCollider>();
        area.Radius = 0.5f;
        area.IsTrigger = true;
        // Both names get the same key, so the item is found whichever language is in use. For
        // consumables shouldBeUsedOnLvl is the reverse of _oneTime: true means the pickup returns
        // on the next play.
        if (_costume)
            pickup.AddComponent(new CollectebleCostumeController { itemName = _key, itemRusName = _key, objectFroReplace = replace, objectBright = bright, collectedBright = collected });
        else
            pickup.AddComponent(new CollectebleItemController { itemName = _key, itemRusName = _key, shouldBeUsedOnLvl = !_oneTime, objectFroReplace = replace, objectBright = bright, collectedBright = collected });
    }

    /// <summary>
    /// Looked up afresh on each read, so after a load it refers to the new scene and not to the one
    /// just left.
    /// </summary>
    private Scene Level => _f.Context.Scenes.Active!;
    private GameObject? Pickup => Level.Find(PickupName);

    /// <summary>
    /// The tick after the load lets the scene's start-up code run before a test looks at it. A
    /// second call gives a freshly built level, which the replay tests rely on.
    /// </summary>
    private void Play()
    {
        _f.Context.Scenes.LoadNow("Level3");
        _loop.Tick(0.02f);
    }

    private void RollOntoThePickup()
    {
        // The pickup is given no position, so moving the hero to zero makes their colliders
        // overlap. The ticks that follow let physics notice the overlap and the pickup react.
        Level.Find("Rudivo")!.Position = Vector2.Zero;
        for (var i = 0; i < 3; i++) _loop.Tick(0.02f);
    }

    private static GameController Controller => GameContext.Current.Scenes.Active!.Find("Main Camera")!.GetComponent<GameController>()!;

    [Fact]
    public void A_taken_consumable_counts_at_once_becomes_the_item_in_use_and_shows_as_taken()
    {
        Play();
        var silk = SmallSlowTimeItem.GetInstance();
        // BuildLevel assigns no sprite, so this one must have been set by the pickup from the item
        // its key names.
        Assert.Same(silk.ItemSprite, Pickup!.GetComponent<SpriteRenderer>()!.Sprite);
        RollOntoThePickup();

        Assert.Equal(1, silk.ItemAmount);
        Assert.Same(silk, ItemInUse.Initialise().StoredItem);
        // The object itself stays in the level after being taken; only its picture and its
        // collider are switched off.
        Assert.False(Pickup!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(Pickup!.GetComponent<CircleCollider>()!.Enabled);
        Assert.False(Level.FindIncludingInactive("Bright")!.ActiveSelf);
        Assert.True(Level.FindIncludingInactive("CollectedBright")!.ActiveSelf);
        Assert.Single(ItemsOnLVLCollector.itemCollectedOnLvl);
        // Nothing is saved before the level is completed.
        Assert.Equal(0, _f.Store.GetInt("Item" + silk.ItemName));
        Assert.False(GDSave.GetIsItemOpened(silk.ItemName));
    }

    [Fact]
    public void Completing_the_level_saves_the_count_opens_the_item_in_the_store_and_keeps_it_after_leaving()
    {
        Play();
        RollOntoThePickup();
        // Nothing had been saved up to here. This call is what turns the count held for the run
        // into a stored one.
        Controller.LevelComplete();
        var silk = SmallSlowTimeItem.GetInstance();
        Assert.Equal(1, GDSave.LoadItemValue(silk.ItemName));
        Assert.True(GDSave.GetIsItemOpened(silk.ItemName));
        Assert.True(silk.Is_Opened);
        _f.Context.Scenes.LoadNow("LevelMenu");
        // Still 1 after leaving, so unloading the level takes back only what was not completed.
        Assert.Equal(1, silk.ItemAmount);
        Assert.Equal(silk.ItemName, GDSave.GetItemInUse());
    }

    [Fact]
    public void Leaving_or_losing_the_level_gives_nothing()
    {
        Play();
        RollOntoThePickup();
        // The loss comes after the pickup was taken, so the count of 1 has to be back at 0 once
        // the menu is loaded.
        Controller.GameOver(isCutted: false);
        _f.Context.Scenes.LoadNow("LevelMenu");
        var silk = SmallSlowTimeItem.GetInstance();
        Assert.Equal(0, silk.ItemAmount);
        Assert.False(GDSave.GetIsItemOpened(silk.ItemName));
        Assert.False(GDSave.GetIsItemCollected(PickupName, "Level3"));
    }

    /// <summary>
    /// Reusable pickup: present again on the second play, Replacement inactive, nothing recorded as
    /// collected. One-time pickup: gone on the second play, Replacement active, and recorded as
    /// collected for Level3.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void After_a_completed_level_only_a_one_time_pickup_stays_away(bool oneTime, bool backOnNextPlay)
    {
        _oneTime = oneTime;
        Play();
        RollOntoThePickup();
        Controller.LevelComplete();
        _f.Context.Scenes.LoadNow("LevelMenu");

        Play();
        Assert.Equal(backOnNextPlay, Pickup is not null);
        Assert.Equal(!backOnNextPlay, Level.FindIncludingInactive("Replacement")!.ActiveSelf);
        Assert.Equal(oneTime, GDSave.GetIsItemCollected(PickupName, "Level3"));
    }

    [Fact]
    public void A_new_level_run_forgets_the_pickups_of_the_last_one()
    {
        Play();
        RollOntoThePickup();
        Assert.Single(ItemsOnLVLCollector.itemCollectedOnLvl);
        // Reloading without completing or losing the level is enough to empty the shared list of
        // collected items.
        Play();
        Assert.Empty(ItemsOnLVLCollector.itemCollectedOnLvl);
    }

    [Fact]
    public void A_key_that_names_no_consumable_removes_the_pickup_with_an_error()
    {
        _key = "SmallSpeedUp";
        var errors = new List<string>();
        // Attached before Play, because the error is logged while the level starts. Keeps only
        // lines of level Error or above, so a mere warning would not satisfy the test.
        _f.Context.Log.AddSink((level, line) => { if (level >= Engine.Diagnostics.LogLevel.Error) errors.Add(line); });
        Play();
        _loop.Tick(0.02f);
        Assert.Null(Pickup);
        Assert.Contains(errors, e => e.Contains("SmallSpeedUp"));
    }

    [Fact]
    public void A_costume_pickup_is_owned_and_saved_at_once()
    {
        _costume = true;
        _key = OrangeCostume.EnglishName;
        Play();
        // No LevelComplete follows: unlike a consumable, a costume is owned and stored as soon as
        // it is touched.
        RollOntoThePickup();
        Assert.True(OrangeCostume.GetInstance().Buyed);
        Assert.True(GDSave.LoadItemIsBuyed(OrangeCostume.GetInstance().ItemName));
        Assert.False(Pickup!.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void A_costume_pickup_of_an_owned_costume_is_replaced_at_start()
    {
        _costume = true;
        // The test buys nothing first, so it depends on this costume already counting as owned in
        // a fresh fixture.
        _key = ManualCostumePink.EnglishName;
        Play();
        _loop.Tick(0.02f);
        Assert.Null(Pickup);
        Assert.True(Level.FindIncludingInactive("Replacement")!.ActiveSelf);
    }
}
