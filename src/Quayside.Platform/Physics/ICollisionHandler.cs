namespace Quayside.Platform;

/// <summary>
/// Implemented by components that react to contacts of their object's colliders (or of the
/// colliders of their object's rigid body). The physics world calls these after the fixed step
/// in which the contact began, continued or ended: all enters, then stays, then exits, each in
/// the order the colliders were enabled. Disabled components are called too (so a contact can
/// enable them); destroyed ones and inactive objects are not. A collider that is disabled or
/// destroyed while touching ends its contacts without an exit.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision) { }
    /// <summary>Every fixed step while the contact lasts; not while both bodies sleep.</summary>
    void OnCollisionStay(Collision collision) { }
    void OnCollisionExit(Collision collision) { }
}
