using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Wires an on-screen steering button to the tangle: pointer down holds the direction, pointer up lets it go.
/// The button's pointer-event list is its <see cref="PointerEvents"/>.
/// </summary>
public sealed class AddEventsToEventTrigger : Component
{
    /// <summary>This is the right button (else the left one).</summary>
    [SceneField] public bool isRight;

    internal GameObject? player;
    internal PointerEvents? ET;
    internal MainHeroMove? mhm;

    protected override void Start()
    {
        player = Scene.FindIncludingInactive("Rudivo");
        mhm = player?.GetComponent<MainHeroMove>();
        ET = GetComponent<PointerEvents>();
        if (mhm is null || ET is null) return;
        var hero = mhm;
        if (isRight)
        {
            ET.OnPointerDown.AddListener(() => hero.VirtalRightPressed(true));
            ET.OnPointerUp.AddListener(() => hero.VirtalRightPressed(false));
        }
        else
        {
            ET.OnPointerDown.AddListener(() => hero.VirtalLeftPressed(true));
            ET.OnPointerUp.AddListener(() => hero.VirtalLeftPressed(false));
        }
    }
}
