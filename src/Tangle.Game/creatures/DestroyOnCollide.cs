using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Creatures;

/// <summary>An object that bursts on its first contact: a bump sound, a burst effect, and it is gone.</summary>
public sealed class DestroyOnCollide : Component, IContactHandler
{
    /// <summary>Scale of the burst effect copy.</summary>
    public const float BurstScale = 0.7f;

    /// <summary>Template of the burst effect (may be empty).</summary>
    [SceneField] public GameObject? CFXBlowUp;

    /// <summary>Where the effect is placed; this object's own position when empty.</summary>
    [SceneField] public GameObject? blowPosition;

    /// <summary>Still waiting for the first contact.</summary>
    [SceneField] public bool firstTime = true;

    public void OnContactStart(Contact contact)
    {
        if (!firstTime) return;
        firstTime = false;
        var at = Transform.Position;
        SoundsEffectController.Find(Scene)?.RockBumped(at);
        if (CFXBlowUp is { IsDestroyed: false } template)
        {
            var place = blowPosition is { IsDestroyed: false } p ? p.Transform.Position : at;
            var burst = Scene.Instantiate(template, place, template.Transform.Rotation);
            burst.Transform.LocalScale = new Vector2(BurstScale, BurstScale);
            burst.SetActive(true);
        }
        // Removed once this step's callbacks are through, so a damage dealer on the same object (or the partner)
        // still sees the contact whatever the order of the components.
        StartRoutine(RemoveAfterCallbacks());
    }

    private System.Collections.IEnumerator RemoveAfterCallbacks()
    {
        yield return WaitForPhysicsStep.Instance;
        Scene.Destroy(GameObject);
    }
}
