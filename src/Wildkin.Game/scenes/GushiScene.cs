using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The story of a first run: four pages that fade in one after the other, each turned by a tap, and a
/// skip button. The last page goes home and shows the home scene's help tip.
/// </summary>
public static class GushiScene
{
    public const string Name = TitleUI.StoryScene;

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        SceneDecor.Camera(Color.black);

        var canvas = UiKit.Canvas("Story", 10);
        var pages = UiKit.Fill("Pages", canvas.transform);
        for (int i = 0; i < StoryPictures.PageCount; i++)
        {
            var page = UiKit.Fill("Page" + (i + 1), pages);
            var picture = page.gameObject.AddComponent<Image>();
            picture.sprite = StoryPictures.Page(i);
            picture.color = new Color(1, 1, 1, 0);
            var button = page.gameObject.AddComponent<Button>();
            button.targetGraphic = picture;
            button.transition = SelectionTransition.None;
            button.interactable = false;

            var band = UiKit.Box("Band", page, 0, 0, 0, 150);
            band.anchorMin = new Vector2(0, 0);
            band.anchorMax = new Vector2(1, 0);
            band.pivot = new Vector2(0.5f, 0);
            band.anchoredPosition = Vector2.zero;
            band.sizeDelta = new Vector2(0, 150);
            UiKit.Solid(band, new Color(0.05f, 0.04f, 0.08f, 0.55f));
            // the texts are the page's own children, as the page looks them up: the Chinese one for a
            // Chinese system, the other in the game's language
            string key = StoryPictures.Captions[i];
            TeachScreen.InLanguage(Caption(page, "cn", key), eLanguageType.CN);
            TeachScreen.Localized(Caption(page, "en", key));

            page.gameObject.AddComponent<NewGuShi>();
            page.gameObject.SetActive(i == 0);
        }

        // right-aligned at the screen's edge, so a longer language grows to the left
        var hint = TeachScreen.Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("TapHint", canvas.transform, 440, -336, 360, 40), TeachScreen.TapToGoOnKey, 24, new Color(1, 1, 1, 0.9f), TextAnchor.MiddleRight), 16));
        hint.gameObject.AddComponent<Blink>();

        var skip = UiKit.Button("Skip", canvas.transform, 540, 310, 170, 64, SkipKey, () => { }, out var skipLabel, "button_gray");
        TeachScreen.Localized(UiKit.BestFit(skipLabel, 16));
        skip.gameObject.AddComponent<SkipGuShi>();
    }

    public const string SkipKey = "Story_Skip";

    static Text Caption(RectTransform page, string name, string key)
    {
        // above the tap hint in the band's bottom right corner
        var box = UiKit.Box(name, page, 0, 46, 1100, 100);
        box.anchorMin = box.anchorMax = new Vector2(0.5f, 0);
        box.pivot = new Vector2(0.5f, 0);
        var label = UiKit.Label(box, key, 34, Color.white);
        label.gameObject.SetActive(false);
        return label;
    }
}
