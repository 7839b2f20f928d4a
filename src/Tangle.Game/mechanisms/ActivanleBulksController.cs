using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// The start hook of a rotating puzzle platform: starting it turns its <see cref="RotateQuestPlatform"/>. It is an
/// <see cref="ActivablePlatformController"/> so puzzles start it like any connected platform; stopping it does nothing.
/// </summary>
public sealed class ActivanleBulksController : ActivablePlatformController
{
    public override void StartConectedObject()
    {
        GetComponent<RotateQuestPlatform>()?.RotatePlatform();
    }

    public override void StopConectedObject() { }
}
