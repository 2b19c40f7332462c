/*
 * Opens the creature book against a table made for the test and checks what its cells and preview
 * show. Build makes the table and then the book, Open shows it and lets the animation end, and
 * Select finds a kind's tab and cell. The table and the art library are shared static state, so
 * the constructor sets them up afresh and Dispose takes them away again. Changes a test makes to
 * taming, language, window size or the library come before Build, so the book is made under them.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Screens;

/// <summary>The creature book as the player opens it: known and unknown kinds, the family tabs, the back key, gaps in the data.</summary>
public class CreatureBookTests : ScreensTest
{
    /// <summary>
    /// Both are set by Build or by the test itself. The test without a creature table leaves this
    /// one null.
    /// </summary>
    UnitDataTable table = null!;
    BookUI book = null!;

    public CreatureBookTests()
    {
        // Starts without a table, which the test of the empty book depends on.
        UnitDataTable.ResetForTests();
        AssetLibrary.Install();
    }

    public override void Dispose()
    {
        // Statics outlive a test, so the library and the table are removed before the base class
        // cleans up. One test has already removed the library itself by the time this runs.
        Resources.RemoveProvider(AssetLibrary.Shared);
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    void Build(Action<UnitDataTable>? fill = null)
    {
        // The table comes first, with any extra rows from fill in it, so the book finds them when
        // it is built and opened.
        table = UnitDataTableTests.Make(fill);
        book = CreatureBookBuilder.Build(UiKit.Canvas("Home", HomeScreens.CanvasOrder).transform);
    }

    void Open()
    {
        book.Show();
        Settle();
    }

    /// <summary>
    /// The position is the tab index: 0 mammals, 1 reptiles, 2 bugs. Changing the order would make
    /// the tests open the wrong tabs.
    /// </summary>
    static readonly UnitType[] Families = { UnitType.Mammalia, UnitType.Reptilia, UnitType.Bug };

    /// <summary>
    /// The cells of the open tab that are switched on. Surplus cells stay in currentSlotList but
    /// are inactive, so the two counts can differ.
    /// </summary>
    List<BookSlot> ShownCells()
    {
        var shown = new List<BookSlot>();
        foreach (var cell in book.currentSlotList)
            if (cell.gameObject.activeSelf) shown.Add(cell);
        return shown;
    }

    /// <summary>
    /// Searches the families in tab order. The place in the table's list is also the cell's place,
    /// so the tab must be opened before the cell is clicked: a kind at place 3 of the reptiles
    /// becomes OnClickTap(1), then OnClickSlot(3). An ID found in no family fails the test.
    /// </summary>
    void Select(int id)
    {
        for (int tab = 0; tab < Families.Length; tab++)
        {
            int at = Array.IndexOf(table.GetIDsByType(Families[tab], false), id);
            if (at < 0) continue;
            book.OnClickTap(tab);
            book.OnClickSlot(at);
            return;
        }
        Assert.Fail($"{id} is in no tab");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachTabListsItsFamilysKindsInTableOrderAndHidesSurplusCells(int tab)
    {
        Build();
        var ids = table.GetIDsByType(Families[tab], false);
        // a layout with a cell more than the family has kinds
        var grid = tab switch { 0 => book.weaponGridTrans!, 1 => book.armorGridTrans!, _ => book.accessaryGridTrans! };
        // Added before the book opens. With n kinds the tab then holds n + 1 cells, and the last
        // one must be hidden.
        book.makeSlot!(grid);
        Open();
        book.OnClickTap(tab);

        var cells = ShownCells();
        Assert.Equal(ids.Length, cells.Count);
        Assert.Equal(ids.Length + 1, book.currentSlotList.Count);
        Assert.False(book.currentSlotList[^1].gameObject.activeSelf);
        // Taming decides both picture and name: a tamed kind shows its thumbnail and name, another
        // the sprite ending in "_Shadow" and the unknown text.
        var model = UserDataManager1.Instance;
        for (int i = 0; i < ids.Length; i++)
        {
            var data = table.GetData(ids[i])!;
            var want = model.IsTaming(ids[i]) ? data.UnitThumbnail!.name : data.UnitThumbnail!.name + "_Shadow";
            Assert.Equal(want, cells[i].iconImage!.sprite!.name);
            Assert.Equal(model.IsTaming(ids[i]) ? data.Name : BookUI.Unknown, cells[i].nameText!.text);
        }
        // the open tab alone shows its grid
        Assert.True(grid.gameObject.activeInHierarchy);
        // The hierarchy flag is used here, so a grid hidden through its parent counts as hidden.
        Assert.Single(new[] { book.weaponGridTrans!, book.armorGridTrans!, book.accessaryGridTrans! }, g => g.gameObject.activeInHierarchy);
    }

    // The table files some kinds under a family their build does not show (a deer among the bugs, an
    // iguana among the mammals): each kind a tab lists is drawn as itself and carries the tab's family.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryKindATabListsIsDrawnAsItselfWithTheTabsFamily(int tab)
    {
        Build();
        string family = Families[tab].ToString();
        var ids = table.GetIDsByType(Families[tab], false);
        Assert.NotEmpty(ids);
        foreach (int id in ids)
        {
            var data = table.GetData(id)!;
            var look = CreatureCatalog.Get(id);
            Assert.True(look is not null, $"{id} \"{data.name}\" has no drawing");
            // Ties the row to its drawing: the row's name gives the image key, the catalog entry
            // must carry that key, and the thumbnail's name must contain it. A drawing of another
            // animal would break the chain.
            Assert.Equal(CreatureCatalog.ImageKey(data.name), look!.image);
            Assert.Equal(family, look.family);
            Assert.False(AssetLibrary.Shared.IsPlaceholder(data.UnitThumbnail!), $"{id} shows a placeholder");
            Assert.Contains(look.image, data.UnitThumbnail!.name);
            var rig = CreatureBuilders.Build(look);
            // The body may belong to the family by nature, or the builder may have added the
            // family's marks to a body of another kind. Either is enough.
            Assert.True(CreatureBuilders.NaturalFamily(look.body) == family || rig.AddedFamily == family,
                $"{id} {look.key} is drawn as a {CreatureBuilders.NaturalFamily(look.body)} without the marks of the {family}");
        }
    }

    // a new game knows the mouse (10002); the toad (10006) is tamed here, the iguana (10008) is not
    [Theory]
    [InlineData(10002, true, 0)]
    [InlineData(10006, true, 0)]
    [InlineData(10008, false, 0)]
    [InlineData(10104, false, 1)]
    public void AKnownKindShowsItsPictureAndStatsAnUnknownOneItsSilhouetteAndNoStats(int id, bool tamed, int land)
    {
        // Tamed before the book is built and opened, so the cell is drawn as known from the start.
        if (id == 10006) UserDataManager1.Instance.SetTaming(id);
        Build();
        Open();
        Select(id);
        var data = table.GetData(id)!;
        // currentIDs and currentSlotList run in parallel, so an ID's index is also its cell's
        // index.
        var cell = book.currentSlotList[Array.IndexOf(book.currentIDs, id)];
        var preview = book.animalPreviewImage!;

        Assert.Equal(id, book.currentAnimalID);
        Assert.True(preview.gameObject.activeSelf);
        Assert.Equal(Color.white, preview.color);
        Assert.Equal(Color.white, cell.iconImage!.color);
        Assert.Equal(Color.white, cell.backImage!.color);   // the cursor is on it
        Assert.Equal(GameText.Get(data.UnitGrade.ToString()), book.animalGradeText!.text);
        Assert.Equal(GameText.Get(data.UnitGrade.ToString()), cell.gradeText!.text);
        if (tamed)
        {
            Assert.Same(data.UnitThumbnail, cell.iconImage.sprite);
            Assert.Same(data.UnitSprite, preview.sprite);
            Assert.Equal(data.Name, book.animalNameText!.text);
            Assert.Equal(BookUI.Attack(data).ToString(), book.animalATKText!.text);
            Assert.Equal(data.BaseHP.ToString(), book.animalHPText!.text);
        }
        else
        {
            // An unknown kind must show its real silhouette in both places. A placeholder would
            // also hide the animal, so it is ruled out separately.
            foreach (var sprite in new[] { cell.iconImage.sprite!, preview.sprite! })
            {
                Assert.EndsWith("_Shadow", sprite.name);
                Assert.False(AssetLibrary.Shared.IsPlaceholder(sprite));
            }
            Assert.Equal(new[] { BookUI.Unknown, BookUI.Unknown, BookUI.Unknown }, new[] { book.animalNameText!.text, book.animalATKText!.text, book.animalHPText!.text });
        }
        // the picture's longer side fills the preview
        var size = ((RectTransform)preview.transform).sizeDelta;
        // Compares the longer side alone, since the shorter one depends on the picture's
        // proportions.
        Assert.Equal(BookUI.PreviewSide, MathF.Max(size.x, size.y), 2);
        for (int i = 0; i < book.stageAreaObjects.Length; i++) Assert.Equal(i == land, book.stageAreaObjects[i].activeSelf);
        // every picture asked for was drawn: no placeholder and no missing row on the way
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning && (l.Message.Contains("picture") || l.Message.Contains("row")));
    }

    /// <summary>
    /// Both halves are needed: 12.5 goes down to 12 and 13.5 goes up to 14, so neither rounding
    /// halves down nor rounding them up would pass.
    /// </summary>
    [Theory]
    [InlineData(25, 2f, 12)]      // 12.5: a half goes to the even neighbour
    [InlineData(25, 0.8f, 31)]    // 31.25
    [InlineData(27, 2f, 14)]      // 13.5
    [InlineData(30, 0f, 30)]      // no attack interval: the damage as it is, not a division by zero
    public void TheAttackShownIsDamagePerSecondRoundedHalfToEven(int damage, float interval, int shown)
    {
        Build();
        // The row itself is changed before the book opens, so the shown figure is worked out from
        // these values.
        var mouse = table.GetData(10002)!;
        (mouse.AttackDamage, mouse.AttackSpeed) = (damage, interval);
        Open();
        Select(10002);
        Assert.Equal(shown.ToString(), book.animalATKText!.text);
    }

    /// <summary>
    /// Both sides are scaled by 250 over the longer one: 100 by 300 shrinks to 83.333 by 250, while
    /// 64 by 64 grows to 250 by 250, so small pictures are enlarged too.
    /// </summary>
    [Theory]
    [InlineData(400f, 200f, 250f, 125f)]
    [InlineData(100f, 300f, 83.333f, 250f)]
    [InlineData(64f, 64f, 250f, 250f)]
    public void APictureIsFittedSoItsLongerSideIs250(float w, float h, float fitW, float fitH)
    {
        var fit = BookUI.FitSize(new Vector2(w, h));
        Assert.Equal(fitW, fit.x, 2);
        Assert.Equal(fitH, fit.y, 2);
    }

    [Fact]
    public void TheBackKeyClosesTheBookWhichReopensOnTheSameTabAndSelections()
    {
        Build();
        Open();
        // Leaves a different selection on two tabs, cell 3 of the bugs and cell 4 of the reptiles,
        // and closes on the reptiles. The mammals stay untouched, to show what an unvisited tab
        // selects.
        book.OnClickTap(2);
        book.OnClickSlot(3);
        book.OnClickTap(1);
        book.OnClickSlot(4);
        Input.Simulate.KeyPress(BackButtonManager.BackKey);
        // Hiding takes an animation, so the test runs on until the object is really inactive.
        RunUntil(() => !book.gameObject.activeSelf, "the book closing");
        Assert.False(book.isShow);
        Assert.False(Box.isShow);   // the press closed the book, it did not ask to leave the game

        Open();
        Assert.Equal(1, book.CurrentTapIndex);
        Assert.Equal(book.repIDs[4], book.currentAnimalID);
        book.OnClickTap(2);
        Assert.Equal(book.bugIDs[3], book.currentAnimalID);
        book.OnClickTap(0);
        Assert.Equal(book.mamIDs[0], book.currentAnimalID);   // each tab starts on its first kind
    }

    [Fact]
    public void AnInteractionTutorialStepGoesOutOfSightWhileTheBookIsOpen()
    {
        Build();
        var tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        // A bare object stands for the tutorial's panel. The book must switch it off on opening
        // and back on once it has closed.
        var step = new GameObject("Interaction");
        (tutorial.interactonPanel, tutorial.IsInteractionTutorial) = (step, true);
        Open();
        Assert.False(step.activeSelf);
        book.Hide();
        Settle();
        Assert.True(step.activeSelf);
        Assert.False(book.gameObject.activeSelf);
    }

    // gaps in the data: a kind the table has no row for, a kind whose picture cannot be drawn
    [Theory]
    [InlineData("no row", true)]
    [InlineData("no picture", true)]
    [InlineData("no picture", false)]
    public void AKindWithoutARowOrPictureLogsAndShowsAPlaceholder(string gap, bool library)
    {
        // Removed before Build, so no picture can come from the library while the table and the
        // book are made.
        if (!library) Resources.RemoveProvider(AssetLibrary.Shared);
        Build(t =>
        {
            // The row is complete except for its pictures, and no drawing exists under its name.
            if (gap == "no picture")
                t.extraRowList.Add(new UnitData(10050, UnitType.Mammalia, UnitGrade.Elite, null, null, "Nowhere Beast", 50, 10, 1, 1, 2, 1, 0, 0, 0, 0, null));
        });
        Open();
        int id = 10050;
        if (gap == "no row")
        {
            // an id the table has lost since the book counted its kinds
            id = 10099;
            // Replaces the tab's list by one real kind and one ID without a row. Opening the tab
            // again makes the cells follow the new list.
            book.mamIDs = new[] { book.mamIDs[0], id };
            book.OnClickTap(0);
        }
        else Assert.Contains(id, book.mamIDs);
        book.OnClickSlot(Array.IndexOf(book.mamIDs, id));

        var cell = book.currentSlotList[Array.IndexOf(book.mamIDs, id)];
        var icon = cell.iconImage!;
        var preview = book.animalPreviewImage!;
        Assert.True(cell.gameObject.activeSelf && icon.enabled && preview.gameObject.activeSelf);
        Assert.Equal(BookUI.Unknown, cell.nameText!.text);
        Assert.Equal(BookUI.Unknown, book.animalNameText!.text);
        bool checker = gap == "no picture" && library;
        if (checker)
        {
            // the art library's own placeholder, greyed as an unknown kind without a silhouette
            Assert.True(AssetLibrary.Shared.IsPlaceholder(icon.sprite!));
            Assert.Equal(MyValue.GrayColor, icon.color);
            Assert.Equal(BookUI.ShadowTint, preview.color);
            Assert.Contains(LogLines.Lines, l => l.Message.Contains("druid_img_thumb_cha_nowherebeast"));
        }
        else
        {
            Assert.Same(book.missingSprite, icon.sprite);
            Assert.Same(book.missingSprite, preview.sprite);
            // The log must name the ID, so the gap can be traced to its kind.
            Assert.Contains(LogLines.Lines, l => l.Message.Contains(id.ToString()));
        }
        // The grade comes from the row and shows even for an unknown kind, so the added row reads
        // Elite. Without a row there is no grade to read, and the text is that of "None".
        Assert.Equal(GameText.Get(gap == "no row" ? "None" : "Elite"), book.animalGradeText!.text);
        // the other kinds are untouched
        Assert.Equal(GameText.Get("Mouse"), book.currentSlotList[0].nameText!.text);
    }

    [Fact]
    public void WithoutACreatureTableTheBookOpensEmptyAndSaysSo()
    {
        // Build is skipped on purpose, because it would make the table. The book must still open,
        // with no cell, no selected kind and no preview.
        book = CreatureBookBuilder.Build(UiKit.Canvas("Home", HomeScreens.CanvasOrder).transform);
        Open();
        Assert.True(book.isShow);
        Assert.Empty(ShownCells());
        Assert.Equal(0, book.currentAnimalID);
        Assert.Equal(GameText.Get("None"), book.animalNameText!.text);
        Assert.False(book.animalPreviewImage!.gameObject.activeSelf);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("without the creature table"));
    }

    /// <summary>
    /// Taken from the enum, so a language added there is tested without a change here.
    /// </summary>
    public static TheoryData<eLanguageType> Languages()
    {
        var data = new TheoryData<eLanguageType>();
        foreach (var l in Enum.GetValues<eLanguageType>()) data.Add(l);
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheTitleTabsAndGradesReadInEveryLanguage(eLanguageType language)
    {
        // Set before the book is built, so its labels are made in this language.
        UserDataManager1.Instance.CurrentLanguage = language;
        Build();
        Open();
        var texts = LocalizingDataManager.Instance!;
        var found = new List<Text>();
        // The flag true includes inactive objects, so labels on hidden parts of the book are found
        // as well.
        book.gameObject.GetComponentsInChildren(found, true);
        var labels = found.ConvertAll(t => t.text);
        foreach (string key in new List<string>(CreatureBookBuilder.TabKeys) { CreatureBookBuilder.TitleKey, "Normal" })
        {
            // The raw lookup asks for this language's own entry, and blank text fails. The same
            // text must then stand on one of the book's labels, which shows that the book really
            // uses it.
            Assert.True(texts.TryGetRaw(key, language, out string text) && text.Trim().Length > 0, $"{key} has no {language} text");
            Assert.Contains(text, labels);
        }
    }

    // window sizes a player may use: the whole book stays on the screen
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    public void TheBookFitsTheWindow(int width, int height)
    {
        // The size is set before the book is built, so its canvas is laid out for this window.
        Screen.SetSize(width, height);
        Build();
        Open();
        var screen = new Rect(0, 0, width, height);
        var window = RectTransformUtility.GetScreenRect((RectTransform)book.panel!);
        // Half a pixel is allowed on each side, so rounding in the layout does not fail a book
        // that fills the window to its edge.
        Assert.True(window.xMin >= -0.5f && window.yMin >= -0.5f && window.xMax <= width + 0.5f && window.yMax <= height + 0.5f,
            $"the book {window} leaves the screen {screen}");
    }
}
