/*
 * Pins down which colour tags RichText accepts and how it splits a string into coloured runs. Each
 * theory case parses a string and turns the runs into short "colour:text" labels, which are
 * compared in order. Tags take six or eight hex digits in either letter case; anything else, such
 * as a colour name, seven digits or a closing tag with nothing open, stays in the text as written.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Text;

public class RichTextTests
{
    /// <summary>
    /// None of the tags below uses this colour, so a run labelled "base" cannot be a tagged one.
    /// </summary>
    static readonly Color Base = new Color32(10, 20, 30, 255);

    // Expected runs as "RRGGBBAA:text", or "base:text" for the label's own colour.
    [Theory]
    [InlineData("plain text", new[] { "base:plain text" })]
    [InlineData("", new string[0])]
    [InlineData("a<color=#FF0000FF>b</color>c", new[] { "base:a", "FF0000FF:b", "base:c" })]
    [InlineData("<color=#00FF00>six digits</color>", new[] { "00FF00FF:six digits" })]
    [InlineData("<color=#00ff0080>lower case, half alpha</color>", new[] { "00FF0080:lower case, half alpha" })]
    [InlineData("<COLOR=#0000FF>shouted</COLOR>", new[] { "0000FFFF:shouted" })]
    [InlineData("+120<color=#78FF95FF>(+20)</color>", new[] { "base:+120", "78FF95FF:(+20)" })]
    [InlineData("<color=#FF0000FF>r<color=#0000FFFF>b</color>r2</color>t", new[] { "FF0000FF:r", "0000FFFF:b", "FF0000FF:r2", "base:t" })]
    [InlineData("<color=#111111><color=#222222>x</color></color>", new[] { "222222FF:x" })]
    [InlineData("<color=#FF0000FF>never closed", new[] { "FF0000FF:never closed" })]
    [InlineData("<color=#FF0000FF></color>", new string[0])]
    [InlineData("<color=#GG0000FF>x</color>", new[] { "base:<color=#GG0000FF>x</color>" })]
    [InlineData("<color=#12345>x</color>", new[] { "base:<color=#12345>x</color>" })]
    [InlineData("<color=#1234567>x", new[] { "base:<color=#1234567>x" })]
    [InlineData("<color=red>x</color>", new[] { "base:<color=red>x</color>" })]
    [InlineData("<color=#FF0000FF", new[] { "base:<color=#FF0000FF" })]
    [InlineData("<b>bold</b> and <size=20>big</size>", new[] { "base:<b>bold</b> and <size=20>big</size>" })]
    [InlineData("a</color>b", new[] { "base:a</color>b" })]
    [InlineData("1 < 2 <color=#FF0000FF>x</color> 3 > 2", new[] { "base:1 < 2 ", "FF0000FF:x", "base: 3 > 2" })]
    [InlineData("<color=#FF0000FF>a</color></color>b", new[] { "FF0000FF:a", "base:</color>b" })]
    [InlineData("<color=#FF0000FF>a<bad>b</color>", new[] { "FF0000FF:a<bad>b" })]
    public void Parses_colour_tags_into_runs(string text, string[] expected)
    {
        var runs = new List<RichTextRun>();
        RichText.Parse(text, Base, runs);

        // Nested tags show why order matters: in the r, b, r2, t case the first closing tag
        // returns to red, not to the base colour, and the second returns to base.
        var actual = runs.Select(r => $"{(r.Color == Base ? "base" : Hex(r.Color))}:{r.TextOf(text)}").ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Runs_point_into_the_source_and_the_list_is_reused()
    {
        // Starts with a stale run of length 99, which Parse has to clear rather than append to.
        var runs = new List<RichTextRun> { new(0, 99, Color.red) };
        const string text = "ab<color=#FFFFFF>cd</color>";
        RichText.Parse(text, Base, runs);

        // The opening tag is 15 characters long, so "cd" starts at 2 + 15 = 17 in the source
        // string.
        Assert.Equal(new[] { new RichTextRun(0, 2, Base), new RichTextRun(17, 2, Color.white) }, runs);
        Assert.Equal("abcd", RichText.StripTags(text));
        Assert.Equal("a<b>", RichText.StripTags("a<b>"));
    }

    static string Hex(Color c)
    {
        // Converting to bytes lets the label match the tag's hex digits; a six-digit tag comes out
        // with alpha FF.
        Color32 k = c;
        return $"{k.r:X2}{k.g:X2}{k.b:X2}{k.a:X2}";
    }
}
