namespace Tangle.Game.Core;

/// <summary>
/// Every object name, tag, layer and template path the game's code looks up by name, declared once. A level scene
/// must carry the objects in <see cref="LevelObjects"/>; the content check holds every level to it, so a renamed
/// object fails the check instead of silently losing whatever looked for it.
/// </summary>
public static class SceneContract
{
    // Objects of every level (the base brings them)
    public const string MainCamera = "Main Camera";
    public const string MusicAndSound = "MusicAndSound";
    public const string Interface = "Interface";
    public const string PauseMenu = "PauseMenu";
    public const string HpBar = "HpBar";
    public const string HpBarFill = "HpBarFill";
    public const string HpBarFillDirt = "HpBarFillDirt";
    public const string ItemsInterface = "ItemsInterface";
    public const string UseItemButton = "UseItemButton";
    public const string CanvasGameOver = "CanvasGameOver";
    public const string CanvasLevelPassed = "CanvasLevelPassed";
    public const string LevelPassed = "LevelPassed";
    public const string ChildrenSayingDialog = "ChildrenSayingDialog";
    public const string CanvasEducation = "CanvasEducation";
    public const string CanvasPhotoCollected = "CanvasPhotoCollected";
    public const string Rudivo = "Rudivo";
    public const string RopeSpot = "_ropeSpot";
    public const string TangelShadow = "TangelShadow";
    public const string TouchControls = "TouchControls";
    public const string WorldEdgeLeft = "WorldEdgeLeft";

    // Objects some scenes carry
    public const string RudivoDead = "RudivoDead";
    public const string HeroLight = "CFX";
    public const string Buffs = "Buffs";
    public const string Platforms = "Platforms";
    public const string TransparentObjects = "TransparentObjects";
    public const string StoreView = "StoreView";
    public const string CanvasComponents = "CanvasComponents";
    public const string StopperCameraMoveLeft = "StopperCameraMoveLeft";
    public const string LeftStop = "LeftStop";

    // Tags
    public const string PlayerTag = "Player";
    public const string FaceTag = "Face";
    public const string RatTag = "Rat";
    public const string SpiderTag = "Spider";
    public const string RopeNodeTag = "RopeNode";
    public const string FlagTag = "Flag";
    public const string GroundTag = "Ground";
    public const string CollectableTag = "Collectable";
    public const string CollectorTag = "Collector";

    // Layers
    public const string HeroDeadLayer = "HearDead";
    public const string DeadEnemyLayer = "DeadEnemy";
    public const string CollectableLayer = "Collectable";

    // Templates code makes copies of
    public const string RopeNodeTemplate = "Prefabs/Thread/RopeNode";
    public const string RopeAnchorNodeTemplate = "Prefabs/Thread/RopeAnchorNode";
    public const string RedAnchorTemplate = "Prefabs/Thread/RedAnchor";
    public const string TangleJumpTemplate = "Prefabs/TangleJump";
    public const string BuffIconTemplate = "Prefabs/Items/BuffIcon";
    public const string StoreItemTemplate = "Prefabs/temperory/StoreItem";
    public const string DressUpButtonTemplate = "Prefabs/temperory/DressUpButton";
    public const string QuestRowTemplate = "Prefabs/Quests/QuestRow";
    public const string KnittingTipsCardTemplate = "Prefabs/Ads/KnittingTipsCard";
    public const string NoteTemplate = "Prefabs/Story/Note";
    public const string CloudTemplate = "Prefabs/Scenery/Cloud";

    /// <summary>What every level scene must hold, by name.</summary>
    public static readonly IReadOnlyList<string> LevelObjects = new[]
    {
        MainCamera, MusicAndSound, Interface, PauseMenu, HpBar, HpBarFill, HpBarFillDirt, ItemsInterface, UseItemButton,
        CanvasGameOver, CanvasLevelPassed, ChildrenSayingDialog, CanvasEducation, CanvasPhotoCollected, Rudivo, RopeSpot,
        TangelShadow, TouchControls, WorldEdgeLeft,
    };

    /// <summary>Every template path the code names; each must have its file.</summary>
    public static readonly IReadOnlyList<string> Templates = new[]
    {
        RopeNodeTemplate, RopeAnchorNodeTemplate, RedAnchorTemplate, TangleJumpTemplate, BuffIconTemplate, StoreItemTemplate,
        DressUpButtonTemplate, QuestRowTemplate, KnittingTipsCardTemplate, NoteTemplate, CloudTemplate,
    };
}
