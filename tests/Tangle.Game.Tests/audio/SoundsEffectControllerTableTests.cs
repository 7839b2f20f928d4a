/*
 * Describes each named sound operation of SoundsEffectController as a row of data and checks them
 * all with one test. A row holds the call to make, the clip field it uses and the traits of the
 * resulting sound: place, looping, pausing, who starts it and whether it is returned. Each row
 * runs in a new HubFixture, and the single sound it makes is compared with the row. A last test
 * uses reflection to keep the table complete, so a new operation or clip field needs a row too.
 */
using System.Numerics;
using System.Reflection;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Game.Audio;

namespace Tangle.Game.Tests.Audio;

/// <summary>
/// Flat and AtPoint sounds hang under the hub's object, OnObject ones under the given transform.
/// Flat means a spatial blend of 0, the other two a blend of 1.
/// </summary>
public enum Place { Flat, AtPoint, OnObject }

/// <summary>
/// CallerStarts marks sounds that come back silent and need a Play from whoever asked for them.
/// </summary>
public enum Start { Plays, CallerStarts }

/// <summary>One named operation: how to call it, and what sound object it must make.</summary>
public sealed record OpRow(string Name, string Field, Place Place, bool Looped, bool Halted, Start Start, bool Returns, Func<SoundsEffectController, Transform, GameObject?> Call)
{
    /// <summary>
    /// JumpSound and CollectShipSound each have a flat row and a position row, so the suffix keeps
    /// their test names apart.
    /// </summary>
    public override string ToString() => Name + (Place == Place.AtPoint ? "(position)" : "");
}

public class SoundsEffectControllerTableTests
{
    /// <summary>
    /// Differs from both positions given to Gear, so a sound placed on the wrong object cannot
    /// match by chance. Its parts are exact in float, which allows a plain equality check.
    /// </summary>
    private static readonly Vector2 Point = new(-3, 1.5f);

    /// <summary>
    /// For operations that return nothing: the wrapper returns null, and Returns is false so that
    /// the test does not look at it. Halted is the one trait that varies among flat sounds, because
    /// menu sounds have to be heard in a paused game.
    /// </summary>
    private static OpRow Flat(string name, string field, bool halted, Action<SoundsEffectController> call) =>
        new(name, field, Place.Flat, false, halted, Start.Plays, false, (h, _) => { call(h); return null; });

    /// <summary>
    /// These sounds take Point, play at once, halt on pause and return nothing.
    /// </summary>
    private static OpRow AtPoint(string name, string field, Action<SoundsEffectController, Vector2> call) =>
        new(name, field, Place.AtPoint, false, true, Start.Plays, false, (h, _) => { call(h, Point); return null; });

    /// <summary>
    /// These sounds are returned to the caller, who starts them, and all of them halt on pause.
    /// Looping varies, since some are single strokes or beeps.
    /// </summary>
    private static OpRow OnObject(string name, string field, bool looped, Func<SoundsEffectController, Transform, GameObject?> call) =>
        new(name, field, Place.OnObject, looped, true, Start.CallerStarts, true, call);

    /// <summary>
    /// Two rows are written out in full because no helper fits: ChewingSound is placed at a point
    /// but returned, and SwordSound sits on an object but plays at once and returns nothing. The
    /// second text is the name of the clip field, looked up by reflection, so it must match the
    /// field letter by letter, odd spelling included.
    /// </summary>
    public static readonly OpRow[] Rows =
    {
        Flat("ButtonClickEffect", "ButtonClick", false, h => h.ButtonClickEffect()),
        Flat("BuyisngSoundEffect", "buyingSound", false, h => h.BuyisngSoundEffect()),
        Flat("PopUpShowSoundEffect", "popUpShowSound", false, h => h.PopUpShowSoundEffect()),
        Flat("PopUpHideSoundEffect", "popUpHideSound", false, h => h.PopUpHideSoundEffect()),
        Flat("ErrorSoundEffect", "ErrorSound", false, h => h.ErrorSoundEffect()),
        Flat("LoseMusic", "loseMusicSound", false, h => h.LoseMusic()),
        Flat("LoseVoices", "LoseHumanseTalkSound", false, h => h.LoseVoices()),
        Flat("WinMusic", "winMusicSound", false, h => h.WinMusic()),
        Flat("WinAplaus", "winAplausSound", false, h => h.WinAplaus()),
        Flat("PhotoShowSound", "photoShowSound", false, h => h.PhotoShowSound()),
        Flat("DeathSound", "deathSound", false, h => h.DeathSound()),
        Flat("GrandMotherShowed", "grandMotherShowed", false, h => h.GrandMotherShowed()),
        Flat("ChildShowed", "childShowed", false, h => h.ChildShowed()),
        Flat("CoinsCollectSound", "coinsCollectSaund", true, h => h.CoinsCollectSound()),
        Flat("ItemCollectSound", "itemCollectSound", true, h => h.ItemCollectSound()),
        Flat("ItemUseSound", "itemUseSound", true, h => h.ItemUseSound()),
        Flat("ButtonsUseSound", "buttonsUseSound", true, h => h.ButtonsUseSound()),
        Flat("JumpSound", "jumpSound", true, h => h.JumpSound()),
        AtPoint("JumpSound", "jumpSound", (h, p) => h.JumpSound(p)),
        AtPoint("AnimalJumpSound", "animalJumpSound", (h, p) => h.AnimalJumpSound(p)),
        AtPoint("SnoringSound", "snoringSound", (h, p) => h.SnoringSound(p)),
        Flat("GetDamageSound", "getDamageSound", true, h => h.GetDamageSound()),
        Flat("RopeCuttedSound", "ropeCuttedSound", true, h => h.RopeCuttedSound()),
        Flat("CollectShipSound", "collectShipSound", true, h => h.CollectShipSound()),
        AtPoint("CollectShipSound", "collectShipSound", (h, p) => h.CollectShipSound(p)),
        AtPoint("CollectLambSound", "collectLambSound", (h, p) => h.CollectLambSound(p)),
        new("ChewingSound", "chewingSound", Place.AtPoint, false, true, Start.Plays, true, (h, _) => h.ChewingSound(Point)),
        Flat("EndBuffSound", "endBuffSound", true, h => h.EndBuffSound()),
        Flat("BatsFlightSound", "batsFlightSound", true, h => h.BatsFlightSound()),
        Flat("FireWorkEffect", "fireWorkEffect", true, h => h.FireWorkEffect()),
        Flat("StarColectEffect", "starColectEffect", true, h => h.StarColectEffect()),
        AtPoint("PlayPianoNote", "pianoNotes", (h, p) => h.PlayPianoNote(p, 5)),
        Flat("SmokePuff", "smokePuff", true, h => h.SmokePuff()),
        AtPoint("RockBumped", "rockBumped", (h, p) => h.RockBumped(p)),
        Flat("QuestButtonClick", "questButtonClick", true, h => h.QuestButtonClick()),
        Flat("CompleteQuest", "completeQuest", true, h => h.CompleteQuest()),
        Flat("BumpOnGroundSound", "bumpOnGroundSound", true, h => h.BumpOnGroundSound()),
        Flat("BumpOnGressSound", "bumpOnGressSound", true, h => h.BumpOnGressSound()),
        Flat("SpitSound", "spitSound", true, h => h.SpitSound()),
        Flat("MainHeroGetDamageSound", "mainHeroGetDamageSound", true, h => h.MainHeroGetDamageSound()),
        Flat("MainHeroGetDie", "mainHeroGetDiedSound", true, h => h.MainHeroGetDie()),
        Flat("MainHeroLaught", "mainHeroLaught", true, h => h.MainHeroLaught()),
        Flat("MainHeroDealDamage", "mainHeroDealDamage", true, h => h.MainHeroDealDamage()),
        Flat("MainHeroGetAngry", "mainHeroGetAngry", true, h => h.MainHeroGetAngry()),
        Flat("MainHeroJump", "mainHeroJump", true, h => h.MainHeroJump()),
        Flat("MainHeroBlink", "mainHeroBlink", true, h => h.MainHeroBlink()),
        Flat("MainHeroFastMove", "mainHeroFastMove", true, h => h.MainHeroFastMove()),
        AtPoint("SplashSound", "splashSound", (h, p) => h.SplashSound(p)),
        OnObject("GearRotateSound", "GearRotate", true, (h, t) => h.GearRotateSound(t)),
        OnObject("SmallEnemyMoveSound", "smallEnemyMoveSound", true, (h, t) => h.SmallEnemyMoveSound(t)),
        OnObject("BigEnemyMoveSound", "bigEnemyMoveSound", true, (h, t) => h.BigEnemyMoveSound(t)),
        OnObject("FlameThrower", "flameThrower", true, (h, t) => h.FlameThrower(t)),
        OnObject("FireSound", "fireSound", true, (h, t) => h.FireSound(t)),
        OnObject("BigFireSound", "bigFireSound", true, (h, t) => h.BigFireSound(t)),
        OnObject("GearPlatformSound", "gearPlatformSound", true, (h, t) => h.GearPlatformSound(t)),
        OnObject("SawSound", "sawSound", true, (h, t) => h.SawSound(t)),
        OnObject("SqueekPlatSound", "squeekPlatSound", true, (h, t) => h.SqueekPlatSound(t)),
        OnObject("SqueekTrapPlatSound", "squeekTrapPlatSound", true, (h, t) => h.SqueekTrapPlatSound(t)),
        OnObject("RollingStoneSound", "rollingStoneSound", true, (h, t) => h.RollingStoneSound(t)),
        OnObject("FallingRockSound", "fallingRockSound", true, (h, t) => h.FallingRockSound(t)),
        OnObject("LevitationSound", "levitationSound", true, (h, t) => h.LevitationSound(t)),
        OnObject("BrighSound", "brightSound", true, (h, t) => h.BrighSound(t)),
        OnObject("WhealOfFortune", "whealOfFortune", true, (h, t) => h.WhealOfFortune(t)),
        OnObject("BipBeforFall", "bipBeforFall", false, (h, t) => h.BipBeforFall(t)),
        OnObject("BreakSawSound", "breakSawSound", false, (h, t) => h.BreakSawSound(t)),
        OnObject("ColorQuestOnSound", "colorQuestOnSound", false, (h, t) => h.ColorQuestOnSound(t)),
        OnObject("MovingObjectkSound", "movingObjectkSound", false, (h, t) => h.MovingObjectkSound(t)),
        new("SwordSound", "swordSound", Place.OnObject, false, true, Start.Plays, false, (h, t) => { h.SwordSound(t); return null; }),
    };

    /// <summary>
    /// Gives each row its own test case, so one wrong operation does not hide the others.
    /// </summary>
    public static TheoryData<OpRow> Table()
    {
        var data = new TheoryData<OpRow>();
        foreach (var r in Rows) data.Add(r);
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_operation_makes_the_sound_its_row_describes(OpRow row)
    {
        using var f = new HubFixture();
        // Gear is moved before the call, so an object sound has to take over a position that was
        // set for this test.
        f.Gear.Transform.Position = new Vector2(4, 2);
        var returned = row.Call(f.Hub, f.Gear.Transform);

        // Asks for the one sound in the scene, so an operation that makes two, or none, fails
        // here.
        var source = f.OnlySound();
        var go = source.GameObject;
        // A misspelt field name in a row gives null from GetField, and the case then fails with an
        // exception at this point.
        var value = typeof(SoundsEffectController).GetField(row.Field)!.GetValue(f.Hub);
        // A list field holds several clips to choose from, so any member is accepted. The piano is
        // the exception: its row asks for note 5 and must get the entry at index 5.
        if (value is List<AudioClip?> list)
        {
            if (row.Name == "PlayPianoNote") Assert.Same(list[5], source.Clip);
            else Assert.Contains(source.Clip, list);
        }
        else Assert.Same(value, source.Clip);

        // Even a sound at a point stays under the hub's object; it differs from a flat one by its
        // position and blend.
        var expectedParent = row.Place == Place.OnObject ? f.Gear.Transform : f.MusicAndSound.Transform;
        Assert.Same(expectedParent, go.Transform.Parent);
        Assert.Equal(row.Place == Place.Flat ? 0f : 1f, source.SpatialBlend);
        if (row.Place == Place.AtPoint) Assert.Equal(Point, go.Transform.Position);
        if (row.Place == Place.OnObject) Assert.Equal(f.Gear.Transform.Position, go.Transform.Position);

        Assert.Equal(row.Looped, source.Loop);
        // The remover is switched off for loops, which would otherwise be deleted after one clip
        // length.
        Assert.Equal(!row.Looped, go.GetComponent<SoundEffectDeletOnEnd>()!.Enabled);
        // The two pause settings must be opposites: a sound that halts obeys the time scale, and
        // one that does not halt ignores it.
        Assert.Equal(row.Halted, go.GetComponent<SoundEffectValueController>()!.isStopOnPause);
        Assert.Equal(!row.Halted, source.IgnoreTimeScale);
        // No frame has run yet, so this is the state the call itself left behind.
        Assert.Equal(row.Start == Start.Plays, source.IsPlaying);
        if (row.Returns) Assert.Same(go, returned);
        Assert.Equal(1f, source.Volume);

        // An object sound follows its object.
        if (row.Place == Place.OnObject)
        {
            // The object moves after the call, and the sound must be at the new place at once,
            // which holds because it is a child and not a copy of the position.
            f.Gear.Transform.Position = new Vector2(-7, 0);
            Assert.Equal(new Vector2(-7, 0), go.Transform.Position);
        }
    }

    [Fact]
    public void The_table_covers_every_named_operation_and_every_clip_field()
    {
        // Public methods that are not named sound operations. A new helper of that kind has to be
        // listed here, or the test will ask for a row.
        var general = new HashSet<string> { "AddSoundEffect", "SetValue", "Find", "StoredVolume", "GetPressedSound" };
        // DeclaredOnly keeps inherited methods out, and IsSpecialName drops property accessors.
        // The parameter count is added to the name so that overloads stay apart, as in JumpSound/0
        // and JumpSound/1.
        var ops = typeof(SoundsEffectController).GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
            .Where(m => !m.IsSpecialName && !general.Contains(m.Name))
            .Select(m => m.Name + "/" + m.GetParameters().Length)
            .ToHashSet();
        // Rebuilds the same keys from the table. A flat call has no parameter and the others have
        // one, except PlayPianoNote, which takes a position and a note.
        var rowOps = Rows.Select(r => r.Name + "/" + (r.Name == "PlayPianoNote" ? 2 : r.Place == Place.Flat ? 0 : 1)).ToHashSet();
        // Both sides are sorted so that the order of methods and rows does not matter. The check
        // works both ways: a missing row fails, and so does a row without a method.
        Assert.Equal(ops.Order(), rowOps.Order());
        // The fixed number makes adding or removing a clip field a deliberate change here as well.
        Assert.Equal(66, HubFixture.ClipFields().Count());
        // Distinct is needed because the jump and ship sounds each serve two rows: 68 rows share
        // 66 fields.
        Assert.Equal(HubFixture.ClipFields().Select(c => c.Name).Order(), Rows.Select(r => r.Field).Distinct().Order());
    }
}
