using Tangle.Engine.Core;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items.Catalogue;

namespace Tangle.Game.Items.Buffs;

/// <summary>
/// The lights around the tangle, one per buff kind: each shows exactly while a buff of its kind shows in the
/// buff row; a light going out plays the end-of-buff sound.
/// </summary>
public sealed class BuffCFXController : Component, IFixedUpdatable
{
    /// <summary>The level's buff row; taken from "Buffs" when empty.</summary>
    [SceneField] public BuffsController? buffController;

    /// <summary>Light of a speed-up buff.</summary>
    [SceneField] public GameObject? speedBufCFX;

    /// <summary>Light of an air-jump buff.</summary>
    [SceneField] public GameObject? doubleJumpBufCFX;

    /// <summary>Light of an invincible-thread buff.</summary>
    [SceneField] public GameObject? invincibleBufCFX;

    /// <summary>Light of a slow-time buff.</summary>
    [SceneField] public GameObject? slowDownGameBufCFX;

    public bool speedUpBuff;
    public bool doubleJumpBuff;
    public bool invincibleBuff;
    public bool slowDownBuff;

    protected override void Start()
    {
        buffController ??= Scene.FindIncludingInactive(SceneContract.Buffs)?.GetComponent<BuffsController>();
    }

    public void FixedUpdate()
    {
        var buffs = buffController is { IsDestroyed: false } b ? b : null;
        speedUpBuff = buffs is not null && buffs.CheckBuffByTipe(ItemSpeedUp.TypeName);
        doubleJumpBuff = buffs is not null && buffs.CheckBuffByTipe(ItemCatalogue.DoubleJumpItem.TypeName!);
        invincibleBuff = buffs is not null && buffs.CheckBuffByTipe(InvincibleRopeItem.TypeName);
        slowDownBuff = buffs is not null && buffs.CheckBuffByTipe(SlowTimeItem.TypeName);

        if (GoesOut(speedBufCFX, speedUpBuff) || GoesOut(doubleJumpBufCFX, doubleJumpBuff)
            || GoesOut(invincibleBufCFX, invincibleBuff) || GoesOut(slowDownGameBufCFX, slowDownBuff))
            SoundsEffectController.Find(Scene)?.EndBuffSound();

        Show(speedBufCFX, speedUpBuff);
        Show(doubleJumpBufCFX, doubleJumpBuff);
        Show(invincibleBufCFX, invincibleBuff);
        Show(slowDownGameBufCFX, slowDownBuff);
    }

    private static bool GoesOut(GameObject? light, bool on) => light is { IsDestroyed: false, ActiveSelf: true } && !on;

    private static void Show(GameObject? light, bool on)
    {
        if (light is { IsDestroyed: false } l && l.ActiveSelf != on) l.SetActive(on);
    }
}
