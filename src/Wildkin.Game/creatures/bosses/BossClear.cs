using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What every field boss does on its death: a kill by the druid's side marks its stage first-cleared.</summary>
static class BossClear
{
    public static void Mark(UnitObject? _killer, int _stageIndex)
    {
        if (_killer && _killer!.gameObject.layer == LayerMask.NameToLayer("Player")) UserDataManager1.Instance.SetFristClearStage(_stageIndex);
    }
}
