using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A unique animal (50001 to 50012), stored in the progress as a plain record.</summary>
[Serializable]
public class NewUniqueAnimal
{
    public int UniqueID;
    public int Level;
    public bool isEquip;
    public bool IsLife;
    public int CurrentHP;
    public long ReviveTime;
    public float CoolTime;
    public string ReviveDateTime = "";

    public int ReviveCoolTime => 180;

    public DateTime GetReviveDataTime() => GameDateTime.ParseOrNow(ReviveDateTime);
}
