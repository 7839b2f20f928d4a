using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// The smile of a tangle shown outside play (the wardrobe preview): one smile at a time, played from the state
/// "StartAnimation" of its own state machine; the clip's last event allows the next one. While the smile shows,
/// the tangle's playing face beside it (if any) is hidden, so two faces never overlap.
/// </summary>
public sealed class SmileAnimatonController : Component
{
    /// <summary>The smile's state machine; its own Animator when empty. It may start switched off.</summary>
    [SceneField] public Animator? animator;

    /// <summary>A new smile may start.</summary>
    [SceneField] public bool canSmile = true;

    private SpriteRenderer? _face;

    protected override void Awake() => animator ??= GetComponent<Animator>();

    protected override void Start()
    {
        // The playing face is a sibling tagged "Face" (the preview may have none).
        var parent = Transform.Parent;
        if (parent is null) return;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (child != GameObject && child.CompareTag(SceneContract.FaceTag)) { _face = child.GetComponent<SpriteRenderer>(); break; }
        }
    }

    public void TryToSmile()
    {
        if (canSmile) StartSmiling();
    }

    public void StartSmiling()
    {
        canSmile = false;
        if (animator is not { IsDestroyed: false } a) { canSmile = true; return; }
        a.Enabled = true;
        a.Play(FaceNames.SmileState, 0, 0f);
    }

    /// <summary>End of the smile clip: the next smile may start.</summary>
    public void SetCanSmile()
    {
        canSmile = true;
        ShowFace();
    }

    /// <summary>Clip event: the playing face steps aside for the smile.</summary>
    public void HideFace()
    {
        if (_face is { IsDestroyed: false } f) f.Enabled = false;
    }

    /// <summary>Clip event: the playing face shows again.</summary>
    public void ShowFace()
    {
        if (_face is { IsDestroyed: false } f) f.Enabled = true;
    }
}
