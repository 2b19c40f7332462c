using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One page of a story told page by page: the pages are consecutive children of one parent, each an
/// image with a button and two text children "cn" and "en". A page fades in, then a tap brings the next;
/// the last tap goes home and shows the home scene's help tip.
/// </summary>
public sealed class NewGuShi : Behaviour
{
    public const float FadeStep = 0.01f;

    /// <summary>This page's text in use.</summary>
    public Text? st;

    Image? image;
    Button? button;
    bool tapped;

    protected override void Start()
    {
        image = GetComponent<Image>();
        button = GetComponent<Button>();
        var child = transform.Find(GameLanguage.SystemIsChinese ? "cn" : "en");
        st = child ? child!.GetComponent<Text>() : null;
        if (st) st!.gameObject.SetActive(true);
        if (button) button!.onClick.AddListener(OnTap);
        StartRoutine(FadeIn(image, button));
    }

    /// <summary>Raises the page's opacity by 0.01 at the end of each frame, then lets its button take taps.</summary>
    public static IEnumerator FadeIn(Image? page, Button? pageButton)
    {
        while (page && page!.color.a < 1f)
        {
            yield return WaitForEndOfFrame.Instance;
            var c = page.color;
            page.color = new Color(c.r, c.g, c.b, Mathf.Min(1f, c.a + FadeStep));
        }
        if (pageButton) pageButton!.interactable = true;
    }

    void OnTap()
    {
        if (tapped || (button && !button!.IsInteractable())) return;
        tapped = true;
        if (st) st!.gameObject.SetActive(false);
        var parent = transform.parent;
        int next = transform.GetSiblingIndex() + 1;
        if (parent is not null && next < parent.childCount)
        {
            var page = parent.GetChild(next).gameObject;
            page.SetActive(true);
            var nextButton = page.GetComponent<Button>();
            if (nextButton) nextButton!.interactable = false;
            var nextImage = page.GetComponent<Image>();
            if (nextImage) nextImage!.color = new Color(1, 1, 1, 0);
            StartRoutine(FadeIn(nextImage, nextButton));
            return;
        }
        StoryFlow.GoHome(StoryFlow.ShowHelpTip);
    }
}
