using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>
/// A canvas of the level display kept outside "Interface" (the yarn bar, the item controls): it is drawn only
/// while the interface shows, so the pause menu and the result screens hide it with the rest of the display.
/// </summary>
[RequireComponent(typeof(Canvas))]
public sealed class ShownWithLevelInterface : Component, ILateUpdatable
{
    private GameObject? _interface;
    private Canvas _canvas = null!;

    protected override void Start()
    {
        _canvas = GetComponent<Canvas>()!;
        _interface = Scene.FindIncludingInactive(SceneContract.Interface);
        Follow();
    }

    public void LateUpdate() => Follow();

    private void Follow()
    {
        var shown = _interface is not { IsDestroyed: false } || _interface.ActiveInHierarchy;
        if (_canvas.Enabled != shown) _canvas.Enabled = shown;
    }
}
