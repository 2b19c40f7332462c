/*
 * Builds and fills two windows, achievements and leaderboards, that share one layout and one
 * canvas. Build creates the canvas and both windows with a fixed set of pooled rows, and leaves
 * them closed. Each Show method then writes its entries into the rows from the top, hides the rows
 * left over and opens the window. SocialListUI holds the rows, and its row index is the only link
 * between the filling code and the widgets.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The social service's two plain screens on the desktop: the configured achievements with the value
/// that earns each, and the leaderboards by name. They live on a canvas of their own that stays across
/// scenes, above the game's screens.
/// </summary>
public sealed class SocialScreens
{
    public const int CanvasOrder = 95;
    public const string AchievementsKey = "Social_Achievements", LeaderboardsKey = "Social_Leaderboards";
    public const string PlayerKey = "Social_LocalPlayer", GoalKey = "Social_Goal", NoScoresKey = "Social_NoScores";
    /// <summary>
    /// List creates this many rows per window and the Show methods stop filling at the same number.
    /// Raising it also needs a taller list panel, since eight rows nearly fill the present one.
    /// </summary>
    public const int MaxRows = 8;
    /// <summary>An entry's name is its key: the prefix and the entry's id or board name.</summary>
    public const string AchievementPrefix = "Social_Achieve_", BoardPrefix = "Social_Board_";

    readonly GameObject canvas;
    public SocialListUI Achievements { get; }
    public SocialListUI Leaderboards { get; }

    SocialScreens(GameObject canvas, SocialListUI achievements, SocialListUI leaderboards)
    {
        this.canvas = canvas;
        Achievements = achievements;
        Leaderboards = leaderboards;
    }

    public static SocialScreens Build()
    {
        // Held until Build returns, so the deferral spans the canvas and both windows while they
        // are put together.
        using var _ = Runtime.DeferActivation();
        var canvas = UiKit.Canvas("SocialCanvas", CanvasOrder);
        EngineObject.DontDestroyOnLoad(canvas);
        return new SocialScreens(canvas, List(canvas.transform, "AchievementsUI", AchievementsKey, "star"),
            List(canvas.transform, "LeaderboardsUI", LeaderboardsKey, "quest"));
    }

    /// <summary>
    /// Both windows are children of the canvas, so destroying it takes them along. The test skips a
    /// canvas that is already gone.
    /// </summary>
    public void Destroy()
    {
        if (canvas) EngineObject.Destroy(canvas);
    }

    public void ShowAchievements(SocialPlatformManager.Acheivement[] entries)
    {
        var ui = Achievements;
        int n = 0;
        foreach (var a in entries)
        {
            // A null entry takes no row, so A, null, B fill rows 0 and 1 and leave n at 2. Entries
            // past MaxRows are dropped.
            if (a is null || n >= MaxRows) continue;
            // Replace rather than string.Format, so a translation without {0}, or with other
            // braces, passes through without an exception.
            string goal = GameText.Get(GoalKey).Replace("{0}", a.acheivementValue.ToString(CultureInfo.InvariantCulture));
            ui.SetRow(n++, GameText.Get(AchievementPrefix + a.platformAcheivementId), goal);
        }
        // The rows keep their text between openings; this hides those from n on, which may still
        // hold an earlier, longer list.
        ui.ShowRows(n);
        ui.Show();
    }

    public void ShowLeaderboards(SocialPlatformManager.LeaderBoard[] boards)
    {
        var ui = Leaderboards;
        int n = 0;
        foreach (var b in boards)
        {
            if (b is null || n >= MaxRows) continue;
            // No score is looked up: each board's value column carries the same no-scores text.
            ui.SetRow(n++, GameText.Get(BoardPrefix + b.name), GameText.Get(NoScoresKey));
        }
        ui.ShowRows(n);
        ui.Show();
    }

    static SocialListUI List(Transform canvas, string name, string titleKey, string icon)
    {
        var ui = UiKit.ScaledWindow<SocialListUI>(name, canvas, 0, 760, 620, out var window);
        var title = UiKit.Label(UiKit.Box("Title", window, 0, 262, 560, 52), titleKey, 36, UiKit.Ink);
        // Title and player labels are given a key and a LocalizingText, while the row texts are
        // looked up with GameText each time a window is shown.
        title.gameObject.AddComponent<LocalizingText>();
        UiKit.BestFit(title, 16);
        // Half the window's width of 760 is 380; 44 less puts the button's centre at 336, inside
        // the right edge.
        UiKit.CloseButton(window, 380 - 44, 262, ui.Hide);
        var player = UiKit.Label(UiKit.Box("Player", window, 0, 212, 640, 34), PlayerKey, 22, UiKit.Ink);
        player.gameObject.AddComponent<LocalizingText>();
        UiKit.BestFit(player, 12);
        var list = UiKit.Box("List", window, 0, -40, 680, 470);
        UiKit.Picture(list, "panel_dark");
        for (int i = 0; i < MaxRows; i++)
        {
            // Row centres run from 200 down to 200 - 7 * 57 = -199. With half a row, 26, added,
            // they span 226 to -225, inside the list's half height of 235.
            var row = UiKit.Box("Row" + i, list, 0, 200 - i * 57, 650, 52);
            UiKit.Solid(row, new Color(1f, 1f, 1f, i % 2 == 0 ? 0.08f : 0.03f));
            UiKit.Picture(UiKit.Box("Icon", row, -296, 0, 40, 40), icon);
            var nameText = UiKit.BestFit(UiKit.Label(UiKit.Box("Name", row, -70, 0, 400, 44), "", 22, Color.white, TextAnchor.MiddleLeft), 11);
            var value = UiKit.BestFit(UiKit.Label(UiKit.Box("Value", row, 220, 0, 200, 44), "", 19, new Color32(255, 238, 170, 255), TextAnchor.MiddleRight), 10);
            // Added in top-to-bottom order, because SetRow and ShowRows address rows by this
            // index.
            ui.rows.Add((row.gameObject, nameText, value));
        }
        ui.backPanel!.gameObject.SetActive(false);
        ui.gameObject.SetActive(false);
        return ui;
    }
}

/// <summary>A plain list window of the social screens: a name and a value per row.</summary>
public sealed class SocialListUI : UIScale
{
    public readonly List<(GameObject row, Text name, Text value)> rows = new();

    public void SetRow(int i, string name, string value)
    {
        // An index outside the built rows is ignored. The row's visibility is left alone, so
        // ShowRows must follow the filling.
        if (i < 0 || i >= rows.Count) return;
        rows[i].name.text = name;
        rows[i].value.text = value;
    }

    public void ShowRows(int count)
    {
        for (int i = 0; i < rows.Count; i++) rows[i].row.SetActive(i < count);
    }

    /// <summary>The names shown, in order (for checks).</summary>
    public IEnumerable<string> ShownNames()
    {
        foreach (var r in rows)
            if (r.row.activeSelf) yield return r.name.text;
    }
}
