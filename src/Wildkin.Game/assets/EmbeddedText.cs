/*
 * Reads an embedded text resource of this assembly to its end, throwing FileNotFoundException when
 * no resource has the prefixed name.
 */
namespace Wildkin.Game.Assets;

internal static class EmbeddedText
{
    public static string Read(string fileName)
    {
        var asm = typeof(EmbeddedText).Assembly;
        using var stream = asm.GetManifestResourceStream("Wildkin.Game.Assets." + fileName)
            ?? throw new FileNotFoundException($"Embedded resource {fileName} is missing.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
