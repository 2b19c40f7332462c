/*
 * Keeps a label in step with a stored integer, finding the label once and rewriting its text only
 * when the count differs from the one last shown.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The shared step of the stored-currency labels.</summary>
internal static class StoredCount
{
    public static void Show(Behaviour owner, string key, ref Text? label, ref int shown)
    {
        label ??= owner.GetComponent<Text>();
        if (label is null) return;
        int value = PreferenceStore.Progress.GetInt(key, 0);
        // If shown starts out equal to the stored count, the label keeps its initial text.
        if (value == shown) return;
        shown = value;
        label.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
