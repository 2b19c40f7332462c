using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The unique-animal record of the older progress model; read only when that model is converted.</summary>
[Serializable]
public class UniqueAniaml
{
    public int UniqueID;
    public bool isEquip;
    public bool IsLife;
    public int CurrentHP;
    public long ReviveTime;

    public int ReviveCoolTime => 180;
}
