using Tangle.Engine.Core;
using Tangle.Engine.Rendering;

namespace Tangle.Game.Scenery;

/// <summary>
/// A hint that stays up only once its target is gone: restarted before the first frame, and when it comes into
/// the main camera's view it hides itself for as long as the target still exists.
/// </summary>
public sealed class ShowIfTargetObjectDeactivate : Component, ILateUpdatable
{
    /// <summary>The object whose removal lets the hint show.</summary>
    [SceneField] public GameObject? targetGameObject;

    private bool _inView;
    private bool _restarted;
    private Camera? _camera;

    protected override void OnEnable() => _inView = false;

    protected override void Start()
    {
        if (_restarted) return;
        _restarted = true;
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    public void LateUpdate()
    {
        var inView = InView();
        if (inView && !_inView) CameIntoView();
        _inView = inView;
    }

    /// <summary>What happens as the hint comes into view.</summary>
    public void CameIntoView()
    {
        var exists = targetGameObject is { IsDestroyed: false };
        var active = exists && targetGameObject!.ActiveInHierarchy;
        Context.Log.Debug($"targetGameObject - {active}");
        if (exists) GameObject.SetActive(false);
    }

    // Without a picture of its own the hint counts as in view as soon as it is shown.
    private bool InView()
    {
        if (GetComponent<Renderer>() is not { } r) return true;
        // Looked up once and again only when it goes: the search walks every camera.
        if (_camera is not { IsDestroyed: false, IsActiveAndEnabled: true }) _camera = Camera.FindMain(Scene);
        if (_camera is not { } cam) return false;
        return r.Bounds.Intersects(cam.ViewBounds(Context.Input.ScreenSize));
    }
}
