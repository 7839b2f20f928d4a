using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.LevelSelection;

/// <summary>
/// The start button of the level dialog: on to the store scene, whose play button starts the current level.
/// Until a game has a store scene, the current level starts straight away.
/// </summary>
[RequireComponent(typeof(UiButton))]
public sealed class StartLVL : MenuNavigator, IUpdatable
{
    /// <summary>The store and wardrobe scene shown before a level.</summary>
    public const string StoreScene = "CustomiseScene";

    /// <summary>Seconds of real time the start button waits before the scene loads.</summary>
    public const float StartWaitSeconds = 0.3f;

    private bool _selectWhenLaidOut;

    // The dialog has just come up: Enter or Space starts the level without reaching for the mouse. The selection
    // waits one frame, until the interface has laid the dialog out and the button can be reached.
    protected override void OnEnable() => _selectWhenLaidOut = true;

    public void Update()
    {
        if (!_selectWhenLaidOut) return;
        _selectWhenLaidOut = false;
        GetComponent<UiButton>()?.Select();
    }

    protected override void Start() => GetComponent<UiButton>()?.OnClick.AddListener(OnClick);

    /// <summary>The start button's click: the store scene after the wait.</summary>
    public void OnClick() => OpenLVL(true);

    /// <summary>Loads the store scene, after <see cref="StartWaitSeconds"/> of real time when <paramref name="needWait"/>.</summary>
    public void OpenLVL(bool needWait) => Navigate(NextScene(), needWait, resetSpeed: false, StartWaitSeconds);

    /// <summary>The store scene, or the current level's scene while the store scene does not exist.</summary>
    public string NextScene()
    {
        if (Context.Content.HasScene(StoreScene)) return StoreScene;
        var level = CurrentLVL.Name;
        Context.Log.Info($"StartLVL: no scene \"{StoreScene}\", starting \"{level}\" directly.");
        return level;
    }
}
