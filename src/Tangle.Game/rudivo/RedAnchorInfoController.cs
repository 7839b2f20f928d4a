using Tangle.Engine.Core;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>The red anchor information panel: shown only in level scenes.</summary>
public sealed class RedAnchorInfoController : Component
{
    protected override void Start() => GameObject.SetActive(GV.isCanStick);
}
