using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The pause and settings screen's layout, for 1280×720 and centred so a resized window keeps it
/// whole: the title and close button, the music and sound switches, a button per language, and the
/// cloud-save, achievements, leaderboards and link buttons. It has its own canvas above every screen but the message boxes.
/// </summary>
public static class PauseScreenBuilder
{
    public const int CanvasOrder = 90;
    public const string TitleKey = "Pause_Title";
    public const string MusicKey = "Pause_Music";
    public const string SoundKey = "Pause_Sound";
    public const string LanguageKey = "Pause_Language";
    public const string CloudKey = "Pause_Cloud";
    public const string RateKey = "Pause_Rate";
    public const string VideoKey = "Pause_Video";
    public const string SocialKey = "Pause_Social";
    public const string MoreGamesKey = "Pause_MoreGames";

    // each language's button names it in its own words, so a player lost in another language finds theirs
    static readonly (eLanguageType Language, string Name)[] Languages =
    {
        (eLanguageType.Korean, "한국어"), (eLanguageType.English, "English"), (eLanguageType.CN, "中文"),
        (eLanguageType.JP, "日本語"), (eLanguageType.FR, "Français"), (eLanguageType.DE, "Deutsch"),
        (eLanguageType.RU, "Русский"),
    };

    // narrow enough for a 4:3 window, where the canvas is under 1110 units wide
    const float WindowWidth = 820;
    const float WindowHeight = 600;

    /// <summary>The pause screen, closed, on a canvas of its own.</summary>
    public static PauseUI Build()
    {
        using var _ = Runtime.DeferActivation();
        var canvas = UiKit.Canvas("PauseCanvas", CanvasOrder);
        var ui = UiKit.ScaledWindow<PauseUI>("PauseUI", canvas.transform, 0, WindowWidth, WindowHeight, out var window);

        HudBuilder.Caption(UiKit.Label(UiKit.Box("Title", window, 0, 250, 560, 52), TitleKey, 36, UiKit.Ink));
        UiKit.CloseButton(window, WindowWidth / 2 - 44, 250, ui.Hide);

        var panel = UiKit.Fill("Android", window);
        ui.androidPanel = panel.gameObject;
        Heading(panel, "Music", -270, 165, MusicKey);
        (ui.androidMusicOnButtonObject, ui.androidMusicOffButtonObject) = Switch(panel, "MusicSwitch", -90, 165, ui.OnMusicOnOffButton);
        Heading(panel, "Sound", 110, 165, SoundKey);
        (ui.androidSfxOnButtonObject, ui.androidSfxOffButtonObject) = Switch(panel, "SfxSwitch", 290, 165, ui.OnSFXOnOffButton);

        Heading(panel, "Language", 0, 95, LanguageKey);
        ui.checkLanguages = new PauseUI.CheckLanguage[Languages.Length];
        for (int i = 0; i < Languages.Length; i++)
        {
            // four on the first row, three centred under them
            bool first = i < 4;
            float x = first ? -291 + 194 * i : -194 + 194 * (i - 4);
            ui.checkLanguages[i] = LanguageButton(panel, ui, Languages[i].Language, Languages[i].Name, x, first ? 30 : -40);
        }

        Action(panel, "CloudSave", -291, -130, 182, CloudKey, ui.SaveCloud);
        // the social service's own screens, bound to it as its buttons are
        Action(panel, "Achievements", -97, -130, 182, SocialScreens.AchievementsKey, () => SocialPlatformManager.Instance.ShowAchivements());
        Action(panel, "Leaderboards", 97, -130, 182, SocialScreens.LeaderboardsKey, () => SocialPlatformManager.Instance.ShowLeaderBoard("all"));
        Action(panel, "Rate", 291, -130, 182, RateKey, ui.OnRateButton);
        Action(panel, "Youtube", -262, -220, 244, VideoKey, ui.OnYoutubeButton);
        Action(panel, "Facebook", 0, -220, 244, SocialKey, ui.OnFacebookButton);
        Action(panel, "MoreGames", 262, -220, 244, MoreGamesKey, ui.OnMoreGamesButton);

        // the other platform's panel stays hidden and empty
        var ios = UiKit.Fill("IOS", window);
        ios.gameObject.SetActive(false);
        ui.iosPanel = ios.gameObject;

        // the warning box is the screen's own, drawn over its window
        ui.warningBoxUI = PersistentScreens.BuildMessageBox(ui.transform);

        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }

    static void Heading(RectTransform parent, string name, float x, float y, string key) =>
        HudBuilder.Caption(UiKit.Label(UiKit.Box(name, parent, x, y, 190, 48), key, 28, UiKit.Ink));

    // the on and off forms of a switch in one place; a tap reports the form that was shown
    static (GameObject on, GameObject off) Switch(RectTransform parent, string name, float x, float y, Action<bool> onTap)
    {
        var rt = UiKit.Box(name, parent, x, y, 150, 64);
        var on = Form(rt, "On", "ON", "button", () => onTap(true));
        var off = Form(rt, "Off", "OFF", "button_gray", () => onTap(false));
        return (on, off);
    }

    static PauseUI.CheckLanguage LanguageButton(RectTransform parent, PauseUI ui, eLanguageType language, string name, float x, float y)
    {
        var rt = UiKit.Box(language.ToString(), parent, x, y, 180, 62);
        Action choose = () => ui.OnLanguege(language);
        var check = new PauseUI.CheckLanguage { languageType = language };
        check.onObject = Form(rt, "On", name, "button", choose, localized: false);
        check.offObject = Form(rt, "Off", name, "button_gray", choose, localized: false);
        return check;
    }

    static GameObject Form(RectTransform holder, string name, string text, string picture, Action onClick, bool localized = true)
    {
        var button = UiKit.Button(name, holder, 0, 0, holder.sizeDelta.x, holder.sizeDelta.y, text, onClick, out var label, picture);
        FitLabel(label, localized);
        return button.gameObject;
    }

    static void Action(RectTransform parent, string name, float x, float y, float w, string key, Action onClick)
    {
        UiKit.Button(name, parent, x, y, w, 70, key, onClick, out var label);
        FitLabel(label, localized: true);
    }

    static void FitLabel(Text label, bool localized)
    {
        label.fontSize = 24;
        if (localized)
        {
            HudBuilder.Caption(label);
            return;
        }
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = label.fontSize;
    }
}
