using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Core;

namespace Tangle.Game.Rudivo;

/// <summary>On springy scenery: the tangle leaving it makes the jump sound.</summary>
public sealed class JumpAddSound : Component, IContactHandler
{

    void IContactHandler.OnContactEnd(Contact contact)
    {
        if (contact.OtherObject.Name == SceneContract.Rudivo) HeroSounds.Of(Scene)?.JumpSound();
    }
}
