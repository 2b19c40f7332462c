using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The permanent animal screen of the village's companions house: the kinds of each family with their
/// permanent animals, got and raised to level 20 with souls, and the druid's five pet slots. A fallen
/// animal cannot join; its cell counts its revival down and marks it alive again at the end.
/// </summary>
public class PermanentAnimalUI : PermanentAnimalScreen
{
    public const int MaxLevel = 20;
    public const string TutorialStep = "dsc_pet";
    /// <summary>A revival this many milliseconds ahead or more is taken as reached.</summary>
    public const double FarRevival = 1_000_000;

    Action? tutorialStep;
    Action<PermanentAniaml>? revived;

    public PermanentAnimalUI() => maxLevel = MaxLevel;

    protected override List<int> Party => UserDataManager1.Instance.PetList;

    protected override bool CanJoin(PermanentAniaml _record) => _record.IsLife;

    public override void Show()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(false);
        tutorialStep ??= () =>
        {
            if (TutorialManager.Instance) TutorialManager.Instance!.StartTutorial(TutorialStep);
            SetCompleteEvent(null);
        };
        SetCompleteEvent(tutorialStep);
        CheckTabNotice();
        base.Show();
        Init();
        UpdateUI();
        UpdateSlot();
        if (SoundManager.Instance) SoundManager.Instance!.Play(BookUI.OpenClip, 1f, true);
    }

    public override void Hide()
    {
        if (PlayerGUIManager.Instance) PlayerGUIManager.Instance!.SetPetSlot();
        UserDataManager1.Instance.IsNoticePermanent = false;
        base.Hide();
    }

    /// <summary>At every opening: a soul table too short for the levels is replaced; the cells are bound once.</summary>
    public void Init()
    {
        var data = UserDataManager1.Instance;
        if (data.LevelSoulTable is null || data.LevelSoulTable.Length < UserDataManager1.DefaultSoulLevels)
            data.LevelSoulTable = UserDataManager1.BuildLevelSoulTable();
        Bind();
    }

    protected override void Left(int _uniqueID) => PlayerObject.Current?.LeaveAnimal(_uniqueID);

    // every refresh restarts the cell's revival countdown from the record
    protected override void AfterSlot(PermanentAnimalSlot _slot, PermanentAniaml _record)
    {
        double ms = MyHelper.Instance.GetCalMsTime(_record.ReviveTime);
        if (ms >= FarRevival) ms = 0;
        revived ??= r => { if (!r.IsLife) r.IsLife = true; };
        _slot.StartTimer(_record.UniqueID, ms, revived);
    }
}
