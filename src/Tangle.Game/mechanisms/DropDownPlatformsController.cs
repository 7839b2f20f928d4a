using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>A platform that falls a set time after the first thing touches it, flashing red and bipping.</summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class DropDownPlatformsController : Component, IContactHandler
{
    /// <summary>Colour of the warning sprites at the fall (red, green 18/255).</summary>
    public static readonly Color FallColor = new(1f, 0.07058824f, 0f, 1f);

    /// <summary>Seconds of game time from the first contact to the fall.</summary>
    [SceneField] public float timeBeforFall = 1f;

    /// <summary>Sprites coloured red at the fall.</summary>
    [SceneField] public List<SpriteRenderer> birghtSprite = new();

    /// <summary>No contact has armed the platform yet.</summary>
    public bool isFirst = true;

    public void OnContactStart(Contact contact)
    {
        if (!isFirst) return;
        isFirst = false;
        StartRoutine(Fall());
    }

    private IEnumerator Fall()
    {
        yield return new WaitForSeconds(timeBeforFall);
        if (GetComponent<Rigidbody>() is { } rb) rb.BodyType = BodyType.Dynamic;
        foreach (var sprite in birghtSprite)
            if (sprite is not null && !sprite.IsDestroyed) sprite.Color = FallColor;
        SoundsEffectController.Find(Scene)?.BipBeforFall(Transform)?.GetComponent<AudioSource>()?.Play();
        Context.Log.Debug("bipped");
    }
}
