using System.Reflection;
using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>
/// Wires an on-screen steering button to the tangle: pointer down holds the direction, pointer up lets it go.
/// The button's pointer-event lists are its components' EventList fields named "OnPointerDown" and "OnPointerUp".
/// </summary>
public sealed class AddEventsToEventTrigger : Component
{
    /// <summary>This is the right button (else the left one).</summary>
    [SceneField] public bool isRight;

    internal GameObject? player;
    internal Component? ET;
    internal MainHeroMove? mhm;

    protected override void Start()
    {
        player = Scene.FindIncludingInactive(SceneContract.Rudivo);
        mhm = player?.GetComponent<MainHeroMove>();
        if (mhm is null) return;
        var hero = mhm;
        foreach (var c in GameObject.Components)
        {
            var down = List(c, "OnPointerDown");
            var up = List(c, "OnPointerUp");
            if (down is null || up is null) continue;
            ET = c;
            if (isRight) { down.AddListener(() => hero.VirtalRightPressed(true)); up.AddListener(() => hero.VirtalRightPressed(false)); }
            else { down.AddListener(() => hero.VirtalLeftPressed(true)); up.AddListener(() => hero.VirtalLeftPressed(false)); }
            return;
        }
    }

    private static EventList? List(Component c, string name) =>
        c.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public)?.GetValue(c) as EventList;
}
