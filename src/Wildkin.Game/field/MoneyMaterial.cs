namespace Wildkin.Game;

/// <summary>Five currency amounts: a portal's warp price (only the materials are charged) and a cave's reward.</summary>
[Serializable]
public sealed class MoneyMaterial
{
    public int GoldValue;
    public int JewelValue;
    public int MamValue;
    public int RepValue;
    public int BugValue;

    /// <summary>The positive amounts as "GOLD+10,MAM+3"; "" when there is none.</summary>
    public string GetString()
    {
        var b = new System.Text.StringBuilder();
        Part(b, "GOLD+", GoldValue);
        Part(b, "GEM+", JewelValue);
        Part(b, "MAM+", MamValue);
        Part(b, "REP+", RepValue);
        Part(b, "BUG+", BugValue);
        if (b.Length > 0) b.Length--;
        return b.ToString();
    }

    static void Part(System.Text.StringBuilder _b, string _name, int _value)
    {
        if (_value > 0) _b.Append(_name).Append(_value.ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(',');
    }
}
