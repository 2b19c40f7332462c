/*
 * Plays the village scene through simulated touches and key presses and checks what the player
 * would then see. The constructor saves the static seams, registers the scenes and builds the
 * script, and Dispose puts the shared static state back. A test first sets whatever the village
 * should be built from, such as save data, window size or a different scene builder, then calls
 * StartHome, which loads the scene and waits out the start-up blocker. After that WalkInto brings
 * up a building's button and TapButton presses it. The script strings such steps together: Do
 * acts, Until waits for a condition within a limit, and During demands that a condition holds for
 * a stretch.
 */
using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Start;

namespace Wildkin.Tests.Game.Home;

/// <summary>The druid's village as the player meets it: walking to the buildings, their buttons, the map, the door.</summary>
public class HomeSceneTests : StartTest
{
    /// <summary>
    /// Pairs each public static field of GameSeams with the value it held before the test. A
    /// reference is kept as a reference, so writing it back restores the same object but not
    /// changes made inside that object.
    /// </summary>
    readonly List<(FieldInfo field, object? value)> seams = new();
    /// <summary>
    /// Grows by one entry each time the registered Stage1 builder runs, so a test can tell a single
    /// load from a repeated one.
    /// </summary>
    readonly List<string> stageBuilds = new();
    readonly SceneScript script;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this set-up runs before
    /// each one, theory rows included.
    /// </summary>
    public HomeSceneTests()
    {
        // The base constructor has already run here, so the snapshot holds the seams as it left
        // them. It is taken before the set-up below, which could otherwise change a seam and have
        // that change saved as the old value.
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static)) seams.Add((f, f.GetValue(null)));
        Screen.Reset();
        EventSystem.PointerSource = InputPointerSource.Instance;
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        // Tests that need another layout register the same name again before StartHome, and their
        // builder is then the one that runs.
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        // the first field as the loader meets it: its controller, set up by the map's load-complete call
        SceneManager.Register("Stage1", () =>
        {
            stageBuilds.Add("Stage1");
            new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("GUIManager").AddComponent<GUIManager>();
        });
        PreferenceStore.Progress.SetInt(TeachManager.StateKey, 2);   // the video tutorial is behind us
        script = new SceneScript(Host);
    }

    public override void Dispose()
    {
        Input.Simulate.Clear();
        LocalizingDataManager.ResetForTests();
        base.Dispose();
        // Written back after the base class has torn down, so the saved values have the last word
        // over anything the teardown does to the seams.
        foreach (var (field, value) in seams) field.SetValue(null, value);
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Joystick.ResetForTests();
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        Screen.Reset();
    }

    /// <summary>
    /// These shortcuts look the singleton up at each use, so they follow a scene change. The
    /// null-forgiving marks check nothing at run time: before StartHome a missing instance comes
    /// back as null or throws on the next member access.
    /// </summary>
    static PlayerObject Druid => PlayerObject.Instance!;
    static InteractionUI Button => InteractionUI.Instance!;
    static StageUI Map => UIManager.Instance!.stageUI!;
    static MessageBoxUI Box => MessageBoxManager.Instance!.messageBoxUI!;
    /// <summary>
    /// The shown flag alone is not enough, because the opening animation may still be running.
    /// Waiting for the coroutine field to clear means that taps aimed at the map's rectangles meet
    /// a window at rest.
    /// </summary>
    static bool MapOpen() => Map.isShow && Map.animCoroutine is null;
    /// <summary>
    /// Looks the key up in the live table, so expected strings follow the language in force at the
    /// moment of the call.
    /// </summary>
    static string Text(string key) => LocalizingDataManager.Instance!.GetText(key);

    /// <summary>
    /// Save data, the day clock and scene registrations that should shape the village have to be
    /// set before this call. Both conditions below are needed: a blocker still up would hold the
    /// back key, and unloaded user data could still change under the test.
    /// </summary>
    void StartHome()
    {
        SceneManager.LoadScene(HomeScene.Name);
        Host.Step(2);
        // a first start signs in and looks for the fog in the cloud behind a blocker that holds the back key
        Host.RunUntil(() => !MessageBoxManager.IsBlocking && UserDataManager1.Instance.IsLoadData, 30);
    }

    /// <summary>
    /// Returns the first interaction zone found beneath the named building. A missing building or
    /// zone fails here with a null reference rather than returning null to the caller.
    /// </summary>
    static UIInteractionObject Zone(string building) => GameObject.Find(building)!.GetComponentInChildren<UIInteractionObject>()!;

    /// <summary>
    /// Puts the druid a step from a building's zone, on the street side, and walks it in with the stick:
    /// press in the middle of the screen and drag toward the zone.
    /// </summary>
    void WalkInto(string building)
    {
        var zone = Zone(building);
        var circle = zone.GetComponent<CircleCollider2D>()!;
        // The collider's offset is added as world units, which holds as long as the zone is
        // neither scaled nor rotated. The start point below lies 0.9 outside the circle, so the
        // druid has to walk in. With radius 1 and centre (3, -2) a lower-row building is
        // approached from x = 1.1, one body radius below the centre; the others, and always the
        // well and the portal, are approached from straight below.
        Vector2 centre = (Vector2)zone.transform.position + circle.offset;
        // the lower row faces the bottom street: it is walked into along the street
        Vector2 from = centre.y < 0 && building != "Home_Well" && building != "Home_Portal"
            ? centre + new Vector2(-(circle.radius + 0.9f), -DruidTemplate.BodyRadius)
            : centre + new Vector2(0, -(circle.radius + 0.9f + DruidTemplate.BodyRadius));
        // Normalised so that the stick is dragged the same distance whatever the size of the zone.
        // From straight below this is (0, 1), and the drag ends at (640, 420).
        Vector2 direction = (centre - from).normalized;
        // The finger stays down until the button belongs to this very building, so a neighbour's
        // zone crossed on the way does not end the walk. Letting go afterwards stops the druid
        // inside the zone instead of letting it walk out on the far side.
        script.Do($"stand before {building}", () =>
            {
                Druid.transform.position = from;
                Host.Step(2);
                // The press gets a frame of its own before the finger moves, so that the drag
                // starts from a point already pressed. The point is the middle of a 1280 by 720
                // window, and tests that use WalkInto keep the default size.
                Input.Simulate.PointerDown(new Vector2(640, 360));
                Host.Step(1);
                Input.Simulate.PointerMove(new Vector2(640, 360) + direction * 60f);
            })
            .Until($"{building}'s button shows", () => Button.gameObject.activeSelf && Button.isShow && Button.interactionObject!.transform.IsChildOf(GameObject.Find(building)!.transform), 240)
            .Do("let go of the stick", () => Input.Simulate.PointerUp());
    }

    void TapButton()
    {
        // the button opens with a little growth; the finger comes once it has
        Host.RunSeconds(0.4f);
        // Read after the wait above, since a rectangle taken while the button still grows would
        // not be the one it ends up with.
        var rect = RectTransformUtility.GetScreenRect((RectTransform)Button.transform);
        Input.Simulate.Tap(rect.center);
        // Gives the scene frames in which to act on the tap before the caller checks its first
        // condition.
        Host.Step(3);
    }

    /// <summary>
    /// Buildings whose button ends in the message box instead of a screen of their own, each with
    /// the icon its button must carry.
    /// </summary>
    public static TheoryData<string, InteractionType> PendingBuildings => new()
    {
        { "Home_Forge", InteractionType.Upgrade },
        { "Home_Lodge", InteractionType.HuntShop },
    };

    /// <summary>
    /// The building's object name doubles as its text key. The hint must equal that text, while the
    /// box must contain it inside something longer, so the pair of Contains and NotEqual rejects a
    /// box that shows the bare name.
    /// </summary>
    [Theory]
    [MemberData(nameof(PendingBuildings))]
    public void WalkingUpToABuildingShowsItsButtonAndATapOpensItsScreen(string building, InteractionType icon)
    {
        StartHome();
        WalkInto(building);
        Assert.Equal(icon, Button.interactionType);
        var hint = EngineObject.FindObjectOfType<HomeHint>()!;
        Assert.Equal(Text(building), hint.label!.text);   // the hint line names it
        script.Do("tap the button", TapButton)
            .Until("the screen's box says it opens soon", () => Box.isShow && Box.contentText!.text.Contains(Text(building), StringComparison.Ordinal), 60);
        Assert.NotEqual(Text(building), Box.contentText!.text);   // a sentence about it, in the player's language
        Assert.Equal(HomeScene.Name, SceneManager.GetActiveScene().name);
    }

    [Theory]
    [InlineData("Home_Market", InteractionType.Store)]
    [InlineData("Home_Trader", InteractionType.Trade)]
    [InlineData("Home_Shrine", InteractionType.GemBox)]
    public void TheMarketTraderAndShrineOpenTheShopTheExchangeAndTheStorePanel(string building, InteractionType icon)
    {
        StartHome();
        WalkInto(building);
        Assert.Equal(icon, Button.interactionType);
        var hub = UIManager.Instance!;
        // Each arm yields a delegate rather than a value, because the condition has to be
        // evaluated afresh while the script waits. The market needs two signs, its shop being
        // active and the game being stopped; the last arm serves the shrine.
        Func<bool> open = building switch
        {
            "Home_Market" => () => hub.gameShop!.gameObject.activeSelf && UserDataManager1.Instance.isGameStop,
            "Home_Trader" => () => hub.etcStoreUI!.isShow,
            _ => () => hub.storePanel!.isShow,
        };
        script.Do("tap the button", TapButton).Until("its screen is open", open, 60);
        Assert.False(Box.isShow);   // the screen itself, not the box saying it comes soon
    }

    // the hint keeps to the width of its line and never covers the button of the building at hand
    [Theory]
    [InlineData(int.MinValue, true)]
    [InlineData(100_000_000, true)]
    [InlineData(int.MaxValue, true)]
    [InlineData(int.MaxValue, false)]
    [InlineData(-5, false)]
    public void TheVillageStartsWholeWhateverTheSaveSaysOfThePartyCapacity(int capacity, bool stored)
    {
        // Has to come before StartHome, since the pools checked below are sized while the village
        // is being set up.
        Wildkin.Tests.Game.Field.StageSceneTests.CapacityFromASave(capacity, stored);
        StartHome();
        var m = UserDataManager1.Instance;
        // the set-up ran to its last step, the druid and the timers on the way
        Assert.Equal(GameManager.FrameRate, Application.targetFrameRate);
        Assert.NotNull(PlayerObject.Instance);
        Assert.True(m.GameTimer!.GetCooltime() >= 0);
        // The bound is the same for each row, so a capacity of int.MaxValue in the save must not
        // turn into a pool of that size.
        Assert.InRange(EffectManager.PoolSize("heal_effect"), 0, 100);
        // One effect more than the level read after loading: level 9 wants a pool of 10. Together
        // with the range above, this also keeps the loaded level at 99 or lower.
        if (stored) Assert.Equal(m.UserAnimalCountLevel + 1, EffectManager.PoolSize("heal_effect"));
    }

    [Theory]
    [InlineData("Home_Market", eLanguageType.Korean)]
    [InlineData("Home_Trader", eLanguageType.Korean)]
    [InlineData("Home_Totem", eLanguageType.Korean)]
    [InlineData("Home_Library", eLanguageType.Korean)]
    [InlineData("Home_Portal", eLanguageType.Korean)]
    [InlineData("Home_Library", eLanguageType.English)]
    [InlineData("Home_Portal", eLanguageType.RU)]
    public void TheHintFitsItsLineAndLeavesTheBuildingsButtonInSight(string building, eLanguageType language)
    {
        StartHome();
        // Applied after the village is up, so the hint already on screen has to change its text
        // and its width in place.
        GameLanguage.Apply(language);
        Host.Step(2);
        var hint = EngineObject.FindObjectOfType<HomeHint>()!;
        var bar = (RectTransform)hint.transform;
        // Kept as a number because the same bar is reused for the building's name, and its width
        // will have changed by the comparison further down.
        float firstWidth = bar.rect.width;
        // The bar is its text plus padding on both sides, capped at MaxWidth. A text 200 wide with
        // a padding of 10 would want 220, and a cap of 210 would win over it.
        Assert.Equal(Math.Min(hint.label!.preferredWidth + HomeHint.Padding * 2, HomeHint.MaxWidth), firstWidth, 1);
        AssertClearOfTheRoofs(bar, "the first line");
        WalkInto(building);
        Host.Step(2);
        Assert.Equal(Text(building), hint.label.text);
        // No cap in this expectation: a building's name has to fit at its full width in the
        // languages listed.
        Assert.Equal(hint.label.preferredWidth + HomeHint.Padding * 2, bar.rect.width, 1);
        Assert.True(bar.rect.width < firstWidth, "a building's name is shorter than the first line");
        var (hMin, hMax) = Corners(bar);
        var (bMin, bMax) = Corners((RectTransform)Button.transform);
        // Two rectangles overlap when their spans cross on both axes. The comparisons are strict,
        // so a hint whose edge just touches the button still passes.
        bool overlap = hMin.x < bMax.x && bMin.x < hMax.x && hMin.y < bMax.y && bMin.y < hMax.y;
        Assert.False(overlap, $"the hint {hMin}-{hMax} covers the button {bMin}-{bMax}");
        AssertClearOfTheRoofs(bar, building);
    }

    // The first line in every language, where the village starts: the houses along the top stay in sight.
    [Fact]
    public void TheFirstHintLineLeavesTheRoofsInSightInEveryLanguage()
    {
        StartHome();
        var bar = (RectTransform)EngineObject.FindObjectOfType<HomeHint>()!.transform;
        // The languages are switched within one running village, so a width left behind by a
        // longer language would show up in the next round.
        foreach (var language in Enum.GetValues<eLanguageType>())
        {
            GameLanguage.Apply(language);
            Host.Step(2);
            AssertClearOfTheRoofs(bar, $"the first line in {language}");
        }
    }

    // the roofs of the buildings in view: the top of each building's picture on screen (a wall passing
    // under the line while the camera follows the druid down is the HUD over the world)
    const float RoofShare = 0.4f;

    /// <summary>
    /// Compares the hint with the upper part of each building picture in screen pixels. The
    /// parameter named when goes into the failure message, which tells a caller that loops which
    /// round failed.
    /// </summary>
    static void AssertClearOfTheRoofs(RectTransform bar, string when)
    {
        var line = RectTransformUtility.GetScreenRect(bar);
        var camera = Camera.main!;
        foreach (var r in EngineObject.FindObjectsOfType<SpriteRenderer>())
        {
            // Keeps active sprites named Picture whose direct parent is a Home_ object. Other
            // sprites, and pictures without a parent, are passed over, so scenery may lie behind
            // the line.
            if (r.name != "Picture" || !r.gameObject.activeInHierarchy || r.transform.parent?.name.StartsWith("Home_", StringComparison.Ordinal) != true) continue;
            var b = r.bounds;
            Vector2 lo = camera.WorldToScreenPoint(b.min), hi = camera.WorldToScreenPoint(b.max);
            // Cuts the picture down to its top share. One drawn from y = 100 to y = 300 keeps 300
            // - 200 * 0.4 = 220 up to 300.
            var drawn = Rect.MinMaxRect(lo.x, hi.y - (hi.y - lo.y) * RoofShare, hi.x, hi.y);
            // The overlap has to exceed 2 pixels on both axes to count, which leaves room for
            // rounding: 5 wide but 1 high passes, 5 by 3 fails.
            bool overlap = MathF.Min(line.xMax, drawn.xMax) - MathF.Max(line.xMin, drawn.xMin) > 2 && MathF.Min(line.yMax, drawn.yMax) - MathF.Max(line.yMin, drawn.yMin) > 2;
            Assert.False(overlap, $"{when}: the hint {line} lies over {r.transform.parent!.name} {drawn}");
        }
    }

    [Fact]
    public void ABubbleThatWouldMeetTheHintLineSlidesUnderIt()
    {
        StartHome();
        var hint = EngineObject.FindObjectOfType<HomeHint>()!;
        var bubble = UIManager.Instance!.noticeStageUI!;
        var line = RectTransformUtility.GetScreenRect((RectTransform)hint.transform);
        // A guard for the checks below: with a hidden or tiny line, the bubble would have nothing
        // to slide away from and the test would prove nothing.
        Assert.True(hint.gameObject.activeInHierarchy && line.width > 300, "the first line is up");
        // a building whose bubble would open right on the line
        var spot = new GameObject("Spot");
        // Aims 30 pixels under the line's lower edge, so with that edge at 600 the point is at
        // 570. It is turned into world units because the bubble follows a world object, and the
        // spot is then lowered by a further 0.441.
        var world = Camera.main!.ScreenToWorldPoint(new Vector3(line.center.x, line.yMin - 30, 0));
        spot.transform.position = new Vector3(world.x, world.y - 0.441f, 0);
        // Set before the bubble is shown, so that it opens over this spot and not over the portal.
        bubble.inventoryNoticeUIPos = spot;
        script.Do("the bubble opens", bubble.ShowInteraction)
            .Until("it has opened", () => bubble.animCoroutine is null && bubble.transform.localScale.x > 0.99f, 60);
        Host.Step(2);
        var box = RectTransformUtility.GetScreenRect((RectTransform)bubble.transform);
        Assert.True(box.yMax <= line.yMin, $"the bubble {box} meets the line {line}");
        // With the line's lower edge at 600, the bubble's top must end between 588 and 600: pushed
        // clear of the line, but no further than needed.
        Assert.InRange(line.yMin - box.yMax, 0f, 12f);
        // The bubble may give way downwards only; its centre stays on the spot's column.
        Assert.Equal(line.center.x, box.center.x, 1);
    }

    /// <summary>
    /// Takes corners 0 and 2 as opposite ends of the rectangle and sorts each axis, so a mirrored
    /// element still gives a proper minimum and maximum: x values of 5 and 1 come back as 1 and 5.
    /// </summary>
    static (Vector3 min, Vector3 max) Corners(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector3(Math.Min(c[0].x, c[2].x), Math.Min(c[0].y, c[2].y), 0), new Vector3(Math.Max(c[0].x, c[2].x), Math.Max(c[0].y, c[2].y), 0));
    }

    [Fact]
    public void TheHouseOpensTheEquipmentScreenOnTheWornWeaponAndTheBackKeyClosesIt()
    {
        StartHome();
        WalkInto("Home_House");
        Assert.Equal(InteractionType.Status, Button.interactionType);
        var screen = UIManager.Instance!.inventoryUI!;
        // Given and worn after the village is up but before the tap, so the screen has to read the
        // current equipment when it opens.
        UserDataManager1.Instance.AddWeapon(10004);
        UserDataManager1.Instance.EquipWeapon(10004);
        // Full alpha is part of the condition so that the back key is pressed on a screen that has
        // finished fading in.
        script.Do("tap the button", TapButton)
            .Until("the screen is open on the weapons", () => screen.isShow && screen.group!.alpha >= 1f && screen.CurrentTapIndex == 0, 60);
        Assert.False(Box.isShow);
        var worn = EquipmentDataTable.Instance!.GetWeaponData(10004)!;
        // Compares by reference: the slot must show the very sprite held by the equipment table.
        Assert.Same(worn.iconSprite, screen.weaponSlot!.iconImage!.sprite);
        script.Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the screen is closed", () => !screen.gameObject.activeSelf, 60);
    }

    [Fact]
    public void TheBarnOpensTheFarmAndTheBackKeyClosesIt()
    {
        StartHome();
        WalkInto("Home_Farm");
        Assert.Equal(InteractionType.Farm, Button.interactionType);
        // The hub's field has a wider type, so the cast throws at once if another farm screen is
        // installed there.
        var farm = (NewFarmUI)UIManager.Instance!.farmUI!;
        script.Do("tap the button", TapButton)
            .Until("the farm is open on the mammals", () => farm.isShow && farm.group!.alpha >= 1f && farm.CurrentTapIndex == 0, 60);
        Assert.False(Box.isShow);   // the farm itself, not the box saying it comes soon
        Assert.Equal($"{UserDataManager1.Instance.AnimalList.Count} / 10", farm.animalCountText!.text);
        script.Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the farm is closed", () => !farm.gameObject.activeSelf, 60);
    }

    [Fact]
    public void TheLibraryOpensTheCreatureBookAndTheBackKeyClosesIt()
    {
        StartHome();
        WalkInto("Home_Library");
        var book = UIManager.Instance!.bookUI!;
        script.Do("tap the button", TapButton)
            .Until("the book is open on the mammals", () => book.isShow && book.animCoroutine is null && book.CurrentTapIndex == 0, 60);
        Assert.False(Box.isShow);   // the book itself, not the box saying it comes soon
        Assert.Equal(GameText.Get("Mouse"), book.animalNameText!.text);   // a new game knows the mouse
        script.Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the book is closed", () => !book.gameObject.activeSelf, 60);
        // Checked again after closing because the same key on the bare village asks whether to
        // quit. One press must close the book without also raising that question.
        Assert.False(Box.isShow);
    }

    [Fact]
    public void TheTotemOpensTheUniqueAnimalScreenAndTheBackKeyClosesIt()
    {
        StartHome();
        WalkInto("Home_Totem");
        Assert.Equal(InteractionType.Tribe, Button.interactionType);
        var screen = UIManager.Instance!.uniqueUI!;
        script.Do("tap the button", TapButton)
            .Until("the screen is open on the dragon", () => screen.isShow && screen.group!.alpha >= 1f, 60);
        Assert.False(Box.isShow);
        Assert.Equal(UniqueAnimalUI.Dragon, screen.showId);
        Assert.True(screen.lockObject!.activeSelf);   // a new game owns no unique animal
        script.Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the screen is closed", () => !screen.gameObject.activeSelf, 60);
    }

    [Fact]
    public void TheCompanionsHouseOpensThePermanentAnimalScreenAndClosingItTellsTheHudAndClearsTheNotice()
    {
        var data = UserDataManager1.Instance;
        // Stored before StartHome, so the village starts with an animal whose level can be bought,
        // which is what lights the bubble.
        var mouse = new PermanentAniaml { UniqueID = 11002, Level = 1, CurrentExpCount = 30, IsLife = true };
        data.PermanentAniamlDic[mouse.UniqueID] = mouse;
        StartHome();
        var bubble = UIManager.Instance!.noticePermanentAnimalUI!;
        script.Until("the house's bubble reports a level to buy", () => data.IsNoticePermanent && bubble.noticeObject!.activeSelf, 60);
        WalkInto("Home_Pets");
        Assert.Equal(InteractionType.HomeIn, Button.interactionType);
        var screen = UIManager.Instance!.permanentUI!;
        script.Do("tap the button", TapButton)
            .Until("the screen is open on the mammals", () => screen.isShow && screen.group!.alpha >= 1f && screen.CurrentTapIndex == 0, 60);
        Assert.False(Box.isShow);
        Assert.True(screen.mamTabNoticeObject!.activeSelf);
        // The screen lists this animal under 10002 while the save and the party use 11002. IndexOf
        // gives -1 for an animal that is not listed, and the next line then throws.
        int mouseCell = Array.IndexOf(screen.currentIDs, 10002);
        Assert.True(screen.currentSlotList[mouseCell].noticeObject!.activeSelf);

        var hud = PlayerGUIManager.Instance!;
        // The party list and the screen's own slot change with the tap, but the HUD's picture must
        // stay off until the screen has closed. The During step proves that delay, and the check
        // after the chain proves the refresh.
        script.Do("tap the mouse into the party", () => Tap(screen.currentSlotList[mouseCell].iconImage!))
            .Until("it takes the first pet slot", () => data.PetList[0] == 11002 && screen.petEquipSlots[0]!.enabled, 10)
            .During("the HUD waits for the screen to close", 5, () => !hud.petImages[0]!.enabled)
            .Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the screen is closed", () => !screen.gameObject.activeSelf, 60);
        Assert.True(hud.petImages[0]!.enabled);
        Assert.False(data.IsNoticePermanent);
    }

    [Fact]
    public void TheMapsPartyButtonOpensTheTowerPartyAndItsStripFollowsWhenItCloses()
    {
        var data = UserDataManager1.Instance;
        // A fallen animal, with IsLife false, is used on purpose: the tower party must still
        // accept it.
        data.PermanentAniamlDic[11002] = new PermanentAniaml { UniqueID = 11002, Level = 2, IsLife = false };
        data.ZombiePetList[0] = 11002;
        StartHome();
        var party = Map.zombiePartyUI!;
        script.Do("open the map", () => HomeManager.Instance!.StartGame())
            .Until("the map is open", MapOpen, 60);
        Assert.Equal(UserDataManager1.ZombiePetSlotCount, Map.zombiePetSlotImage.Length);
        Assert.True(Map.zombiePetSlotImage[0].enabled);
        // The mouse goes out, in and out again, so the party ends empty although it began filled.
        // A strip that was not refreshed on closing would still show the mouse and fail the checks
        // below.
        script.Do("tap the party button", () => Tap(Map.transform.Find("Window/Tower/Party")!))
            .Until("the tower party is open", () => party.isShow && party.group!.alpha >= 1f, 60)
            .Do("take the mouse out", () => Tap(party.petSlotButtons[0]!))
            .Until("its slot is empty", () => data.ZombiePetList[0] == 0 && !party.petEquipSlotBacks[0]!.enabled, 10)
            .Do("put the fallen mouse back in", () => Tap(party.currentSlotList[Array.IndexOf(party.currentIDs, 10002)].iconImage!))
            .Until("it joins the lowest free slot", () => data.ZombiePetList[0] == 11002, 10)
            .Do("take it out again", () => Tap(party.petSlotButtons[0]!))
            .Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the party screen is closed", () => !party.gameObject.activeSelf, 60);
        Assert.True(Map.isShow);   // the map stays under it
        Assert.False(Map.zombiePetSlotImage[0].enabled);
        Assert.True(Map.zombiePetSlotGray[0].activeSelf);
    }

    [Fact]
    public void TheWellPlaysItsHealAndTheQuestBoardOpensAtItsStand()
    {
        StartHome();
        WalkInto("Home_Well");
        Assert.Equal(InteractionType.Heal, Button.interactionType);
        // Cleared after the walk, so that the heal sound found later must come from this tap.
        SoundManager.Instance!.names.Clear();
        // Lowered to a third so that the refill can be seen; at full hit points the equality below
        // would hold without any healing.
        Druid.UnitHP = Druid.UnitMaxHP / 3;
        script.Do("tap the well", TapButton)
            .Until("the heal sounds", () => SoundManager.Instance!.names.Contains(AudioClips.Decomposed("우물에서 힐받는소리")), 30);
        // the druid is filled in sight: the effect as big as its body, its hit points over it for a moment
        Assert.Equal(Druid.UnitMaxHP, Druid.UnitHP);
        var heal = FindChild(Druid.transform, "heal_effect")!;
        Assert.True(heal.gameObject.activeInHierarchy);
        Assert.Equal(Druid.GetColliderDistance() + 0.5f, heal.localScale.x, 3);
        var notice = HomeManager.Instance!.hpNotice!;
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Equal($"{Druid.UnitMaxHP} / {Druid.UnitMaxHP}", notice.hpText!.text);
        var over = RectTransformUtility.GetScreenRect((RectTransform)notice.transform).center;
        var druidOnScreen = Camera.main!.WorldToScreenPoint(Druid.transform.position);
        Assert.InRange(over.x - druidOnScreen.x, -20f, 20f);
        Assert.True(over.y > druidOnScreen.y, "the hit points show over the druid");
        // The limit is the showing time in frames at 60 a second plus 30 spare: 2 seconds would
        // give 150.
        script.Until("the hit points go again", () => !notice.gameObject.activeInHierarchy, (int)(HPNotice.ShowSeconds * 60) + 30);

        var stand = GameObject.Find("JobGirl")!;
        var board = stand.GetComponent<JobGirl>()!.btn!;
        var hint = EngineObject.FindObjectOfType<HomeHint>()!;
        var panel = (AchieveUI)board.GetComponent<JobBtn>()!.achieve!;
        // The druid is placed directly instead of walked. At 1.6 below the stand it is out of the
        // board's reach, and at (0.3, -0.8), about 0.85 away, it is within it.
        script.Do("walk away from the well", () => Druid.transform.position = stand.transform.position + new Vector3(0, -1.6f, 0))
            .Until("the well's button and name go", () => !Button.gameObject.activeSelf && !hint.gameObject.activeSelf, 60)
            .During("the board's button stays away", 10, () => !board.activeSelf)
            .Do("stand at the board", () => Druid.transform.position = stand.transform.position + new Vector3(0.3f, -0.8f, 0))
            .Until("the board's button shows", () => board.activeSelf, 10)
            .Do("tap it once the view has settled", () =>
            {
                Host.RunSeconds(0.5f);
                Tap(board.transform);
            })
            .Until("the quest panel opens on the board", () => panel.isShow && panel.questUI!.questSlots[0].questName!.text.Length > 0, 60)
            .Do("close it", panel.Hide)
            .Until("the panel is closed", () => !panel.gameObject.activeSelf, 60);
        Assert.False(Box.isShow);
    }

    [Fact]
    public void QuittingFromTheVillageEndsTheHeadlessRunWithItsSavesWritten()
    {
        StartHome();
        // Set after loading, so the load cannot overwrite it. The figure is distinctive enough to
        // be searched for in the save file's text.
        UserDataManager1.Instance.UserGold = 4321;
        string progress = PreferenceStore.Progress.FilePath;
        script.Do("press the back key", () => Input.Simulate.KeyPress(BackButtonManager.BackKey))
            .Until("the quit question is up", () => Box.isShow && Box.contentText!.text == Text("Exit Game?"), 60)
            .During("the question alone quits nothing", 30, () => !Application.QuitRequested)
            .Do("answer yes", () => Tap(Box.yesButtonObj!.transform));
        Assert.True(Application.QuitRequested);
        // Proves the gold is not on disk yet, so finding it later is the work of the quit. The
        // file may not exist at this point, and the short-circuit then avoids reading it.
        Assert.False(File.Exists(progress) && File.ReadAllText(progress).Contains("4321"));

        // the host's loop ends on the game's quit long before its frames are up, the saves on disk
        int run = Wildkin.Desktop.HeadlessRunner.Loop(Host, 6000, () => false);
        // The loop was allowed 6000 frames, so a count below 5 shows that the quit request ended
        // it and not the limit.
        Assert.True(run < 5, $"{run} frames ran after the quit");
        Assert.Contains("4321", File.ReadAllText(progress));
    }

    // the two ways out of the village
    [Theory]
    [InlineData("Home_Portal", InteractionType.Portal)]
    [InlineData("Home_Gate", InteractionType.HomeOut)]
    public void AWayOutOpensTheMapAndAnOpenStageIsEnteredBehindTheLoadingScreen(string way, InteractionType icon)
    {
        var data = UserDataManager1.Instance;
        data.OpenStage(0);
        StartHome();
        // Stage indices start at 0, so index 0 is the scene registered as Stage1.
        var stage1 = Map.stageInfo[0];
        var stage2 = Map.stageInfo[1];
        WalkInto(way);
        Assert.Equal(icon, Button.interactionType);
        script.Do("tap its button", TapButton)
            .Until("the map is open", MapOpen, 60);
        Assert.True(stage2.StageLockImageObject!.activeSelf);
        Assert.False(stage1.StageLockImageObject!.activeSelf);

        // The locked land is tapped first, because a successful load leaves the village and its
        // map behind. The stretch without loading shows that the tap was refused and not merely
        // slow.
        script.Do("tap the locked second land", () => Tap(stage2.StageButtonImage!))
            .During("nothing loads", 30, () => !LoadSceneManager.Instance!.IsLoading)
            .Do("tap the first land", () => Tap(stage1.StageButtonImage!))
            .Until("the first field is set up", () => GameManager.IsValid() && GameManager.Instance!.CurrentStageIndex == 0, 300)
            .Until("the loading screen is gone", () => !LoadSceneManager.Instance!.IsLoading, 300);
        // Exactly one entry, so neither the refused tap nor a second load built the stage again.
        Assert.Equal(new[] { "Stage1" }, stageBuilds);
        Assert.Contains(AnalyticsEvents.EnterStage(0), Events);
    }

    [Fact]
    public void AFirstClearIsAnnouncedOverThePortalAndTheMapUnlocksTheNextLand()
    {
        var data = UserDataManager1.Instance;
        data.OpenStage(0);
        // Marks the first land as cleared but leaves the second closed; opening the map is what
        // must unlock it.
        data.SetFristClearStage(0);
        StartHome();
        var bubble = UIManager.Instance!.noticeStageUI!;
        // Half size is tested as a narrow band, since an animated scale need not land on exactly
        // 0.5. The bubble must also stay off the back key's stack, or a press of that key would be
        // spent on it.
        script.Until("the portal's bubble waits at half size with its mark", () => bubble.gameObject.activeSelf && bubble.transform.localScale.x is > 0.49f and < 0.51f && bubble.noticeObject!.activeSelf, 60)
            .Do("the back key leaves the bubble alone", () => Assert.DoesNotContain(bubble.gameObject, BackButtonManager.Instance!.backButtonUIStack))
            .Do("open the map", () => HomeManager.Instance!.StartGame())
            .Until("the unlock holds the back key and covers the map", () => Map.BackObject!.activeSelf && !BackButtonManager.Instance!.IsBack, 60)
            .Until("the second land is open", () => data.IsOpenStage(1) && !Map.BackObject!.activeSelf, 300);
        // The unlock takes the back key away while it plays, so it has to hand it back at the end
        // or the map could not be closed with it.
        Assert.True(BackButtonManager.Instance!.IsBack);
        Assert.False(Map.stageInfo[1].StageLockImageObject!.activeSelf);
        Assert.Equal(Color.white, Map.stageInfo[1].StageButtonImage!.color);
    }

    [Fact]
    public void TheTowerDoorRefillsSkullsAndCountsDownToTheNextWhileTheMapIsOpen()
    {
        var data = UserDataManager1.Instance;
        data.ZombieLife = 0;
        // The figures fit one skull per 20 minutes: 45 minutes give two skulls with 5 minutes left
        // over, so 15 remain until the third.
        data.ZombieCoolTime = GameClock.Now() - TimeSpan.FromMinutes(45);
        StartHome();
        string first = "";
        script.Do("open the map", () => HomeManager.Instance!.StartGame())
            .Until("the map is open", MapOpen, 60)
            .Do("read the countdown", () => first = Map.lifeTimeText!.text);
        Assert.Equal(2, data.ZombieLife);
        // The fill covers a missing skull: 0 for the two that are there and 1 for the one still to
        // come.
        Assert.Equal(new[] { 0f, 0f, 1f }, Array.ConvertAll(Map.lifeImage, i => i.fillAmount));
        // Either minute is accepted, since the clock may stand at 15:00 or have just slipped under
        // it when the text is read. Once it has moved, the later pattern accepts 14 alone.
        Assert.Matches(@"^1[45]:[0-5]\d$", first);
        script.Until("the countdown moves on", () => Map.lifeTimeText!.text != first, 90);
        Assert.Matches(@"^14:[0-5]\d$", Map.lifeTimeText!.text);
        script.Do("tap the tower's door", () => Tap(Map.transform.Find("Window/Tower/Enter")!))
            .Until("the floor select opens over the map", () => Map.floorSelectUI!.isShow && Map.isShow, 60);
    }

    [Fact]
    public void AnOpenLandWhoseSceneIsNotInTheGameSaysSoAndTheMapStays()
    {
        var data = UserDataManager1.Instance;
        data.OpenStage(0);
        // Index 2 leads to the scene name Stage3, which the constructor does not register, so the
        // land is open in the save but has nothing to load.
        data.OpenStage(2);
        StartHome();
        script.Do("open the map", () => HomeManager.Instance!.StartGame())
            .Until("the map is open", MapOpen, 60)
            .Do("tap the third land", () => Tap(Map.stageInfo[2].StageButtonImage!))
            .Until("a box says the land is not open", () => Box.isShow && Box.contentText!.text == Text(StageUI.StageMissingKey), 60)
            .During("nothing loads", 60, () => !LoadSceneManager.Instance!.IsLoading && SceneManager.GetActiveScene().name == HomeScene.Name);
        Assert.Equal(1, LogCount("\"Stage3\" is not in the game"));
        Assert.True(Map.isShow);
    }

    /// <summary>
    /// Taps the middle of a UI element where it stands now. Unlike TapButton it does not wait for
    /// an animation, so the element should be at rest, and a component without a RectTransform
    /// fails the cast.
    /// </summary>
    void Tap(Component element)
    {
        Input.Simulate.Tap(RectTransformUtility.GetScreenRect((RectTransform)element.transform).center);
        Host.Step(3);
    }

    [Fact]
    public void TheDruidWalksTheVillageInTheEquipmentItWears()
    {
        var data = UserDataManager1.Instance;
        // Worn before StartHome, because the druid's looks are put together while the village is
        // built.
        data.EquipWeaponID = TeachManager.StarterWeapon;
        data.EquipArmorID = TeachManager.StarterArmor;
        StartHome();
        var gear = Druid.playerEquipment!;
        var robe = gear.IdeaArmor1!;
        var looks = gear.ChangeSprites[robe];
        int order = EquipmentDataTable.Instance!.GetArmorData(TeachManager.StarterArmor)!.Order;
        Assert.NotNull(gear.armorObject);
        // Comes before the lookup so that missing looks fail with this message instead of an index
        // error.
        Assert.True(looks.Count > 1, "the druid's body was made before the equipment table woke: it has no looks to wear");
        // The looks are shifted by one against the table's order: an armour with Order 0 wears
        // looks[1].
        Assert.Same(looks[order + 1], robe.sprite);
    }

    [Fact]
    public void ComingHomeFromAFieldHealsTheDruidInSight()
    {
        // Stands in for a field with just the persistent screens, which is enough to provide the
        // LoadSceneManager that carries the druid home.
        SceneManager.Register("Field", PersistentScreens.Build);
        SceneManager.LoadScene("Field");
        Host.Step(2);
        script.Do("the field's way home", () => LoadSceneManager.Instance!.LoadScene(HomeScene.Name, HomeManager.ArriveFromField, null))
            .Until("the village is in and the loading screen gone", () => SceneManager.GetActiveScene().name == HomeScene.Name && !LoadSceneManager.Instance!.IsLoading, 300);
        var heal = FindChild(Druid.transform, "heal_effect");
        Assert.NotNull(heal);
        Assert.True(heal!.gameObject.activeInHierarchy);
        Assert.Contains(AudioClips.Decomposed("우물에서 힐받는소리"), SoundManager.Instance!.names);
    }

    /// <summary>
    /// Searches direct children in order and returns the first whose name starts with the prefix,
    /// or null. Matching by prefix lets a pooled copy with something added to its name still be
    /// found.
    /// </summary>
    static Transform? FindChild(Transform parent, string prefix)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name.StartsWith(prefix, StringComparison.Ordinal)) return parent.GetChild(i);
        return null;
    }

    // seconds left on the day clock as the druid arrives; day or night at once; day or night two seconds later
    [Theory]
    [InlineData(300, true, true)]
    [InlineData(226, true, false)]   // the night begins a second later: the doors cross-fade and the village darkens
    [InlineData(224, false, false)]
    public void TheHouseDoorAndTheVillagesNightLookFollowTheDayClock(int left, bool dayAtStart, bool dayLater)
    {
        // Set before the village is built, so the first look already depends on it. The change to
        // night lies between 226 and 224 seconds left: 226 less the 2.5 seconds run below has
        // passed it, while 300 less 2.5 is still day.
        UserDataManager1.Instance.GameTimer!.SetCoolTime(left);
        StartHome();
        var home = HomeManager.Instance!;
        AssertLook(home, dayAtStart);
        Host.RunSeconds(2.5f);
        AssertLook(home, dayLater);
    }

    /// <summary>
    /// The two doors must be opposites, so this has to be called when no cross-fade is under way,
    /// as both may be visible during one.
    /// </summary>
    static void AssertLook(HomeManager home, bool day)
    {
        Assert.Equal(day, home.morningDoorRenderer!.gameObject.activeSelf);
        Assert.Equal(!day, home.nightDoorRenderer!.gameObject.activeSelf);
        // the night is the field's night: its tint over the village and its dark edges over the screen
        Assert.Equal(!day, home.nightTintRenderer!.gameObject.activeInHierarchy);
        Assert.Equal(!day, home.nightImage!.gameObject.activeInHierarchy);
        // By day the tint and the dark edges are inactive, so their alpha has no visible meaning
        // and is not checked.
        if (day) return;
        Assert.Equal(GUIManager.NightTint.a, home.nightTintRenderer.color.a, 3);
        Assert.Equal(GUIManager.NightScreenAlpha, home.nightImage.color.a, 3);
    }

    [Fact]
    public void TheShippedVillageNamesOnlyPicturesTypesActionsAndTextsTheGameHas()
    {
        var layout = HomeLayout.Load();
        var pictures = new HashSet<string>(Wildkin.Game.Assets.AssetLibrary.KnownImagePaths());
        var texts = new LocalizingDataManager();
        Assert.True(texts.LoadTable(Resources.LoadText(LocalizingDataManager.ResourcePath)!));
        var keys = new HashSet<string>(texts.Keys);
        // Without this floor, an empty or much smaller layout would run through the loops below
        // and pass with little or nothing checked.
        Assert.True(layout.buildings.Count >= 12, "the shipped layout did not load");
        foreach (var b in layout.buildings)
        {
            // The results of these two calls are dropped on purpose. An unknown type or action
            // writes to the log, and the check for warnings at the end catches it.
            HomeLayout.TypeOf(b);
            HomeScene.ActionOf(b);
            Assert.Contains("World/" + b.art, pictures);
            Assert.Contains(b.name, keys);
        }
        foreach (var d in layout.decor) Assert.Contains("World/" + d.art, pictures);
        Assert.DoesNotContain(LogLines.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Three kinds of damage, each with a piece of the log line it must cause: text cut off midway,
    /// valid JSON of the wrong shape, and a readable layout whose walkable area is empty.
    /// </summary>
    public static TheoryData<string, string> DamagedLayouts => new()
    {
        { "{ \"buildings\": [ { \"name\": ", "unreadable" },
        { "[1, 2, 3]", "unreadable" },
        { "{ \"bounds\": { \"w\": 0, \"h\": 0 } }", "no room to walk in" },
    };

    [Theory]
    [MemberData(nameof(DamagedLayouts))]
    public void ADamagedLayoutLogsOnceAndAPlayableVillageStandsIn(string json, string line)
    {
        // The lambda parses when the scene is built, so the log line is written during StartHome
        // and counted afterwards.
        SceneManager.Register(HomeScene.Name, () => HomeScene.Build(HomeLayout.Parse(json)));
        UserDataManager1.Instance.OpenStage(0);
        StartHome();
        Assert.Equal(1, LogCount(line));
        Assert.NotNull(PlayerObject.Instance);
        WalkInto("Home_Portal");
        script.Do("tap the portal", TapButton)
            .Until("the map is open", MapOpen, 60);
        Assert.NotNull(HomeManager.Instance!.morningDoorRenderer);
    }

    [Fact]
    public void ABuildingWithAnUnknownTypeActionOrZoneLogsAndItsButtonStillOpensTheBox()
    {
        var layout = HomeLayout.Fallback();
        // One building with three faults at once: an unknown type, an unknown action and a zone of
        // radius 0. Turning the layout into JSON and parsing it again sends the faults through the
        // same reading code as a real file.
        layout.buildings.Add(new HomeLayout.Building { name = "Home_Forge", art = "house_forge", x = 4, y = 3, type = "Anvil", action = "Smelt", zoneRadius = 0 });
        string json = JsonRecords.ToJson(layout);
        SceneManager.Register(HomeScene.Name, () => HomeScene.Build(HomeLayout.Parse(json)));
        StartHome();
        Assert.Equal(1, LogCount("unknown interaction type \"Anvil\""));
        Assert.Equal(1, LogCount("unknown action \"Smelt\""));
        Assert.Equal(1, LogCount("\"Home_Forge\" has no zone to walk into"));
        WalkInto("Home_Forge");
        // An unknown type falls back to the plain In icon. Reaching this line also shows that the
        // zero radius was replaced by a zone the druid can enter.
        Assert.Equal(InteractionType.In, Button.interactionType);
        script.Do("tap the button", TapButton)
            .Until("the plain box opens", () => Box.isShow, 60);
    }

    // window sizes a player may use: the map window and the HUD's counters stay on the screen, clear of each other
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    public void TheMapAndTheCountersFitTheWindow(int width, int height)
    {
        // Set before StartHome so that the screens are laid out for this size from their first
        // frame.
        Screen.SetSize(width, height);
        StartHome();
        script.Do("open the map", () => HomeManager.Instance!.StartGame())
            .Until("the map is open", MapOpen, 60);
        var screen = new Rect(0, 0, width, height);
        var window = RectTransformUtility.GetScreenRect((RectTransform)Map.panel!);
        Assert.True(Inside(window, screen), $"the map window {window} leaves the screen {screen}");
        var hud = PlayerGUIManager.Instance!;
        var dial = RectTransformUtility.GetScreenRect((RectTransform)hud.timeArrowObject!.transform.parent!);
        foreach (var text in new[] { hud.goldText!, hud.jewelText!, hud.mammaliaMaterialText!, hud.reptiliaMaterialText!, hud.bugMaterialText! })
        {
            // The text's parent is measured, so the counter's whole frame has to fit and not just
            // its digits.
            var counter = RectTransformUtility.GetScreenRect((RectTransform)text.transform.parent!);
            Assert.True(Inside(counter, screen), $"a counter {counter} leaves the screen");
            Assert.False(counter.Overlaps(dial), $"a counter {counter} lies over the day dial {dial}");
        }
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: a left edge at -0.4 still counts as inside a
    /// screen starting at 0, and -0.6 does not.
    /// </summary>
    static bool Inside(Rect a, Rect b) => a.xMin >= b.xMin - 0.5f && a.yMin >= b.yMin - 0.5f && a.xMax <= b.xMax + 0.5f && a.yMax <= b.yMax + 0.5f;
}
