using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower party screen, opened from the stage selection: the same cells as the permanent animal
/// screen, raised with souls to level 10 at most, and the ten slots of the party that enters the tower.
/// A fallen animal joins like a living one. Closing it refreshes the stage selection's party strip.
/// </summary>
public class ZombiePermanentAnimalUI : PermanentAnimalScreen
{
    public const int MaxLevel = 10;

    /// <summary>The back image of each party slot, lit while the slot is filled.</summary>
    public Image?[] petEquipSlotBacks = Array.Empty<Image?>();
    public StageUI? stageUI;

    public ZombiePermanentAnimalUI() => maxLevel = MaxLevel;

    protected override List<int> Party => UserDataManager1.Instance.ZombiePetList;

    protected override bool CanJoin(PermanentAniaml _record) => true;

    /// <summary>Once per screen: remembers the stage selection and binds the cells.</summary>
    public void Init(StageUI? _stageUI)
    {
        if (isInit) return;
        stageUI = _stageUI;
        Bind();
    }

    public override void Show()
    {
        CheckTabNotice();
        base.Show();
        UpdateUI();
        UpdateSlot();
        if (SoundManager.Instance) SoundManager.Instance!.Play(BookUI.OpenClip, 1f, true);
    }

    public override void Hide()
    {
        if (stageUI) stageUI!.UpdateParty();
        base.Hide();
    }

    protected override void AfterPartySlot(int _index, bool _filled)
    {
        if (_index < petEquipSlotBacks.Length && petEquipSlotBacks[_index]) petEquipSlotBacks[_index]!.enabled = _filled;
    }
}
