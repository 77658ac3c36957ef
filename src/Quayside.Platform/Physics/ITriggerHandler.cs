namespace Quayside.Platform;

/// <summary>
/// Implemented by components that react to trigger volumes: on the trigger's object, and on the
/// object (or rigid body) whose collider enters or leaves it. Called after the fixed step, with
/// the same rules as <see cref="ICollisionHandler"/>. Overlaps are tested at the poses the step
/// starts from, so enter and exit come one step after the touching pose, and a body that crosses
/// a volume thinner than one step's travel can pass unseen. A body that falls asleep inside a
/// trigger stays inside: no exit until it leaves.
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
