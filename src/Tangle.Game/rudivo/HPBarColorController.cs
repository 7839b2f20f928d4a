using Tangle.Engine.Core;
using Tangle.Game.Core;
using Tangle.Game.Items;

namespace Tangle.Game.Rudivo;

/// <summary>Tints the yarn bar's fill with the worn costume's colour.</summary>
public sealed class HPBarColorController : Component
{
    protected override void Start()
    {
        if (Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<HeroViewController>() is { } view)
            ColorAccess.Set(GameObject, view.PlayerColor);
    }
}
