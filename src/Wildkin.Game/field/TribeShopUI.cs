using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A native's shop panel: the animal he offers, his two fighters, or jewels for gold or material, with the
/// price and the buy button. It stops game time while it is open; a refused price leaves it open.
/// </summary>
public sealed class TribeShopUI : UIScale
{
    public const string OpenClip = "ui 여는 소리";
    public const string EmployKey = "EMPLOY";
    public const string ExchangeKey = "EXCHANGE";

    public GameObject? animalPanel, tribePanel, exchangePanel;
    public Image? animalImage;
    public Text? animalNameText, animalAttackText, animalHPText;
    public Text? shortAttackText, shortHPText, longAttackText, longHPText;
    public Text? jewelText, priceText, buttonText;
    public Image? priceImage;

    public ShortNativeObject? tribeObject;
    /// <summary>The price in the price type's currency.</summary>
    public int price;

    static readonly string[] priceIcons = { "icon_mammal", "icon_reptile", "icon_bug" };

    protected override void Awake()
    {
        animSpeed = 0.3f;
        isPause = true;
        gameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        GamePause.Hold(this);
        if (SoundManager.Instance) SoundManager.Instance!.Play(OpenClip, 1f, true);
    }

    public override void Hide()
    {
        base.Hide();
        GamePause.Release(this);
    }

    /// <summary>Fills the panel part of the native's shop with its figures and its price.</summary>
    public void Init(ShortNativeObject _tribeObject)
    {
        tribeObject = _tribeObject;
        var type = _tribeObject.TribeShopType;
        int value = _tribeObject.TribeShopValue;
        if (animalPanel) animalPanel!.SetActive(type == TribeShopType.Animal);
        if (tribePanel) tribePanel!.SetActive(type == TribeShopType.Tribe);
        if (exchangePanel) exchangePanel!.SetActive(type >= TribeShopType.GoldToJewel);
        var table = UnitDataTable.Instance;
        var data = UserDataManager1.Instance;
        string button = ExchangeKey;
        int priceType = _tribeObject.TribePriceType;
        switch (type)
        {
            case TribeShopType.Animal:
                var row = table ? table!.GetData(value) : null;
                if (animalImage) animalImage!.sprite = row?.UnitThumbnail;
                Set(animalNameText, row?.Name ?? "");
                Set(animalAttackText, AttackPerSecond(row?.AttackDamage ?? 0, row?.AttackSpeed ?? 0));
                Set(animalHPText, Number(row?.BaseHP ?? 0));
                price = row?.PriceGold ?? 0;
                button = EmployKey;
                break;
            case TribeShopType.Tribe:
                var melee = table ? table!.GetData(value + 1) : null;
                var ranged = table ? table!.GetData(value + 2) : null;
                Set(shortAttackText, Number(melee?.AttackDamage ?? 0));
                Set(shortHPText, Number(melee?.BaseHP ?? 0));
                Set(longAttackText, Number(ranged?.AttackDamage ?? 0));
                Set(longHPText, Number(ranged?.BaseHP ?? 0));
                price = (ranged?.EndMaterialCount ?? 0) * data.GetAnimalIndex(value + 2) * 5;
                button = EmployKey;
                break;
            case TribeShopType.GoldToJewel:
                Set(jewelText, Number(value));
                price = value * (data.GetAnimalGold(500, data.GetLastTamingID()) / 20);
                priceType = -1;
                break;
            default:
                Set(jewelText, Number(value));
                price = value * 10;
                break;
        }
        Set(priceText, Number(price));
        if (priceImage) priceImage!.sprite = UiKit.Sprite(priceType >= 0 && priceType < priceIcons.Length ? priceIcons[priceType] : "icon_gold");
        Set(buttonText, GameText.Get(button));
    }

    /// <summary>Attack per second to the nearest whole number (halves to the even one); an interval of 0 counts as one blow a second.</summary>
    public static string AttackPerSecond(int _attack, float _interval)
    {
        double perSecond = _interval > 0 ? _attack / (double)_interval : _attack;
        return Number((int)Math.Round(perSecond, MidpointRounding.ToEven));
    }

    static string Number(int _value) => _value.ToString(CultureInfo.InvariantCulture);

    static void Set(Text? _text, string _value)
    {
        if (_text) _text!.text = _value;
    }

    /// <summary>
    /// Buys when the price is met (the progress model tells the player when it is not): the animal joins the
    /// druid and the carried animals, the two fighters join the druid, or the jewels are paid; then the native's
    /// shop closes and so does the panel.
    /// </summary>
    public void OnBuyButton()
    {
        var native = tribeObject;
        if (!native) return;
        var data = UserDataManager1.Instance;
        var druid = PlayerObject.Instance;
        int value = native!.TribeShopValue;
        switch (native.TribeShopType)
        {
            case TribeShopType.Animal:
                if (!PayMaterial(native.TribePriceType)) return;
                // paid for, it is the player's: carried, whether or not it can walk with the druid at once
                if (!druid || !druid!.AddChildUnit(value)) Log.Warning($"The bought animal {value} could not join the druid now; it is kept with the carried animals.");
                data.AddAnimal(value);
                break;
            case TribeShopType.Tribe:
                if (!PayMaterial(native.TribePriceType)) return;
                if (druid)
                {
                    Fighter(druid!, ShortNativeObject.Kind, value + 1);
                    Fighter(druid!, LongNativeObject.Kind, value + 2);
                }
                break;
            case TribeShopType.GoldToJewel:
                if (!data.IsGold(price)) return;
                data.AddGold(-price, true, 1f);
                data.AddJewel(value, true);
                break;
            default:
                if (!PayMaterial(native.TribePriceType)) return;
                data.AddJewel(value, true);
                break;
        }
        native.SetBuyComplete();
        Hide();
    }

    bool PayMaterial(int _priceType)
    {
        if (_priceType > 2 || _priceType < 0) return true;
        var data = UserDataManager1.Instance;
        int mam = _priceType == 0 ? price : 0, rep = _priceType == 1 ? price : 0, bug = _priceType == 2 ? price : 0;
        if (!data.IsMaterial(mam, rep, bug)) return false;
        if (mam > 0) data.AddMam(-mam, true);
        if (rep > 0) data.AddRep(-rep, true);
        if (bug > 0) data.AddBug(-bug, true);
        return true;
    }

    static void Fighter(PlayerObject _druid, int _kind, int _statsOf)
    {
        var unit = _druid.AddChildUnit(_kind);
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_statsOf) : null;
        if (!unit || row is null) return;
        unit!.UnitAttackDamage = row.AttackDamage;
        unit.UnitHP = unit.UnitMaxHP = row.BaseHP;
    }

    /// <summary>The panel of our own look on a canvas: the three parts, the price and the buy button.</summary>
    public static TribeShopUI Build(Transform _canvas)
    {
        var ui = UiKit.ScaledWindow<TribeShopUI>("TribeShopUI", _canvas, 0, 520, 400, out var window);
        UiKit.CloseButton(window, 236, 176, ui.Hide);

        var animal = UiKit.Box("Animal", window, 0, 40, 460, 240);
        ui.animalImage = UiKit.Picture(UiKit.Box("Picture", animal, -130, 10, 150, 150), "icon_heart");
        ui.animalNameText = UiKit.Label(UiKit.Box("Name", animal, 80, 70, 260, 50), "", 30, UiKit.Ink);
        ui.animalAttackText = Figure(animal, "Attack", "icon_attack", 80, 10);
        ui.animalHPText = Figure(animal, "HP", "icon_heart", 80, -50);
        ui.animalPanel = animal.gameObject;

        var tribe = UiKit.Box("Tribe", window, 0, 40, 460, 240);
        ui.shortAttackText = Figure(tribe, "ShortAttack", "icon_attack", -110, 40);
        ui.shortHPText = Figure(tribe, "ShortHP", "icon_heart", -110, -20);
        ui.longAttackText = Figure(tribe, "LongAttack", "icon_attack", 120, 40);
        ui.longHPText = Figure(tribe, "LongHP", "icon_heart", 120, -20);
        ui.tribePanel = tribe.gameObject;

        var exchange = UiKit.Box("Exchange", window, 0, 40, 460, 240);
        ui.jewelText = Figure(exchange, "Jewels", "icon_jewel", 0, 10);
        ui.exchangePanel = exchange.gameObject;

        ui.priceText = Figure(window, "Price", "icon_gold", -90, -120);
        ui.priceImage = window.Find("Price")!.Find("Icon")!.GetComponent<Image>();
        UiKit.Button("BuyButton", window, 120, -120, 200, 70, "", ui.OnBuyButton, out var label);
        ui.buttonText = UiKit.BestFit(label, 16);
        return ui;
    }

    static Text Figure(Transform _parent, string _name, string _icon, float _x, float _y)
    {
        var box = UiKit.Box(_name, _parent, _x, _y, 200, 50);
        UiKit.Picture(UiKit.Box("Icon", box, -70, 0, 44, 44), _icon);
        return UiKit.Label(UiKit.Box("Value", box, 30, 0, 140, 50), "", 28, UiKit.Ink, TextAnchor.MiddleLeft);
    }
}
