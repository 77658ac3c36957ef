using System.Collections;
using Quayside.Platform;

namespace Quayside.Tugs;

/// <summary>
/// A trigger volume on the ship's way to the berth. The far one sets both tugs floating on the
/// waves (only in wind; in calm weather it removes itself); the near one sounds the horn and
/// calls both tugs. Each acts once, and only for the player's ship.
/// </summary>
public sealed class TugTrigger : Component, ITriggerHandler
{
    public Tug3D? tugBlue, tugYellow;
    public AudioSource? tugHorn;
    public BoxCollider? boxCollider;
    public bool isFarTrigger;
    public int windForce;
    public bool HasFired { get; private set; }

    public override void Start()
    {
        boxCollider ??= GetComponent<BoxCollider>();
        if (windForce == 0 && isFarTrigger) { GameObject.Destroy(GameObject); return; }
        // Only the player's ship sets it off: tugs waiting in it and ships moored there are not tested.
        if (boxCollider is not null) boxCollider.TriggerTag = Quayside.Ship.ShipRig.ShipTag;
        StartSequence(ColliderOn());
    }

    private IEnumerator ColliderOn()
    {
        yield return WaitForEndOfFrame.Instance;
        if (boxCollider is not null) boxCollider.Enabled = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (HasFired || !other.GameObject.CompareTag("Ship")) return;
        HasFired = true;
        if (isFarTrigger)
        {
            tugYellow?.TugFloat();
            tugBlue?.TugFloat();
            GameObject.Destroy(GameObject);
            return;
        }
        tugHorn?.Play();
        tugBlue?.TugOn();
        tugYellow?.TugOn();
        GameObject.Destroy(this);
    }
}
