/*
 * Turns a creature row's two hex colours into the full set of colours for drawing it: the main
 * colour is nudged, greyed for undead kinds, then darkened or lightened into the other shades. The
 * nudge takes three draws from the caller's HashRng, so the result also depends on the draws made
 * from it before.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>The colours of one creature, worked out once from its row and its name.</summary>
internal sealed class CreatureLook
{
    public Color Main, Second, Dark, Light, Belly, Far, Iris, Horn, Nose, Outline;
    public bool Undead, Glow;

    public static CreatureLook For(CreatureSpec entry, HashRng rng)
    {
        var main = ColorUtil.Hex(entry.color);
        var second = ColorUtil.Hex(entry.color2);
        // A small nudge per kind so two kinds of one colour still differ.
        main = ColorUtil.Jitter(main, rng.Signed() * 0.012f, rng.Signed() * 0.04f, rng.Signed() * 0.03f);
        var look = new CreatureLook { Undead = entry.undead };
        if (entry.undead)
        {
            // Greying comes before the shades below are derived, so Dark, Far, Light and Nose
            // inherit it.
            var rot = ColorUtil.Hex("#8fa58a");
            main = ColorUtil.Mix(ColorUtil.Desaturate(main, 0.65f), rot, 0.5f);
            second = ColorUtil.Mix(ColorUtil.Desaturate(second, 0.6f), ColorUtil.Hex("#c8d0b8"), 0.4f);
            look.Iris = ColorUtil.Hex("#c8f05a");
            look.Glow = true;
        }
        else
        {
            look.Iris = ColorUtil.Hex("#2a2230");
        }
        look.Main = main;
        look.Second = second;
        look.Dark = ColorUtil.Darken(main, 0.3f);
        look.Far = ColorUtil.Darken(main, 0.2f);
        look.Light = ColorUtil.Lighten(main, 0.35f);
        // The second colour reaches the belly just for the mark "belly"; any other mark gets a
        // paler main.
        look.Belly = entry.marks == "belly" ? second : ColorUtil.Lighten(main, 0.3f);
        look.Horn = entry.undead ? ColorUtil.Hex("#d8d4c0") : ColorUtil.Hex("#f2e6c8");
        look.Nose = ColorUtil.Mix(ColorUtil.Darken(main, 0.55f), ColorUtil.Hex("#3a2a30"), 0.6f);
        look.Outline = Palettes.Outline;
        return look;
    }
}
