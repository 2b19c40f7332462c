using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One creature kind, or the owned variant of one (id + 1000). The table is its only writer;
/// everyone else reads.
/// </summary>
public class UnitData
{
    Prefab? prefab;
    Sprite? thumbnail, sprite;
    // Pictures are drawn on first use, not when the table is built: making every kind's art takes seconds.
    UnitDataTable? pictures;

    public int UniqueID { get; set; }
    public UnitType UnitType { get; set; }
    public UnitGrade UnitGrade { get; set; }

    /// <summary>The small portrait of slots, party lists and shop lists.</summary>
    public Sprite? UnitThumbnail
    {
        get
        {
            if (thumbnail is null && ThumbnailName.Length > 0 && pictures is not null)
            {
                thumbnail = pictures.GetSprite(ThumbnailName);
                if (thumbnail is not null) ThumbnailName = "";
            }
            return thumbnail;
        }
        set { thumbnail = value; ThumbnailName = ""; }
    }

    /// <summary>The full-body picture of detail panels and previews.</summary>
    public Sprite? UnitSprite
    {
        get
        {
            if (sprite is null && SpriteName.Length > 0 && pictures is not null)
            {
                sprite = pictures.GetSprite(SpriteName);
                if (sprite is not null) SpriteName = "";
            }
            return sprite;
        }
        set { sprite = value; SpriteName = ""; }
    }

    /// <summary>The picture name the naming rule gave the portrait, until it is found.</summary>
    public string ThumbnailName { get; private set; } = "";
    /// <summary>The picture name the naming rule gave the body image, until it is found.</summary>
    public string SpriteName { get; private set; } = "";

    /// <summary>Names the pictures to look up in <paramref name="table"/> when first asked for.</summary>
    internal void SetPictureNames(UnitDataTable table, string? thumbnailName, string? spriteName)
    {
        pictures = table;
        if (thumbnailName is not null && thumbnail is null) ThumbnailName = thumbnailName;
        if (spriteName is not null && sprite is null) SpriteName = spriteName;
    }
    public int BaseHP { get; set; }
    public int AttackDamage { get; set; }
    /// <summary>Seconds between two attacks; larger is slower.</summary>
    public float AttackSpeed { get; set; }
    public float AttackRange { get; set; }
    /// <summary>Radius of the target-finding circle.</summary>
    public float TraceRange { get; set; }
    public float MoveSpeed { get; set; }
    public int BuyGold { get; set; }
    /// <summary>The animal's value: its sale price on the farm, and a tribe's price for it in one material.</summary>
    public int PriceGold { get; set; }
    public int LevelIncreaseAttackDamage { get; set; }
    public int LevelIncreaseHP { get; set; }
    /// <summary>The cry; empty for silence.</summary>
    public string SoundName1 { get; set; } = "";
    /// <summary>The death sound; empty for silence.</summary>
    public string SoundName2 { get; set; } = "";

    /// <summary>
    /// The template creatures of this kind are made from. When none was found at build time the
    /// template registered later under <see cref="PrefabName"/> is taken on first read.
    /// </summary>
    public Prefab? Prefab
    {
        get
        {
            if (prefab is null && PrefabName.Length > 0 && Templates.Has(PrefabName)) prefab = Templates.Get(PrefabName);
            return prefab;
        }
        set => prefab = value;
    }

    /// <summary>The template name the naming rule gave this record ("DesertFox", "DesertFox_get").</summary>
    public string PrefabName { get; internal set; } = "";

    /// <summary>The localisation key of the kind ("Desert Fox").</summary>
    public string name = "";
    public int StartGold;
    public int EndGold;
    public int StartMaterialCount;
    public int EndMaterialCount;

    /// <summary>The localised name; the key itself when no text exists.</summary>
    public string Name => GameText.Get(name);

    public UnitData() { }

    /// <summary>
    /// A row from its identity and stats. The kill gold and material count are taken and not kept:
    /// the gold and material ranges, sounds and level increases come from the overrides.
    /// </summary>
    public UnitData(int _uniqueID, UnitType _unitType, UnitGrade _unitGrade, Sprite? _unitThumbnail, Sprite? _unitSprite, string _name,
        int _baseHP, int _attackDamage, float _attackSpeed, float _attackRange, float _traceRange, float _moveSpeed,
        int _buyGold, int _priceGold, int _getGold, int _materialCount, Prefab? _prefab)
    {
        UniqueID = _uniqueID;
        UnitType = _unitType;
        UnitGrade = _unitGrade;
        UnitThumbnail = _unitThumbnail;
        UnitSprite = _unitSprite;
        name = _name;
        BaseHP = _baseHP;
        AttackDamage = _attackDamage;
        AttackSpeed = _attackSpeed;
        AttackRange = _attackRange;
        TraceRange = _traceRange;
        MoveSpeed = _moveSpeed;
        BuyGold = _buyGold;
        PriceGold = _priceGold;
        prefab = _prefab;
    }

    public override string ToString() => $"{UniqueID} {name}";
}
