/*
 * Copies one creature's table row into the popup's widgets; Init fills them and the caller then
 * opens the popup with Show. Widgets that are not set are skipped, and an id without a row changes
 * nothing.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The popup of a unique animal won in the tower: its picture, name, attack, HP and what it does.</summary>
public sealed class NecroGetUniqueUI : UIScale
{
    public Image? animalImage;
    public Text? animalName, animalATKText, animalHPText, animalDSCText;

    /// <summary>
    /// Text keys by creature id; they are looked up through GameText when the popup is filled.
    /// </summary>
    static readonly Dictionary<int, string> Descriptions = new()
    {
        [50005] = "BOMB_BUG_SKILL_DSC",
        [50006] = "CAVE_BAT_SKILL_DSC",
        [50007] = "ROCK_SNAIL_SKILL_DSC",
        [50008] = "MONKEY_DUO_SKILL_DSC",
        [50009] = "GOLEM_SKILL_DSC",
    };

    public void Init(int _unqiueID)
    {
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_unqiueID) : null;
        if (row is null)
        {
            Log.Warning($"The unique animal {_unqiueID} has no table row; its popup keeps what it showed.");
            return;
        }
        if (animalImage)
        {
            animalImage!.sprite = row.UnitSprite;
            animalImage.SetNativeSize();
        }
        if (animalName) animalName!.text = row.Name;
        if (animalATKText) animalATKText!.text = GameText.Get("ATK") + " " + row.AttackDamage.ToString(CultureInfo.InvariantCulture);
        if (animalHPText) animalHPText!.text = GameText.Get("HP") + " " + row.BaseHP.ToString(CultureInfo.InvariantCulture);
        // An id without an entry leaves the description as it was, so a new unique animal needs
        // one above.
        if (animalDSCText && Descriptions.TryGetValue(_unqiueID, out var key)) animalDSCText!.text = GameText.Get(key);
    }
}
