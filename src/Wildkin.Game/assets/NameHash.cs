using System.Text;

namespace Wildkin.Game.Assets;

/// <summary>
/// Seeds from names. Generation never touches the shared game random: the same name must always
/// give the same picture and sound, whatever the game did before.
/// </summary>
internal static class NameHash
{
    /// <summary>FNV-1a over the UTF-8 bytes of the name in decomposed form, so both Hangul spellings agree.</summary>
    public static ulong Of(string name)
    {
        string s = name.Normalize(NormalizationForm.FormD);
        ulong h = 14695981039346656037UL;
        Span<byte> buffer = stackalloc byte[4];
        foreach (var rune in s.EnumerateRunes())
        {
            int n = rune.EncodeToUtf8(buffer);
            for (int i = 0; i < n; i++)
            {
                h ^= buffer[i];
                h *= 1099511628211UL;
            }
        }
        return Mix(h);
    }

    public static ulong Of(string name, string salt) => Mix(Of(name) ^ Of(salt) * 0x9E3779B97F4A7C15UL);

    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
