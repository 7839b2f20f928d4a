namespace Tangle.Engine.Physics;

/// <summary>Receives touching contacts between solid colliders of its object and others.</summary>
public interface IContactHandler
{
    void OnContactStart(Contact contact) { }
    void OnContactStay(Contact contact) { }
    void OnContactEnd(Contact contact) { }
}
