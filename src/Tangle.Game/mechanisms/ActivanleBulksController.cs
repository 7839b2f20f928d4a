using Tangle.Engine.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// The start hook of a rotating puzzle platform: starting it turns its <c>RotateQuestPlatform</c>. It is an
/// <see cref="ActivablePlatformController"/> so puzzles start it like any connected platform; stopping it does nothing.
/// </summary>
public sealed class ActivanleBulksController : ActivablePlatformController
{
    public override void StartConectedObject()
    {
        var quest = Partners.FindWith(GameObject, SceneNames.RotatePlatform);
        if (quest is not null) Partners.Call(quest, SceneNames.RotatePlatform);
    }

    public override void StopConectedObject() { }
}
