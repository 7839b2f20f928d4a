using System.Collections;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>
/// A row of stars (the <see cref="SwitchBlock"/> children, in child order) that light one after the other, a
/// second of game time apart; with three stars a glow follows one second after the third.
/// </summary>
public sealed class StarsModule : Component
{
    /// <summary>Seconds of game time between two stars.</summary>
    public const float StarInterval = 1f;

    /// <summary>Shown after the third of exactly three stars.</summary>
    [SceneField] public GameObject? glowing;

    private Routine? _showing;
    private readonly WaitForSeconds _wait = new(StarInterval);

    /// <summary>The stars among the children, in child order (hidden ones included).</summary>
    public List<SwitchBlock> Stars
    {
        get
        {
            var list = new List<SwitchBlock>();
            for (var i = 0; i < Transform.ChildCount; i++)
                list.AddRange(Transform.GetChild(i).GameObject.GetComponentsInChildren<SwitchBlock>(includeInactive: true));
            return list;
        }
    }

    /// <summary>Lights the first <paramref name="starsAmount"/> stars one by one (a timed routine in game time).</summary>
    public void Show(int starsAmount)
    {
        StopRoutine(_showing);
        _showing = null;
        if (!GameObject.ActiveInHierarchy) return;
        _showing = StartRoutine(Lighting(starsAmount));
    }

    /// <summary>Puts every star out; with exactly three stars the glow goes too.</summary>
    public void Hide()
    {
        if (_showing is not null) { StopRoutine(_showing); _showing = null; }
        var stars = Stars;
        foreach (var s in stars) s.stateOn?.SetActive(false);
        if (stars.Count == 3) glowing?.SetActive(false);
    }

    private IEnumerator Lighting(int n)
    {
        var stars = Stars;
        n = Math.Clamp(n, 0, stars.Count);
        for (var i = 0; i < n; i++)
        {
            stars[i].enabled = true;
            yield return _wait;
        }
        if (n == 3) glowing?.SetActive(true);
    }
}
