namespace Wildkin.Game;

// The wallet: adders that never refuse and write their own key at once, and the balance tests that
// show their shortage box when they fail (spending callers test first, then add a negative amount).
public sealed partial class UserDataManager1
{
    const string CoinClip = "돈소리";
    const string JewelClip = "다이아소리";
    const string MaterialClip = "전리품 얻는 소리";

    public void AddGold(int _value, bool _isEffect, float _volume) => UserGold = AddCurrency("UserGold", UserGold, _value, _isEffect, CoinClip, _volume);

    public void AddJewel(int _value, bool _isEffect) => UserJewel = AddCurrency("UserJewel", UserJewel, _value, _isEffect, JewelClip, 1f);

    public void AddMam(int _value, bool _isEffect) => UserMamMaterial = AddCurrency("UserMamMaterial", UserMamMaterial, _value, _isEffect, MaterialClip, 1f);

    public void AddRep(int _value, bool _isEffect) => UserRepMaterial = AddCurrency("UserRepMaterial", UserRepMaterial, _value, _isEffect, MaterialClip, 1f);

    public void AddBug(int _value, bool _isEffect) => UserBugMaterial = AddCurrency("UserBugMaterial", UserBugMaterial, _value, _isEffect, MaterialClip, 1f);

    static int AddCurrency(string key, int balance, int value, bool isEffect, string clip, float volume)
    {
        balance += value;
        // (a non-zero change also goes to the field HUD's counter once the HUD exists)
        // the clip plays also for 0 and for spending; kill rewards pass a gold volume of 0
        SoundManager.Instance?.Play(clip, volume, true);
        Store.SetInt(key, balance);
        Store.Save();
        return balance;
    }

    public bool IsGold(int _value)
    {
        if (UserGold >= _value) return true;
        Shortage("Not enough Gold. Move to store.");
        return false;
    }

    public bool IsJewel(int _value)
    {
        if (UserJewel >= _value) return true;
        Shortage("Not enough Diamond. Move to store.");
        return false;
    }

    public bool IsMaterial(int _mam, int _rep, int _bug)
    {
        if (UserMamMaterial >= _mam && UserRepMaterial >= _rep && UserBugMaterial >= _bug) return true;
        Shortage("Not enough Material. Move to store.");
        return false;
    }

    static Action? shortageYes;

    // Its yes does nothing beyond closing the box (the store is not opened from here).
    static void Shortage(string text) => MessageBoxManager.Instance?.Show(text, shortageYes ??= static () => { }, null, false);
}
