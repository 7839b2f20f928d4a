namespace Tangle.Engine.Physics;

/// <summary>Receives overlaps of trigger colliders on its object (either side of the pair being a trigger).</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
