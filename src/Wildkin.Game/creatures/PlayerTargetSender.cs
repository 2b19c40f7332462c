/*
 * Lists the creatures inside a trigger zone and relays entries and exits to a listener, which
 * checks that list before dropping a target.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The second zone of a <see cref="PlayerTargetListener"/>: it passes its entries and exits on.</summary>
public class PlayerTargetSender : Behaviour
{
    public PlayerTargetListener? playerTargetListener;
    public List<UnitObject> TargetUnitList = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Unit")) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit || TargetUnitList.Contains(unit!)) return;
        TargetUnitList.Add(unit!);
        if (playerTargetListener) playerTargetListener!.OnEnter(unit!);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        // Entry needs the Unit tag, but exit also takes Untagged, so a listed creature whose tag
        // was cleared inside the zone still leaves the list.
        if (other.IsDestroyed || (!other.CompareTag("Unit") && !other.CompareTag("Untagged"))) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit || !TargetUnitList.Contains(unit!)) return;
        // Removing first would let the listener drop a creature that may still stand in its own
        // circle.
        if (playerTargetListener) playerTargetListener!.OnExit(unit!);
        TargetUnitList.Remove(unit!);
    }
}
