using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Story;

/// <summary>
/// Beside a talk area: while the moving object "Platforms" is inside this trigger the talk says its own phrase, and
/// while the platform is away it says <see cref="phraseToSet"/>.
/// </summary>
public sealed class ChangeTalkNumberOnCollid : Component, ITriggerHandler
{
    /// <summary>The talk area this switches.</summary>
    [SceneField] public ChildTalkCollerController? CTCL;

    /// <summary>The phrase the talk says while the platform is away.</summary>
    [SceneField] public int phraseToSet;

    // A platform with several colliders enters and leaves once per collider; only the first in and the last out count.
    private int _platformColliders;

    public void OnTriggerEnter(Collider other)
    {
        if (!StoryPartners.IsNamed(other, SceneContract.Platforms)) return;
        if (_platformColliders++ > 0 || CTCL is null) return;
        CTCL.phraseNum = CTCL.prevPhraseNum;
        Context.Log.Debug("Setted");
    }

    public void OnTriggerExit(Collider other)
    {
        if (!StoryPartners.IsNamed(other, SceneContract.Platforms) || _platformColliders == 0) return;
        if (--_platformColliders > 0 || CTCL is null) return;
        CTCL.prevPhraseNum = CTCL.phraseNum;
        CTCL.phraseNum = phraseToSet;
        Context.Log.Debug("UnSetted");
    }
}
