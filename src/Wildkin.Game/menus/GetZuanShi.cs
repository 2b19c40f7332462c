using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A label that always shows the stored jewels (the store, not the model).</summary>
public sealed class GetZuanShi : Behaviour
{
    internal const string Key = "UserJewel";
    Text? label;
    int shown = int.MinValue;

    protected override void Update() => StoredCount.Show(this, Key, ref label, ref shown);
}
