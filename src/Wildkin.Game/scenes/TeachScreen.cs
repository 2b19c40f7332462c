using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The video tutorial as a screen over a scene: the video, its buttons under "btns" (tip cards "t1" to
/// "t9", tap marks "1" to "13" placed where the video shows the thing to touch) and the help tips
/// "HelpTipTextCn" and "HelpTipTextEn", which wait at scale zero until the story shows one.
/// </summary>
public static class TeachScreen
{
    public const int CanvasOrder = 50;

    /// <summary>The tip cards and the text key each shows.</summary>
    public static readonly (string name, string key)[] Tips =
    {
        ("t1", "Teach_Tip1"), ("t2", "Teach_Tip2"), ("t3", "Teach_Tip3"), ("t4", "Teach_Tip4"), ("t5", "Teach_Tip5"),
        ("t6", "Teach_Tip6"), ("t7", "Teach_Tip7"), ("t8", "Teach_Tip8"), ("t9", "Teach_Tip9"),
    };

    /// <summary>The text key of each tap mark's hint.</summary>
    public static readonly Dictionary<string, string> MarkHints = new()
    {
        ["1"] = "Teach_Mark1", ["2"] = "Teach_Mark2", ["3"] = "Teach_Mark3", ["4"] = "Teach_Mark4", ["5"] = "Teach_Mark5",
        ["6"] = "Teach_Mark6", ["7"] = "Teach_Mark7", ["8"] = "Teach_Mark8", ["9"] = "Teach_Mark9", ["10"] = "Teach_Mark10",
        ["11"] = "Teach_Mark11", ["12"] = "Teach_Mark12", ["13"] = "Teach_Mark13",
    };

    public const string HelpTipKey = "Teach_HelpTip";
    public const string TapToGoOnKey = "Teach_TapToGoOn";

    /// <summary>Every text key the tutorial shows.</summary>
    public static IEnumerable<string> TextKeys()
    {
        foreach (var (_, key) in Tips) yield return key;
        foreach (var key in MarkHints.Values) yield return key;
        yield return HelpTipKey;
        yield return TapToGoOnKey;
    }

    public static TeachManager Build()
    {
        var canvas = UiKit.Canvas("Teach", CanvasOrder);

        var videoRect = UiKit.Fill("video", canvas.transform);
        var picture = videoRect.gameObject.AddComponent<Image>();
        picture.raycastTarget = true; // the video swallows taps meant for the scene behind it
        var video = new TeachVideo();
        picture.sprite = video.Sprite;
        var player = videoRect.gameObject.AddComponent<FramePlayer>();
        player.frameRate = TeachVideo.FrameRate;
        player.frameCount = TeachVideo.FrameCount;
        player.spriteSource = video.Frame;
        player.playOnAwake = true;
        var teach = videoRect.gameObject.AddComponent<TeachManager>();

        var buttons = UiKit.Fill(TeachManager.ButtonsObject, canvas.transform);
        foreach (var (name, key) in Tips) TipCard(buttons, name, key);
        foreach (var (name, x, y) in TeachVideo.HotSpots)
            Mark(buttons, name, x / (float)TeachVideo.Width, y / (float)TeachVideo.Height, MarkHints.GetValueOrDefault(name, name));

        // the story picks one by the system's language: the Chinese tip, or the one in the game's language
        InLanguage(HelpTip(canvas.transform, StoryFlow.HelpTipCn, HelpTipKey), eLanguageType.CN);
        Localized(HelpTip(canvas.transform, StoryFlow.HelpTipEn, HelpTipKey));
        return teach;
    }

    /// <summary>A tip over the whole screen: a card at the bottom, and a tap anywhere goes on.</summary>
    static void TipCard(RectTransform parent, string name, string key)
    {
        var rt = UiKit.Fill(name, parent);
        var dim = UiKit.Solid(rt, new Color(0, 0, 0, 0.28f), takesTaps: true);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = dim;
        button.transition = SelectionTransition.None;

        var card = UiKit.Box("Card", rt, 0, 0, 980, 170);
        card.anchorMin = card.anchorMax = new Vector2(0.5f, 0);
        card.pivot = new Vector2(0.5f, 0);
        card.anchoredPosition = new Vector2(0, 30);
        UiKit.Picture(card, "panel");
        Localized(UiKit.Label(UiKit.Box("Text", card, 0, 14, 900, 110), key, 36, UiKit.Ink));
        // right-aligned in the card's corner, so a longer language grows to the left
        var next = Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Next", card, 285, -58, 360, 36), TapToGoOnKey, 22, UiKit.Ink, TextAnchor.MiddleRight), 16));
        next.gameObject.AddComponent<Blink>();
        rt.gameObject.SetActive(false);
    }

    /// <summary>A glowing ring on the spot of the video to touch, with a short hint beside it.</summary>
    static void Mark(RectTransform parent, string name, float u, float v, string hintKey)
    {
        var rt = UiKit.Box(name, parent, 0, 0, 150, 150);
        rt.anchorMin = rt.anchorMax = new Vector2(u, v);
        var ring = rt.gameObject.AddComponent<Image>();
        ring.sprite = Ring.Value;
        ring.color = new Color(1f, 0.95f, 0.55f, 1f);
        ring.raycastTarget = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = ring;
        rt.gameObject.AddComponent<PressGoesOn>();
        rt.gameObject.AddComponent<Pulse>().amount = 0.1f;

        // The hint sits under the ring: above it the video draws the creatures' hit point bars (and the
        // help tip is at the top). The stick's marks at the bottom of the screen have it above, and the
        // portal's, with the party walking up under it, beside it.
        var (dx, dy) = Array.IndexOf(HintsBeside, name) >= 0 ? (-HintBeside, 0f) : (0f, v < 0.3f ? HintDrop : -HintDrop);
        var pill = UiKit.Box("Hint", rt, dx, dy, 300, 56);
        UiKit.Solid(pill, new Color(0.1f, 0.08f, 0.12f, 0.75f));
        Localized(UiKit.BestFit(UiKit.Label(UiKit.Box("Text", pill, 0, 0, 290, 50), hintKey, 28, Color.white), 18));
        pill.gameObject.AddComponent<StayOnScreen>();
        rt.gameObject.SetActive(false);
    }

    /// <summary>How far a mark's hint sits from the middle of its ring, under (or over) it and beside it.</summary>
    public const float HintDrop = 110, HintBeside = 235;

    static readonly string[] HintsBeside = { "13" };

    /// <summary>Slides a hint sideways so it stays on screen near the screen's edges, whatever the window.</summary>
    public sealed class StayOnScreen : Behaviour
    {
        const float Margin = 8;
        float baseX = float.NaN;

        protected override void LateUpdate()
        {
            if (transform is not RectTransform rt) return;
            if (float.IsNaN(baseX)) baseX = rt.anchoredPosition.x;
            rt.anchoredPosition = new Vector2(baseX, rt.anchoredPosition.y);
            var box = RectTransformUtility.GetScreenRect(rt);
            float scale = rt.lossyScale.x > 0 ? rt.lossyScale.x : 1f, shift = 0;
            if (box.xMax > Screen.width - Margin) shift = Screen.width - Margin - box.xMax;
            else if (box.xMin < Margin) shift = Margin - box.xMin;
            if (shift != 0) rt.anchoredPosition = new Vector2(baseX + shift / scale, rt.anchoredPosition.y);
        }
    }

    static Text HelpTip(Transform parent, string name, string text)
    {
        // narrow enough to leave the video's corners free: its party counter shows top right
        var rt = UiKit.Box(name, parent, 0, 0, 860, 64);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -16);
        UiKit.Solid(rt, new Color(0.1f, 0.08f, 0.12f, 0.7f));
        var label = UiKit.BestFit(UiKit.Label(UiKit.Box("Text", rt, 0, 0, 840, 60), text, 28, new Color32(255, 238, 170, 255)), 18);
        rt.localScale = Vector3.zero; // shown by the story's last page
        return label;
    }

    /// <summary>
    /// A label made with its key as its text: it shows the key's text in the game's language at once (the
    /// tutorial's objects wait hidden, unwoken) and follows the language when it changes.
    /// </summary>
    public static Text Localized(Text keyLabel)
    {
        string key = keyLabel.text;
        keyLabel.text = GameText.Get(key);
        var follow = keyLabel.gameObject.AddComponent<LocalizingText>();
        follow.localizeTexts = new[] { new LocalizingText.LocalizeText { UniqueID = key, Label = keyLabel } };
        return keyLabel;
    }

    /// <summary>A label made with its key as its text that shows the key's text in one fixed language.</summary>
    public static Text InLanguage(Text keyLabel, eLanguageType language)
    {
        var fixedText = keyLabel.gameObject.AddComponent<FixedLanguageText>();
        fixedText.key = keyLabel.text;
        fixedText.language = language;
        keyLabel.text = GameText.Get(fixedText.key, language);
        return keyLabel;
    }

    /// <summary>
    /// Looks its text up once more on its start: a scene built before the text table has woken (the
    /// game's first scene) would otherwise keep showing the key.
    /// </summary>
    public sealed class FixedLanguageText : Behaviour
    {
        public string key = "";
        public eLanguageType language;

        protected override void Start()
        {
            var label = GetComponent<Text>();
            if (label) label!.text = GameText.Get(key, language);
        }
    }

    /// <summary>A soft white ring, drawn once.</summary>
    static readonly Lazy<Sprite> Ring = new(() =>
    {
        const int size = 128;
        var t = new Texture2D(size, size, "teach_ring");
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float ring = Mathf.Clamp01(1 - MathF.Abs(d - 50) / 7f);
                float glow = Mathf.Clamp01(1 - MathF.Abs(d - 50) / 14f) * 0.45f;
                float a = MathF.Max(ring, glow);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), 100, "teach_ring");
    });

    /// <summary>
    /// A mark goes on as the finger comes down: its hint says "push", and a player who pushes the stick
    /// drags off the mark before letting go, which a tap's click would not count.
    /// </summary>
    public sealed class PressGoesOn : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData)
        {
            var button = GetComponent<Button>();
            if (button && button!.interactable) button.onClick.Invoke();
        }
    }
}
