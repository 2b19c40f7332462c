namespace Wildkin.Game;

/// <summary>The home's quest panel, opened at the quest stand: the board inside a scaling window.</summary>
public class AchieveUI : UIScale
{
    public QuestUI? questUI;

    public override void Show()
    {
        base.Show();
        if (questUI) questUI!.Init();
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(false);
    }

    public override void Hide()
    {
        var tutorial = TutorialManager.Instance;
        if (tutorial && tutorial!.IsInteractionTutorial) tutorial.PauseTutorial(true);
        if (MyHelper.HasInstance)
        {
            MyHelper.Instance.StopCoroutine(gameObject, QuestUI.CoolTimeKey);
            // the board sits on its own object: its countdown stops with the panel too, and Show starts it again
            if (questUI) MyHelper.Instance.StopCoroutine(questUI!.gameObject, QuestUI.CoolTimeKey);
        }
        base.Hide();
    }
}
