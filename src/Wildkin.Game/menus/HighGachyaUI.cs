using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The reveal of several drawn masks, opened one by one (or all at once by skip). The back key is off
/// while it is open; the close button stays grey until every box is open.
/// </summary>
public sealed class HighGachyaUI : UIScale
{
    public Image[] maskImages = Array.Empty<Image>();
    public GameObject? closeButtonObject;
    public Animator[] maskBoxAnims = Array.Empty<Animator>();
    public GameObject? nextButtonGrayObject, closeButtonGrayObject;
    public Text? openButtonText;
    public int currentIndex;

    /// <summary>How many boxes the last set-up filled (the rest stay hidden).</summary>
    int count;

    public void Init(int[] uniqueID)
    {
        currentIndex = 0;
        count = Math.Min(uniqueID?.Length ?? 0, Math.Min(maskImages.Length, maskBoxAnims.Length));
        if ((uniqueID?.Length ?? 0) > count) Log.Warning($"The gacha reveal has {count} boxes for {uniqueID!.Length} masks; the rest are not shown.");
        for (int i = 0; i < maskImages.Length; i++)
        {
            bool used = i < count;
            maskImages[i].transform.parent?.gameObject.SetActive(used);
            if (!used) continue;
            GachyaReveal.Rest(maskBoxAnims[i]);
            var row = EquipmentDataTable.Instance?.GetData(uniqueID![i]);
            if (row is not null) maskImages[i].sprite = row.iconSprite;
            maskImages[i].SetNativeSize();
        }
        if (openButtonText is not null) openButtonText.text = GameText.Get("OPEN");
        nextButtonGrayObject?.SetActive(false);
        closeButtonGrayObject?.SetActive(true);
        closeButtonObject?.SetActive(true);
    }

    /// <summary>Opens the next box; past the last one it does nothing.</summary>
    public void OnOpenButton()
    {
        if (currentIndex >= count) return;
        GachyaReveal.Open(maskBoxAnims[currentIndex]);
        currentIndex++;
        if (openButtonText is not null) openButtonText.text = GameText.Get("NEXT");
        nextButtonGrayObject?.SetActive(currentIndex >= count);
        closeButtonGrayObject?.SetActive(currentIndex < count);
        SoundManager.Instance?.Play(NormalGachyaUI.ShakeClip, 1f, true);
        MyHelper.Instance.WaitUnTimeScaleCallEvent(NormalGachyaUI.RareDelay, GachyaReveal.Rare);
    }

    public void OnSkipButton()
    {
        while (currentIndex < count) OnOpenButton();
    }

    public override void Show()
    {
        if (BackButtonManager.Instance) BackButtonManager.Instance!.IsBack = false;
        base.Show();
    }

    public override void Hide()
    {
        base.Hide();
        if (BackButtonManager.Instance) BackButtonManager.Instance!.IsBack = true;
    }

    protected override void OnDisable() => GachyaReveal.BackKeyOn();
}
