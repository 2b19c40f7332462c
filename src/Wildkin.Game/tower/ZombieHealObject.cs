/*
 * Switches a floor area's heal tile between open and used. The floor's set-up calls
 * ActiveHeal(true), and Heal ends with ActiveHeal(false), so the tile stays used until the next
 * set-up; that state lives only in the switched objects.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The heal tile of a floor area: open after each set-up of the floor, it fills the druid and its party once.</summary>
public sealed class ZombieHealObject : Behaviour
{
    public SpriteRenderer? healOpenRenderer;
    public GameObject? healCloseObject;
    public GameObject? effectObject;
    public UIInteractionObject? InteractionObject;

    /// <summary>
    /// The closed object gets the inverse flag, so it shows exactly when the open parts don't.
    /// </summary>
    public void ActiveHeal(bool _isActive)
    {
        if (InteractionObject) InteractionObject!.gameObject.SetActive(_isActive);
        if (effectObject) effectObject!.SetActive(_isActive);
        if (healCloseObject) healCloseObject!.SetActive(!_isActive);
        if (healOpenRenderer) healOpenRenderer!.enabled = _isActive;
    }

    public void OnHeal() => Heal();

    public void OnInteractionEnter() { }

    public void Heal()
    {
        var druid = PlayerObject.Instance;
        // Without a druid nobody is filled, yet the tile still closes and the sound plays.
        if (druid)
        {
            druid!.UnitHP = druid.UnitMaxHP;
            PlayerGUIManager.Instance?.SetHP(druid.UnitHP, druid.UnitMaxHP);
            Glow(druid);
            for (int i = 0; i < druid.unitList.Count; i++)
            {
                var u = druid.unitList[i];
                if (!u) continue;
                Glow(u);
                // Set before the calls below, which take the unit itself and so find full HP.
                u.UnitHP = u.UnitMaxHP;
                if (u.IsPermanent) PlayerGUIManager.Instance?.SetPetHP(u);
                if (GUIManager.Instance) GUIManager.Instance!.ShowHP(u);
            }
        }
        // Hide comes first, while the prompt's object has not yet been switched off by ActiveHeal.
        if (InteractionObject) InteractionObject!.Hide();
        ActiveHeal(false);
        if (SoundManager.Instance) SoundManager.Instance!.Play(HealObject.HealClip, 1f, true);
    }

    static void Glow(UnitObject _unit)
    {
        var fx = EffectManager.Spawn(HealObject.EffectName, _unit.transform.position, 1f, _unit.transform);
        // Scales with the unit's collider: a distance of 1 gives 1.5.
        if (fx) fx!.transform.localScale = Vector3.one * (_unit.GetColliderDistance() + 0.5f);
    }
}
