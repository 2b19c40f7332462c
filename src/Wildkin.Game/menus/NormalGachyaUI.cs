using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The reveal of one drawn mask: its box shakes open on the open button and the mask shows. The back
/// key is off while it is open, and for two seconds after the box opens it refuses to close.
/// </summary>
public sealed class NormalGachyaUI : UIScale
{
    public const string ShakeClip = "갓챠흔들리는소리", RareClip = "레어급이상갓챠나왔을때소리";
    public const string CloseTutorial = "close_gacha_shop";
    public const float RareDelay = 0.8f, CloseLock = 2f;

    public Image? maskImage;
    public GameObject? closeButtonObject;
    public Animator? maskBoxAnim;
    public bool isClose;

    Action? unlock, closed;

    static void StartCloseTutorial()
    {
        if (TutorialManager.Instance) TutorialManager.Instance!.StartTutorial(CloseTutorial);
    }

    public void Init(int uniqueID)
    {
        GachyaReveal.Rest(maskBoxAnim);
        var row = EquipmentDataTable.Instance?.GetData(uniqueID);
        if (maskImage is not null)
        {
            if (row is null) Log.Warning($"The gacha reveal has no row for mask {uniqueID}; its picture stays as it was.");
            else maskImage.sprite = row.iconSprite;
            maskImage.SetNativeSize();
        }
        closeButtonObject?.SetActive(false);
    }

    public override void Show()
    {
        if (BackButtonManager.Instance) BackButtonManager.Instance!.IsBack = false;
        base.Show();
    }

    public void OnOpenButton()
    {
        GachyaReveal.Open(maskBoxAnim);
        closeButtonObject?.SetActive(true);
        SoundManager.Instance?.Play(ShakeClip, 1f, true);
        MyHelper.Instance.WaitUnTimeScaleCallEvent(RareDelay, GachyaReveal.Rare);
        isClose = true;
        MyHelper.Instance.WaitUnTimeScaleCallEvent(CloseLock, unlock ??= () => isClose = false);
    }

    public override void Hide()
    {
        if (isClose) return;
        SetCompleteEvent(closed ??= StartCloseTutorial);
        base.Hide();
        if (BackButtonManager.Instance) BackButtonManager.Instance!.IsBack = true;
    }

    // Taken away without its hide (its screen closed, the scene changed): the back key must not stay off.
    protected override void OnDisable() => GachyaReveal.BackKeyOn();
}
