using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What the rows of the equipment screen share: the level's upgrade button and the greyed look of a row not owned.</summary>
/// <summary>
/// The marks of the three families a row concerns (mammal 2, reptile 4, bug 8), shared by the equipment
/// screen, its cells and the upgrade panel.
/// </summary>
public static class FamilyMarks
{
    /// <summary>How far a text moves right for each mark before it.</summary>
    public const float Width = 30f;

    /// <summary>Shows the marks of the layer's families; returns how many are shown.</summary>
    public static int Show(int _animalLayer, GameObject? _mam, GameObject? _rep, GameObject? _bug) =>
        Mark(_mam, (_animalLayer & 2) != 0) + Mark(_rep, (_animalLayer & 4) != 0) + Mark(_bug, (_animalLayer & 8) != 0);

    /// <summary>Shows the marks and puts the text after them: x is one mark width per mark, y and z kept.</summary>
    public static void PlaceAfter(Text? _text, int _animalLayer, GameObject? _mam, GameObject? _rep, GameObject? _bug)
    {
        int marks = Show(_animalLayer, _mam, _rep, _bug);
        if (!_text) return;
        var t = _text!.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(marks * Width, p.y, p.z);
    }

    static int Mark(GameObject? mark, bool on)
    {
        if (mark) mark!.SetActive(on);
        return on ? 1 : 0;
    }
}
