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

/// <summary>A creature stat record; kept for the stored format's sake, nothing uses it.</summary>
public class PlayerAnimalData
{
    public int UniqueID { get; set; }
    public int BaseHP { get; set; }
    public int AttackDamage { get; set; }
    public float AttackSpeed { get; set; }
    public float AttackRange { get; set; }
    public float MoveSpeed { get; set; }
}

/// <summary>A colour of the older per-pixel fog format.</summary>
[Serializable]
public class SerializableColor
{
    public float R, G, B, A;

    public SerializableColor() { }

    public SerializableColor(Color color)
    {
        R = color.r; G = color.g; B = color.b; A = color.a;
    }

    public Color GetColor() => new(R, G, B, A);

    /// <summary>A new array of plain colours; a missing entry reads as clear.</summary>
    public static Color[] ToColors(SerializableColor?[] _colors)
    {
        var pixels = new Color[_colors.Length];
        for (int i = 0; i < _colors.Length; i++) pixels[i] = _colors[i]?.GetColor() ?? default;
        return pixels;
    }
}
