using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A collected permanent animal, stored in the progress as a plain record.</summary>
[Serializable]
public class PermanentAniaml
{
    public int UniqueID;
    public int Level;
    public int CurrentExpCount;
    public bool IsLife;
    public long ReviveTime;
    public bool IsWatchAds;
    public string ReviveDateTime = "";

    /// <summary>Revive wait in seconds: a × a + 20, a the animal's place in its stage; 20 past the third stage.</summary>
    public int ReviveCoolTime
    {
        get
        {
            int a;
            if (UniqueID < 11100) a = UniqueID % 11000 - 1;
            else if (UniqueID < 11200) a = UniqueID % 11100 - 1;
            else if (UniqueID <= 11299) a = UniqueID % 11200;
            else return 20;
            return a * a + 20;
        }
    }

    public DateTime GetReviveDataTime() => GameDateTime.ParseOrNow(ReviveDateTime);
}
