using Tangle.Engine.Core;
using Tangle.Engine.Particles;

namespace Tangle.Game.Menus.Dialogs;

/// <summary>One star (or any two-state mark): its "on" picture, its "off" picture and a burst when it lights.</summary>
public sealed class SwitchBlock : Component
{
    [SceneField] public GameObject? stateOn;

    [SceneField] public GameObject? stateOff;

    /// <summary>Played when the block switches on; optional.</summary>
    [SceneField] public ParticleEffect? particle;

    /// <summary>
    /// Switching on shows <see cref="stateOn"/> and plays the burst; off hides it and plays nothing.
    /// Reading gives whether the "on" picture shows.
    /// </summary>
    public bool enabled
    {
        get => stateOn is { ActiveSelf: true };
        set
        {
            stateOn?.SetActive(value);
            if (value && particle is { IsDestroyed: false } p && p.GameObject.ActiveInHierarchy) p.Play();
        }
    }
}
