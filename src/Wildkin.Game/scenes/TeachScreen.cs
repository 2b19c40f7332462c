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

    static readonly (string name, string cn, string en)[] Tips =
    {
        ("t1", "这就是你：一位荒野德鲁伊。", "This is you: a druid of the wild."),
        ("t2", "野兽在原野上游荡。先击败它们，再驯服它们！", "Wild beasts roam the fields. Beat them, then tame them!"),
        ("t3", "我们来学一学。", "Let's learn how."),
        ("t4", "这是摇杆，推动它就能行走。", "This is the joystick. Push it to walk."),
        ("t5", "现在试一试。", "Try it now."),
        ("t6", "一只野生老鼠！走到它身边，德鲁伊会自动攻击。", "A wild mouse! Walk up to it: the druid attacks by itself."),
        ("t7", "留在它身边，直到把它击败。", "Stay close until it is beaten."),
        ("t8", "被击败的野兽可以驯服。驯服它，让它成为你的伙伴。", "A beaten beast can be tamed. Tame it to make it yours."),
        ("t9", "驯服的野兽会跟随你，并肩作战。", "Tamed beasts follow you and fight at your side."),
    };

    static readonly Dictionary<string, (string cn, string en)> MarkHints = new()
    {
        ["1"] = ("向右推", "Push right"), ["2"] = ("向上推", "Push up"), ["3"] = ("向下推", "Push down"),
        ["4"] = ("向左推", "Push left"), ["5"] = ("松开", "Let go"), ["6"] = ("走向老鼠", "Walk to the mouse"),
        ["7"] = ("点击被击败的老鼠", "Tap the beaten mouse"), ["8"] = ("驯服！", "Tame!"), ["9"] = ("你的队伍壮大了", "Your party grows"),
        ["10"] = ("继续前进", "Walk on"), ["11"] = ("停下", "Stop here"), ["12"] = ("捡起宝石", "Pick up the gem"),
        ["13"] = ("进入原野！", "Into the field!"),
    };

    public const string HelpTipCn = "跟着视频学习：画面停下时，点击发光的标记。";
    public const string HelpTipEn = "Learn from the video: when it stops, tap the glowing mark.";

    public static TeachManager Build()
    {
        bool chinese = UserDataManager1.Instance.CurrentLanguage == eLanguageType.CN;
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
        foreach (var (name, cn, en) in Tips) TipCard(buttons, name, chinese ? cn : en, chinese);
        foreach (var (name, x, y) in TeachVideo.HotSpots)
        {
            var (cn, en) = MarkHints[name];
            Mark(buttons, name, x / (float)TeachVideo.Width, y / (float)TeachVideo.Height, chinese ? cn : en);
        }

        HelpTip(canvas.transform, StoryFlow.HelpTipCn, HelpTipCn);
        HelpTip(canvas.transform, StoryFlow.HelpTipEn, HelpTipEn);
        return teach;
    }

    /// <summary>A tip over the whole screen: a card at the bottom, and a tap anywhere goes on.</summary>
    static void TipCard(RectTransform parent, string name, string text, bool chinese)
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
        UiKit.Label(UiKit.Box("Text", card, 0, 14, 900, 110), text, 36, UiKit.Ink);
        var next = UiKit.Label(UiKit.Box("Next", card, 380, -58, 200, 36), chinese ? "点击继续 ▶" : "Tap to go on ▶", 22, UiKit.Ink);
        next.gameObject.AddComponent<Blink>();
        rt.gameObject.SetActive(false);
    }

    /// <summary>A glowing ring on the spot of the video to touch, with a short hint beside it.</summary>
    static void Mark(RectTransform parent, string name, float u, float v, string hint)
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
        UiKit.Label(UiKit.Box("Text", pill, 0, 0, 290, 50), hint, 28, Color.white);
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

    static void HelpTip(Transform parent, string name, string text)
    {
        // narrow enough to leave the video's corners free: its party counter shows top right
        var rt = UiKit.Box(name, parent, 0, 0, 860, 64);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.anchoredPosition = new Vector2(0, -16);
        UiKit.Solid(rt, new Color(0.1f, 0.08f, 0.12f, 0.7f));
        UiKit.Label(UiKit.Box("Text", rt, 0, 0, 840, 60), text, 28, new Color32(255, 238, 170, 255));
        rt.localScale = Vector3.zero; // shown by the story's last page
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
