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
