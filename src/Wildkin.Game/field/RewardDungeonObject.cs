using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A cave whose boss (three times as strong, never catchable) pays a reward box when the cave is cleared,
/// at most once every two hours per cave; its prompt shows the wait, greyed, while the box rests. No traps.
/// Its exit never asks.
/// </summary>
public class RewardDungeonObject : DungeonObject
{
    public const int Factor = 3;
    public const int Jewels = 5;
    public const string RateText = "Please rate us!";
    /// <summary>The payout's currencies one after the other: gold, jewels, then the three materials.</summary>
    public const float PayStep = 0.4f;

    /// <summary>The reward box, hidden until a clear pays out; its circle area carries the box's prompt.</summary>
    public GameObject? rewardBoxObject;

    Action? entered, review;

    public override void OnEnter()
    {
        entered ??= Entered;
        var loader = LoadSceneManager.Instance;
        if (loader) loader!.Fade(0f, entered);
        else entered();
    }

    void Entered()
    {
        var boss = Arrive();
        if (!boss) return;
        boss!.SetMass(BossMass);
        AddFollowers(boss);
        SetBossScale(boss);
        boss.UnitMaxHP *= Factor;
        boss.UnitHP = boss.UnitMaxHP;
        boss.UnitAttackDamage *= Factor;
        boss.SetCatch(false);
        InitAnimal();

        var row = boss.UnitData;
        moneyMaterial = new MoneyMaterial { GoldValue = (row?.EndGold ?? 0) * 6, JewelValue = Jewels };
        int mat = (row?.EndMaterialCount ?? 0) * 6;
        switch (row?.UnitType)
        {
            case UnitType.Mammalia: moneyMaterial.MamValue = mat; break;
            case UnitType.Reptilia: moneyMaterial.RepValue = mat; break;
            case UnitType.Bug: moneyMaterial.BugValue = mat; break;
        }
    }

    /// <summary>The box, when this cave's wait has passed; the next wait starts at once.</summary>
    public override void OnClear()
    {
        var data = UserDataManager1.Instance;
        if (data.GetRewardDungeon(uniqueID) > 0) return;
        SetBox(true, true);
        data.SetRewardDungeon(uniqueID);
    }

    /// <summary>The cave's prompt appeared: while the box rests, it is grey with the wait counting down.</summary>
    public void OnInteractionEnter()
    {
        int seconds = (int)(UserDataManager1.Instance.GetRewardDungeon(uniqueID) * 0.001f);
        var button = InteractionUI.Instance;
        if (seconds <= 0 || !button) return;
        button!.SetGray();
        button.SetCoolTime(seconds);
    }

    /// <summary>The box's prompt: pays the cave's reward (with the money mask's bonus), one currency after another.</summary>
    public void OnReward()
    {
        SetBox(true, false);
        float bonus = PlayerObject.Current is { IsAddMoney: true } ? UnitObject.GetAccessaryValue() : 0f;
        var m = moneyMaterial;
        int[] amounts = { m.GoldValue, m.JewelValue, m.MamValue, m.RepValue, m.BugValue };
        for (int i = 0; i < amounts.Length; i++)
        {
            int amount = amounts[i], index = i, extra = (int)(bonus * amounts[i]);
            if (amount <= 0) continue;
            MyHelper.Instance.WaitCallEvent(0f, () => Pay(index, amount, extra), null, i * PayStep);
        }
        review ??= AskForReview;
        MyHelper.Instance.WaitCallEvent(0f, review, null, 2f);
    }

    void Pay(int _index, int _amount, int _bonus)
    {
        var data = UserDataManager1.Instance;
        switch (_index)
        {
            case 0: data.AddGold(_amount + _bonus, true, 1f); break;
            case 1: data.AddJewel(_amount + _bonus, true); break;
            case 2: data.AddMam(_amount + _bonus, true); break;
            case 3: data.AddRep(_amount + _bonus, true); break;
            default: data.AddBug(_amount + _bonus, true); break;
        }
        var screen = GUIManager.Instance;
        var at = rewardBoxObject ? rewardBoxObject!.transform.position : transform.position;
        if (screen) screen!.ShowMoney(_index, _amount, at, _bonus);
    }

    // Once ever: the rating prompt, whose yes opens the store page the settings name.
    static void AskForReview()
    {
        var data = UserDataManager1.Instance;
        if (data.IsReview) return;
        data.IsReview = true;
        data.SaveData();
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(RateText, PauseUI.OpenRateLink, null, true);
        data.SaveData();
    }

    /// <summary>Always wipes and leaves: a reward cave never asks to give up.</summary>
    public override void OnExit() => WipeAndLeave();

    public override void Leave()
    {
        base.Leave();
        SetBox(false, false);
    }

    void SetBox(bool _shown, bool _areaOn)
    {
        if (!rewardBoxObject) return;
        rewardBoxObject!.SetActive(_shown);
        var area = rewardBoxObject.GetComponentInChildren<CircleCollider2D>(includeInactive: true);
        if (area) area!.enabled = _areaOn;
    }
}
