using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Creatures;

/// <summary>Writes the name of whatever starts touching this object to the debug log.</summary>
public sealed class CollideCheck : Component, IContactHandler
{
    public void OnContactStart(Contact contact) => Context.Log.Debug(contact.OtherObject.Name);
}
