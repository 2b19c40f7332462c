namespace Wildkin.Game;

// The four countdown timers of the progress model and what they do to the druid, the HUD, the field
// and the home scene.
public sealed partial class UserDataManager1
{
    const float HasteAttackFactor = 1.5f;
    const float HasteSpeedShare = 0.2f;

    readonly List<UnitObject> hasteParty = new();

    /// <summary>The night is the last this many seconds of the day clock (900 ÷ 4 = 225).</summary>
    int NightLength => (int)((GameTimer?.DefaultCooltime ?? 900) / DefaultNightRatio);

    void BuildTimers()
    {
        ATKAndSPDBuff = new AdsBuff("ATK", 600, 600, true, ATKAndSPDBuffOn, ATKAndSPDBuffOff, ATKAndSPDBuffUI, true, true);
        HealAdsBuff = null;
        HomeAdsBuff = new AdsBuff("Home", 600, 0, false, HomeUse, null, HomeUI, true, true);
        GameTimer = new AdsBuff("GameTimer", 900, 900, true, DayUse, DayEnd, DayUI, false, false);
        int night = NightLength;
        TorchTimer = new AdsBuff("Torch", night, night, true, TorchOn, TorchOff, TorchUI, true, true);
    }

    /// <summary>
    /// While the attack-and-speed buff is on, hastens the members of the druid's party that it has not
    /// hastened yet; the party calls it when a creature joins during the buff.
    /// </summary>
    public void ApplyATKAndSPDBuffToParty()
    {
        if (IsATKAndSPDBuff) ATKAndSPDBuffOn();
    }

    // Every resume inside the buff comes here, also in a new scene whose druid the buff has not met:
    // each creature is hastened once, and the speed share is added once for the whole buff.
    void ATKAndSPDBuffOn()
    {
        var haste = ATKAndSPDBuff?.applied;
        if (haste is null) return;
        haste.Prune();
        DruidAndFollowers(hasteParty);
        for (int i = 0; i < hasteParty.Count; i++)
        {
            var unit = hasteParty[i];
            float interval = unit.UnitAttackSpeed;
            int known = haste.IndexOf(unit);
            if (known >= 0)
            {
                if (interval == haste.Units[known].After) continue;
                // its interval was set anew since (a level-up): hasten what it has now
                haste.Units.RemoveAt(known);
            }
            float hastened = interval / HasteAttackFactor;
            unit.UnitAttackSpeed = hastened;
            haste.Units.Add(new Hastened(unit, interval, hastened));
        }
        hasteParty.Clear();
        if (haste.SpeedFactorShare == 0f)
        {
            haste.SpeedFactorBefore = PlayerSpeedFactor;
            PlayerSpeedFactor += HasteSpeedShare;
            haste.SpeedFactorAfter = PlayerSpeedFactor;
            haste.SpeedFactorShare = HasteSpeedShare;
        }
        RefreshDruidMoveSpeed();
        IsATKAndSPDBuff = true;
    }

    // Takes back exactly what the buff gave: creatures that left or whose interval was set anew keep theirs.
    void ATKAndSPDBuffOff()
    {
        var haste = ATKAndSPDBuff?.applied;
        if (haste is null) return;
        for (int i = 0; i < haste.Units.Count; i++)
        {
            var h = haste.Units[i];
            if (h.Unit && h.Unit.UnitAttackSpeed == h.After) h.Unit.UnitAttackSpeed = h.Before;
        }
        haste.Units.Clear();
        if (haste.SpeedFactorShare != 0f)
        {
            PlayerSpeedFactor = PlayerSpeedFactor == haste.SpeedFactorAfter ? haste.SpeedFactorBefore : PlayerSpeedFactor - haste.SpeedFactorShare;
            haste.SpeedFactorShare = 0f;
        }
        RefreshDruidMoveSpeed();
        IsATKAndSPDBuff = false;
    }

    /// <summary>The druid of the scene and the followers of its list, the druid first; empty without a druid.</summary>
    static void DruidAndFollowers(List<UnitObject> party)
    {
        party.Clear();
        var druid = PlayerObject.Current;
        if (!druid) return;
        party.Add(druid!);
        var followers = druid!.unitList;
        for (int i = 0; i < followers.Count; i++)
            if (followers[i]) party.Add(followers[i]);
    }

    void RefreshDruidMoveSpeed()
    {
        var druid = PlayerObject.Current;
        if (druid) druid!.UnitMoveSpeed = GetMoveSpeed();
    }

    static void ATKAndSPDBuffUI(int _seconds, float _fraction) => PlayerGUIManager.Instance?.SetATKAndSPDBuffCooltime(_seconds, _fraction);

    // The count drops below the full length at once, so the resume in the home scene does not send the druid home again.
    void HomeUse()
    {
        if (GameManager.IsValid()) GameManager.Instance!.OnHome();
        var home = HomeAdsBuff;
        if (home is not null) home.SetCoolTime(home.GetCooltime() - 1);
    }

    static void HomeUI(int _seconds, float _fraction) => GUIManager.Instance?.SetHomeCooltime(_seconds, _fraction);

    // Every resume of the day clock runs this; the controllers then pick day or night from the count.
    static void DayUse()
    {
        if (GameManager.IsValid()) GameManager.Instance!.SetMorning();
        if (HomeManager.IsValid()) HomeManager.Instance!.SetDoor(true);
    }

    void DayEnd()
    {
        PlayOneShot("닭소리");
        GameTimer?.StartAdsBuff();
    }

    void DayUI(int _seconds, float _fraction)
    {
        int day = GameTimer?.DefaultCooltime ?? 900;
        PlayerGUIManager.Instance?.SetTimeArrow(1f - _seconds / (float)day);
        if (_seconds != NightLength) return;
        if (GameManager.IsValid())
        {
            GameManager.Instance!.SetNight();
            PlayOneShot("부엉이소리");
        }
        if (HomeManager.IsValid())
        {
            HomeManager.Instance!.SetDoor(false);
            PlayOneShot("부엉이소리");
        }
    }

    static void TorchOn()
    {
        if (!GameManager.IsValid()) return;
        GameManager.Instance!.SetTorch(true);
        PlayerObject.Current?.SetTorch();
    }

    static void TorchOff()
    {
        if (!GameManager.IsValid()) return;
        GameManager.Instance!.SetTorch(false);
        PlayerObject.Current?.SetTorch();
    }

    void TorchUI(int _seconds, float _fraction) => PlayerGUIManager.Instance?.SetTorchTime(_seconds / (float)(TorchTimer?.DefaultCooltime ?? NightLength));

    static void PlayOneShot(string clip)
    {
        var sound = SoundManager.Instance;
        if (sound) sound!.Play(clip, 1f, true);
    }
}
