/*
 * Times TextLayout.Layout on one mixed-script string with colour tags, wrapped at a fixed size and
 * with best fit, both writing into the result object that Setup has already used.
 */
using BenchmarkDotNet.Attributes;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>Re-laying out a typical label; must stay allocation-free once the result is warm.</summary>
[MemoryDiagnoser]
public class TextLayoutBench
{
    const string Dialogue = "Welcome <color=#FF8800>ブラックムーア</color> 世界へ！\n안녕하세요, 모험을 떠날 준비가 되었나요? Вперёд! Größe <color=#00FF00FF>+20</color>";

    readonly TextLayoutResult result = new();
    FontChain chain = FontChain.Empty;
    TextSettings plain, fitted;

    [GlobalSetup]
    public void Setup()
    {
        chain = FontLibrary.Shared.For(TextLanguage.Japanese);
        plain = new TextSettings { fontSize = 18, alignment = TextAnchor.MiddleCenter };
        fitted = plain;
        fitted.bestFit = true;
        fitted.minSize = 8;
        fitted.maxSize = 40;
        // Both variants run once here, so what the first layout has to build is not charged to the
        // measured calls.
        TextLayout.Layout(Dialogue, plain, new Vector2(240, 120), chain, result);
        TextLayout.Layout(Dialogue, fitted, new Vector2(240, 120), chain, result);
    }

    /// <summary>
    /// The returned value depends on the layout, which keeps the call from being removed as dead
    /// code.
    /// </summary>
    [Benchmark]
    public int Wrapped() => TextLayout.Layout(Dialogue, plain, new Vector2(240, 120), chain, result).Glyphs.Length;

    [Benchmark]
    public int BestFit() => TextLayout.Layout(Dialogue, fitted, new Vector2(240, 120), chain, result).FontSize;
}
