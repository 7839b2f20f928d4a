using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Rudivo;

/// <summary>On springy scenery: the tangle leaving it makes the jump sound.</summary>
public sealed class JumpAddSound : Component, IContactHandler
{
    /// <summary>The tangle's object name.</summary>
    public const string HeroName = "Rudivo";

    void IContactHandler.OnContactEnd(Contact contact)
    {
        if (contact.OtherObject.Name == HeroName) HeroSounds.Play(Scene, HeroSounds.Jump);
    }
}
