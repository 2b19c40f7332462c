using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A label that always shows the stored gold (the store, not the model); its text is remade only when the number changes.</summary>
public sealed class GetGold : Behaviour
{
    internal const string Key = "UserGold";
    Text? label;
    int shown = int.MinValue;

    protected override void Update() => StoredCount.Show(this, Key, ref label, ref shown);
}

/// <summary>The shared step of the stored-currency labels.</summary>
internal static class StoredCount
{
    public static void Show(Behaviour owner, string key, ref Text? label, ref int shown)
    {
        label ??= owner.GetComponent<Text>();
        if (label is null) return;
        int value = PreferenceStore.Progress.GetInt(key, 0);
        if (value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
