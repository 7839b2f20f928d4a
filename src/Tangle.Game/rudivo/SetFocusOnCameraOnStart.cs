using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Rudivo;

/// <summary>An overlay shown before play: while it is on, the level camera and its darkness are off.</summary>
public sealed class SetFocusOnCameraOnStart : Component
{
    public const string DarknessName = "Darkness";

    private Camera? _camera;
    private GameObject? _darkness;

    protected override void OnEnable()
    {
        _camera ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<Camera>();
        _darkness ??= Scene.FindIncludingInactive(DarknessName);
        if (_camera is not null) _camera.Enabled = false;
        _darkness?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_camera is { IsDestroyed: false }) _camera.Enabled = true;
        if (_darkness is { IsDestroyed: false }) _darkness.SetActive(true);
    }
}
