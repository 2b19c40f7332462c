namespace Wildkin.Game;

/// <summary>
/// The home's quest panel on its own, open at once over a board in every state: a material sale in
/// progress (with its icon), a finished kill quest whose reward waits, a collected taming quest, and a
/// reset cool-down of five minutes. The player's own board, counters and cool-down are put back (and
/// saved) when the demo ends, whichever save at quitting runs first.
/// </summary>
public static class QuestDemoScene
{
    public const string Name = "QuestDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(new Engine.Color(0.28f, 0.42f, 0.26f));
        var canvas = UiKit.Canvas("QuestDemo", HomeScreens.CanvasOrder);
        var director = canvas.AddComponent<Director>();
        director.panel = QuestBoardBuilder.Panel(canvas.transform);
    }

    public sealed class Director : Engine.Behaviour
    {
        public AchieveUI? panel;
        SlotMap<int, int>? board;
        Dictionary<QuestType, Dictionary<int, int>>? counters;
        DateTime coolTime;

        protected override void Start()
        {
            var model = UserDataManager1.Instance;
            board = model.QuestIDDic;
            counters = model.QuestCountDic;
            coolTime = model.QuestCoolTime;
            model.QuestIDDic = new SlotMap<int, int>();
            model.QuestCountDic = new Dictionary<QuestType, Dictionary<int, int>>();
            var table = QuestDataTable.Instance;
            int sale = 50000;
            foreach (int id in table.GetIDsByStage(0))
                if (table.GetData(id) is { QuestType: QuestType.MatToGold } q) { sale = q.UniqueID; break; }
            model.QuestIDDic[sale] = 0;
            model.QuestIDDic[50001] = 1;
            model.QuestIDDic[50002] = 2;
            Count(model, QuestType.MatToGold, 0, 4);
            Count(model, QuestType.Kill, 10002, 3);
            Count(model, QuestType.Taming, 10002, 1);
            model.QuestCoolTime = GameClock.Now().AddSeconds(300);
            if (panel) panel!.Show();
        }

        protected override void OnApplicationQuit() => PutBack();

        protected override void OnDestroy() => PutBack();

        void PutBack()
        {
            if (board is null || counters is null) return;
            var model = UserDataManager1.Instance;
            model.QuestIDDic = board;
            model.QuestCountDic = counters;
            model.QuestCoolTime = coolTime;
            board = null;
            model.SaveData();
        }

        static void Count(UserDataManager1 model, QuestType type, int target, int count)
        {
            if (!model.QuestCountDic.TryGetValue(type, out var counters)) model.QuestCountDic[type] = counters = new();
            counters[target] = count;
        }
    }
}
