/*
 * Turns a SoundSpec into audio samples by layering tones and noise bursts in a SynthBuffer and
 * finishing it into a float array. Make picks the route by entry.kind: music goes to MusicArt,
 * animal kinds to AnimalCall and the rest to Effect, which holds the recipes and hands the torch
 * loop to TorchLoop. No state is kept between calls; a HashRng built from the name drives the
 * variation, so the order of draws from it is part of how a clip sounds. A kind without a recipe
 * ends up with the Placeholder beep.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>Synthesises the effect clips: short, made in a few milliseconds, varied by the hash of the name.</summary>
internal static class SoundArt
{
    /// <summary>
    /// Kinds are matched as exact strings. An unknown one is not rejected here: it falls through to
    /// Effect and comes out as a beep.
    /// </summary>
    public static AudioClip Make(SoundSpec entry)
    {
        float[] samples = entry.kind switch
        {
            "music" => MusicArt.Make(entry.name, entry.mood),
            "animal_call" or "animal_death" => AnimalCall(entry),
            _ => Effect(entry),
        };
        // The clip carries entry.name whichever branch made the samples, so a beep from Effect's
        // default case still bears the name that was asked for.
        return new AudioClip(entry.name, samples, 1, SynthBuffer.Rate);
    }

    /// <summary>The short beep of a clip name nobody knows.</summary>
    public static AudioClip Placeholder(string name)
    {
        // The buffer is 0.03 s longer than the tone, which leaves a little silence after it.
        var b = new SynthBuffer(0.15f);
        b.Tone(0, 0.12f, 880, 880, Wave.Square, 0.4f, 0.002f, 0.02f);
        return new AudioClip(name, b.Finish(0.5f), 1, SynthBuffer.Rate);
    }

    /// <summary>
    /// Builds one recipe per case label, some of them shared by related kinds. A case either fills
    /// b and breaks to the common Finish at the end, or returns samples that are already finished.
    /// </summary>
    static float[] Effect(SoundSpec entry)
    {
        // Seeding from the clip name lets two clips of the same kind differ, while one name gives
        // the same sound again.
        var r = new HashRng(entry.name, "sound");
        // A multiplier around the spec's own pitch: pitch 1 with a draw of 0.5 gives 1.03. The
        // tones in the switch are scaled by p but noise is not, so a noise-only kind such as wing
        // or thunder ignores entry.pitch.
        float p = entry.pitch * (1 + r.Signed() * 0.06f);
        // Drawn before the switch, so a case that uses r again starts at the third draw; an extra
        // draw above would change those sounds. Layers that need different noise add a small
        // offset to this seed.
        uint seed = (uint)r.NextULong();
        SynthBuffer b;
        switch (entry.kind)
        {
            case "coin":
                b = new SynthBuffer(0.35f);
                b.Tone(0, 0.06f, 1318 * p, 1318 * p, Wave.Square, 0.35f, 0.002f, 0.02f, lowpass: 0.5f);
                b.Tone(0.06f, 0.2f, 1760 * p, 1760 * p, Wave.Square, 0.35f, 0.002f, 0.08f, decay: 0.12f, lowpass: 0.5f);
                break;
            case "jewel":
                b = new SynthBuffer(0.6f);
                // Notes start 0.06 s apart but last 0.25 s, so they ring over one another. The
                // last runs from 0.18 to 0.43 s, inside the 0.6 s buffer.
                for (int i = 0; i < 4; i++) b.Tone(i * 0.06f, 0.25f, SynthBuffer.Note(84 + new[] { 0, 4, 7, 12 }[i]) * p, SynthBuffer.Note(84 + new[] { 0, 4, 7, 12 }[i]) * p, Wave.Sine, 0.3f, 0.002f, 0.2f, decay: 0.15f);
                b.Tone(0, 0.4f, 4200 * p, 5200 * p, Wave.Sine, 0.05f, 0.01f, 0.1f, vibratoHz: 30, vibratoDepth: 0.02f);
                break;
            case "loot":
                b = new SynthBuffer(0.4f);
                b.Noise(0, 0.08f, 0.3f, 0.3f, 0.1f, decay: 0.05f, seed: seed);
                b.Tone(0.03f, 0.18f, 660 * p, 990 * p, Wave.Triangle, 0.35f, 0.003f, 0.08f, decay: 0.15f);
                break;
            case "upgrade":
            case "levelup":
            case "gacha_rare":
            case "fanfare":
                {
                    // Offsets from the root note, one per step of the run. The discard arm is the
                    // fanfare's, so a kind added to the labels above without an arm here would
                    // play the fanfare's notes.
                    int[] steps = entry.kind switch
                    {
                        "upgrade" => new[] { 0, 4, 7, 12 },
                        "levelup" => new[] { 0, 4, 7, 12, 16 },
                        "gacha_rare" => new[] { 0, 7, 12, 16, 19, 24 },
                        _ => new[] { 0, 0, 4, 7, 12, 7, 12 },
                    };
                    float step = entry.kind == "fanfare" ? 0.12f : 0.075f;
                    // Sized from the run so that the long last note fits: upgrade has 4 * 0.075 +
                    // 0.7 = 1.0 s, and its last note runs from 0.225 to 0.675 s.
                    b = new SynthBuffer(steps.Length * step + 0.7f);
                    // Drawn once for the whole run, so a different name moves the tune up or down
                    // without changing the intervals inside it.
                    float root = 67 + r.Range(-2, 3);
                    for (int i = 0; i < steps.Length; i++)
                    {
                        float f = SynthBuffer.Note(root + steps[i]) * p;
                        // Earlier notes last exactly one step, each ending as the next begins; the
                        // last is held for 0.45 s.
                        bool last = i == steps.Length - 1;
                        b.Tone(i * step, last ? 0.45f : step, f, f, Wave.Square, 0.22f, 0.004f, last ? 0.25f : 0.03f, lowpass: 0.35f);
                        // Half the frequency puts this voice an octave below the square wave.
                        b.Tone(i * step, last ? 0.45f : step, f * 0.5f, f * 0.5f, Wave.Triangle, 0.25f, 0.004f, 0.1f);
                    }
                    // Starts together with the last note: for levelup, 5 * 0.075 - 0.075 = 0.3 s.
                    // The plain upgrade goes without this shimmer.
                    if (entry.kind != "upgrade") b.Noise(steps.Length * step - step, 0.5f, 0.08f, 0.9f, 0.6f, highpass: 0.3f, decay: 0.25f, seed: seed);
                    break;
                }
            case "gacha_shake":
                b = new SynthBuffer(0.8f);
                // Eight rattles 0.09 s apart and 0.03 s long leave clear gaps between them. Adding
                // i to the seed keeps them from being eight copies of one burst.
                for (int i = 0; i < 8; i++) b.Noise(i * 0.09f, 0.03f, 0.35f, 0.5f, 0.3f, decay: 0.02f, highpass: 0.2f, seed: seed + (uint)i);
                break;
            case "pencil":
                b = new SynthBuffer(0.4f);
                b.Noise(0, 0.3f, 0.3f, 0.7f, 0.5f, attack: 0.02f, release: 0.05f, highpass: 0.4f, seed: seed);
                // Lies inside the first stroke, from 0.1 to 0.22 s, and takes its own seed so the
                // two textures differ.
                b.Noise(0.1f, 0.12f, 0.2f, 0.8f, 0.8f, highpass: 0.5f, seed: seed + 1);
                break;
            case "new_area":
                b = new SynthBuffer(1.0f);
                // Starts are 0.12 s apart and notes last 0.5 s, so the four sound together from
                // 0.36 to 0.5 s.
                foreach (var (t, n) in new[] { (0f, 72f), (0.12f, 76f), (0.24f, 79f), (0.36f, 84f) })
                    b.Tone(t, 0.5f, SynthBuffer.Note(n) * p, SynthBuffer.Note(n) * p, Wave.Sine, 0.25f, 0.01f, 0.3f, decay: 0.4f);
                break;
            case "ui_open":
                b = new SynthBuffer(0.25f);
                b.Noise(0, 0.15f, 0.2f, 0.05f, 0.4f, attack: 0.03f, highpass: 0.05f, seed: seed);
                b.Tone(0.02f, 0.1f, 500 * p, 900 * p, Wave.Sine, 0.3f, 0.005f, 0.05f);
                break;
            case "ui_click":
                b = new SynthBuffer(0.1f);
                b.Tone(0, 0.03f, 1200 * p, 900 * p, Wave.Square, 0.3f, 0.001f, 0.02f, lowpass: 0.4f);
                break;
            case "bubble":
                b = new SynthBuffer(0.2f);
                b.Tone(0, 0.09f, 300 * p, 900 * p, Wave.Sine, 0.45f, 0.003f, 0.04f);
                break;
            case "map_open":
            case "map_close":
                b = new SynthBuffer(0.45f);
                // The two kinds pass the same pair of values, 0.1 and 0.5, in opposite order,
                // which makes closing the reverse of opening. Change both conditionals together to
                // keep them mirrored.
                b.Noise(0, 0.3f, 0.35f, entry.kind == "map_open" ? 0.1f : 0.5f, entry.kind == "map_open" ? 0.5f : 0.1f, attack: 0.04f, release: 0.08f, highpass: 0.1f, seed: seed);
                break;
            case "equip_metal":
                b = new SynthBuffer(0.5f);
                b.Tone(0, 0.3f, 1480 * p, 1460 * p, Wave.Sine, 0.3f, 0.001f, 0.1f, decay: 0.12f);
                // The higher partial has the shorter decay, 0.08 against 0.12, so the bright part
                // of the ring dies away first.
                b.Tone(0, 0.3f, 2230 * p, 2200 * p, Wave.Sine, 0.2f, 0.001f, 0.1f, decay: 0.08f);
                b.Noise(0, 0.03f, 0.3f, 0.8f, 0.5f, seed: seed);
                break;
            case "equip_cloth":
            case "unequip":
                b = new SynthBuffer(0.35f);
                // Unequip runs its pair of values downwards, 0.3 to 0.1, and cloth upwards, 0.15
                // to 0.35, so the two share a recipe but move in opposite directions.
                b.Noise(0, 0.22f, 0.4f, entry.kind == "unequip" ? 0.3f : 0.15f, entry.kind == "unequip" ? 0.1f : 0.35f, attack: 0.03f, release: 0.05f, highpass: 0.08f, seed: seed);
                break;
            case "equip_mask":
                b = new SynthBuffer(0.35f);
                b.Tone(0, 0.05f, 220 * p, 180 * p, Wave.Triangle, 0.5f, 0.001f, 0.05f, decay: 0.05f);
                // Begins at 0.05 s, just as the low knock ends, and rises by half: 880 to 1320
                // before p.
                b.Tone(0.05f, 0.15f, 880 * p, 1320 * p, Wave.Sine, 0.2f, 0.005f, 0.08f);
                break;
            case "taming":
                b = new SynthBuffer(0.6f);
                b.Tone(0, 0.4f, 523 * p, 1046 * p, Wave.Sine, 0.35f, 0.01f, 0.15f, vibratoHz: 8, vibratoDepth: 0.02f);
                // Enters 0.1 s late but is 0.1 s shorter, so both voices finish their octave climb
                // together at 0.4 s.
                b.Tone(0.1f, 0.3f, 784 * p, 1568 * p, Wave.Triangle, 0.15f, 0.01f, 0.1f);
                break;
            case "kill":
                b = new SynthBuffer(0.35f);
                b.Tone(0, 0.2f, 400 * p, 120 * p, Wave.Square, 0.3f, 0.002f, 0.05f, lowpass: 0.3f);
                b.Noise(0, 0.08f, 0.3f, 0.6f, 0.2f, decay: 0.05f, seed: seed);
                break;
            case "footstep_grass":
                b = new SynthBuffer(0.16f);
                b.Noise(0, 0.07f, 0.5f, 0.35f, 0.15f, attack: 0.004f, decay: 0.04f, highpass: 0.15f, seed: seed);
                break;
            case "footstep_sand":
                b = new SynthBuffer(0.18f);
                b.Noise(0, 0.09f, 0.45f, 0.6f, 0.3f, attack: 0.008f, decay: 0.05f, highpass: 0.3f, seed: seed);
                break;
            case "footstep_snow":
                b = new SynthBuffer(0.2f);
                // Bursts start every 0.018 s but last 0.03 s, so they overlap into one crunch of
                // about 0.084 s instead of separate clicks.
                for (int i = 0; i < 4; i++) b.Noise(i * 0.018f, 0.03f, 0.35f, 0.4f, 0.3f, decay: 0.02f, highpass: 0.1f, seed: seed + (uint)i);
                break;
            case "footstep_rock":
                b = new SynthBuffer(0.15f);
                b.Tone(0, 0.03f, 180 * p, 120 * p, Wave.Sine, 0.6f, 0.001f, 0.03f, decay: 0.02f);
                b.Noise(0, 0.03f, 0.35f, 0.5f, 0.2f, decay: 0.015f, seed: seed);
                break;
            case "footstep_mount":
                b = new SynthBuffer(0.2f);
                b.Tone(0, 0.06f, 140 * p, 80 * p, Wave.Sine, 0.7f, 0.002f, 0.04f, decay: 0.04f);
                b.Noise(0, 0.05f, 0.2f, 0.2f, 0.1f, decay: 0.03f, seed: seed);
                break;
            case "hit":
            case "druid_swing":
                b = new SynthBuffer(0.3f);
                b.Noise(0, 0.06f, 0.5f, 0.7f, 0.15f, attack: 0.001f, decay: 0.04f, seed: seed);
                b.Tone(0, 0.09f, 260 * p, 90 * p, Wave.Sine, 0.6f, 0.001f, 0.04f, decay: 0.06f);
                // The swing is the hit plus this slower swish; seed + 3 keeps its noise apart from
                // the impact's.
                if (entry.kind == "druid_swing") b.Noise(0, 0.1f, 0.25f, 0.1f, 0.6f, attack: 0.02f, highpass: 0.2f, seed: seed + 3);
                break;
            case "druid_hurt":
                b = new SynthBuffer(0.35f);
                b.Tone(0, 0.18f, 520 * p, 300 * p, Wave.Triangle, 0.45f, 0.005f, 0.06f, vibratoHz: 24, vibratoDepth: 0.04f);
                b.Noise(0, 0.05f, 0.3f, 0.6f, 0.2f, decay: 0.03f, seed: seed);
                break;
            case "druid_death":
                b = new SynthBuffer(1.3f);
                // Four falling notes, 0.25 s apart and 0.3 s long, so each runs 0.05 s into the
                // next. The 0.98 below makes them sag slightly as they sound.
                foreach (var (t, n) in new[] { (0f, 67f), (0.25f, 63f), (0.5f, 60f), (0.75f, 55f) })
                    b.Tone(t, 0.3f, SynthBuffer.Note(n) * p, SynthBuffer.Note(n) * p * 0.98f, Wave.Triangle, 0.35f, 0.01f, 0.2f, vibratoHz: 5, vibratoDepth: 0.01f);
                break;
            case "heal":
                b = new SynthBuffer(0.9f);
                for (int i = 0; i < 6; i++)
                {
                    // The note starts are 0.07 s apart, so the sixth begins at 0.35 s and ends at
                    // 0.65 s, just before the noise under them stops at 0.7 s.
                    float f = SynthBuffer.Note(72 + new[] { 0, 4, 7, 11, 14, 19 }[i]) * p;
                    b.Tone(i * 0.07f, 0.3f, f, f, Wave.Sine, 0.22f, 0.01f, 0.25f, decay: 0.3f);
                }
                b.Noise(0, 0.7f, 0.05f, 0.9f, 0.9f, attack: 0.2f, highpass: 0.5f, seed: seed);
                break;
            case "rooster":
                b = new SynthBuffer(1.3f);
                b.Tone(0, 0.12f, 700 * p, 900 * p, Wave.Saw, 0.25f, 0.01f, 0.03f, lowpass: 0.15f);
                b.Tone(0.16f, 0.12f, 800 * p, 1000 * p, Wave.Saw, 0.25f, 0.01f, 0.03f, lowpass: 0.15f);
                // The two short cries leave gaps of 0.04 s, then this long falling one takes over,
                // ending at 0.92 s.
                b.Tone(0.32f, 0.6f, 1000 * p, 700 * p, Wave.Saw, 0.3f, 0.02f, 0.15f, vibratoHz: 12, vibratoDepth: 0.03f, lowpass: 0.15f);
                break;
            case "owl":
                b = new SynthBuffer(1.2f);
                b.Tone(0, 0.25f, 420 * p, 390 * p, Wave.Sine, 0.45f, 0.04f, 0.1f);
                b.Tone(0.45f, 0.5f, 440 * p, 380 * p, Wave.Sine, 0.45f, 0.05f, 0.15f, vibratoHz: 6, vibratoDepth: 0.015f);
                break;
            case "torch_on":
                b = new SynthBuffer(0.6f);
                b.Noise(0, 0.4f, 0.5f, 0.05f, 0.4f, attack: 0.05f, release: 0.15f, seed: seed);
                // Crackles land at random from 0.1 s up to about 0.45 s. The 0.6 s buffer leaves
                // room for the latest, which can come after the flame noise has ended.
                for (int i = 0; i < 5; i++) b.Noise(0.1f + r.Range(0f, 0.35f), 0.008f, 0.4f, 0.9f, 0.9f, seed: seed + (uint)i);
                break;
            case "torch_off":
                b = new SynthBuffer(0.5f);
                b.Noise(0, 0.3f, 0.45f, 0.5f, 0.05f, attack: 0.005f, decay: 0.15f, highpass: 0.2f, seed: seed);
                break;
            case "torch_loop":
                // Returns directly because TorchLoop finishes its own buffer, at a different
                // setting from the one below. It continues from r after two draws and takes no p,
                // so the spec's pitch has no effect on it.
                return TorchLoop(r);
            case "gem_mine":
                b = new SynthBuffer(0.35f);
                b.Tone(0, 0.2f, 2100 * p, 2050 * p, Wave.Sine, 0.35f, 0.001f, 0.05f, decay: 0.07f);
                b.Tone(0, 0.2f, 3150 * p, 3100 * p, Wave.Sine, 0.2f, 0.001f, 0.05f, decay: 0.05f);
                b.Noise(0, 0.02f, 0.4f, 0.9f, 0.6f, seed: seed);
                break;
            case "gem_break":
                b = new SynthBuffer(0.7f);
                b.Noise(0, 0.15f, 0.45f, 0.9f, 0.3f, decay: 0.1f, highpass: 0.2f, seed: seed);
                for (int i = 0; i < 6; i++)
                {
                    // Each shard takes two draws, frequency first and start time second. Swapping
                    // them would change the sound for a given name.
                    float f = r.Range(1800f, 4200f) * p;
                    b.Tone(r.Range(0f, 0.25f), 0.15f, f, f, Wave.Sine, 0.15f, 0.001f, 0.08f, decay: 0.08f);
                }
                break;
            case "cage_hit":
                b = new SynthBuffer(0.3f);
                b.Tone(0, 0.12f, 320 * p, 300 * p, Wave.Triangle, 0.45f, 0.001f, 0.05f, decay: 0.05f);
                b.Tone(0, 0.18f, 1250 * p, 1240 * p, Wave.Sine, 0.15f, 0.001f, 0.05f, decay: 0.06f);
                b.Noise(0, 0.03f, 0.35f, 0.5f, 0.2f, seed: seed);
                break;
            case "cage_break":
                b = new SynthBuffer(0.8f);
                // Five cracks of 0.06 s, with 0.01 s between them, end at 0.34 s; the falling tone
                // below carries on to 0.4 s.
                for (int i = 0; i < 5; i++) b.Noise(i * 0.07f, 0.06f, 0.45f, 0.4f, 0.15f, decay: 0.05f, seed: seed + (uint)i);
                b.Tone(0, 0.4f, 200 * p, 80 * p, Wave.Triangle, 0.4f, 0.002f, 0.1f, decay: 0.2f);
                break;
            case "rock_break":
                b = new SynthBuffer(0.8f);
                b.Noise(0, 0.35f, 0.6f, 0.35f, 0.05f, attack: 0.001f, decay: 0.18f, seed: seed);
                b.Tone(0, 0.25f, 110 * p, 45 * p, Wave.Sine, 0.6f, 0.001f, 0.1f, decay: 0.15f);
                break;
            case "rock_fall":
                b = new SynthBuffer(1.0f);
                b.Tone(0, 0.9f, 1400 * p, 300 * p, Wave.Sine, 0.25f, 0.05f, 0.08f);
                b.Noise(0, 0.9f, 0.12f, 0.1f, 0.3f, attack: 0.3f, seed: seed);
                break;
            case "portal_open":
            case "portal_enter":
            case "portal_exit":
                {
                    b = new SynthBuffer(1.0f);
                    // Open and enter sweep up from 200 to 900, and exit swaps the ends to sweep
                    // down. The second voice stays at 1.5 times the first at both ends: 300 and
                    // 1350.
                    bool up = entry.kind != "portal_exit";
                    b.Tone(0, 0.7f, (up ? 200 : 900) * p, (up ? 900 : 200) * p, Wave.Sine, 0.35f, 0.05f, 0.2f, vibratoHz: 7, vibratoDepth: 0.05f);
                    b.Tone(0, 0.7f, (up ? 300 : 1350) * p, (up ? 1350 : 300) * p, Wave.Triangle, 0.15f, 0.05f, 0.2f, vibratoHz: 9, vibratoDepth: 0.05f);
                    b.Noise(0, 0.7f, 0.1f, 0.2f, 0.6f, attack: 0.2f, highpass: 0.3f, seed: seed);
                    break;
                }
            case "vehicle":
                b = new SynthBuffer(0.9f);
                b.Tone(0, 0.7f, 70 * p, 110 * p, Wave.Saw, 0.3f, 0.05f, 0.15f, vibratoHz: 18, vibratoDepth: 0.08f, lowpass: 0.08f);
                // Exactly twice the voice above at both ends, with the same vibrato, so the two
                // wobble as one engine.
                b.Tone(0, 0.7f, 140 * p, 220 * p, Wave.Square, 0.1f, 0.05f, 0.15f, vibratoHz: 18, vibratoDepth: 0.08f, lowpass: 0.06f);
                break;
            case "roar":
                b = new SynthBuffer(1.4f);
                b.Tone(0, 1.0f, 180 * p, 90 * p, Wave.Saw, 0.35f, 0.06f, 0.25f, vibratoHz: 22, vibratoDepth: 0.06f, lowpass: 0.1f);
                b.Noise(0, 1.0f, 0.35f, 0.15f, 0.05f, attack: 0.08f, release: 0.25f, seed: seed);
                break;
            case "bite":
                b = new SynthBuffer(0.35f);
                b.Noise(0, 0.05f, 0.6f, 0.5f, 0.2f, decay: 0.03f, seed: seed);
                b.Tone(0.02f, 0.08f, 300 * p, 120 * p, Wave.Square, 0.3f, 0.001f, 0.04f, lowpass: 0.2f);
                // A second snap, 0.07 s after the first one ends, with its own seed so the two are
                // not identical.
                b.Noise(0.12f, 0.05f, 0.5f, 0.5f, 0.2f, decay: 0.03f, seed: seed + 1);
                break;
            case "stamp":
                b = new SynthBuffer(0.7f);
                b.Tone(0, 0.4f, 80 * p, 35 * p, Wave.Sine, 0.9f, 0.002f, 0.15f, decay: 0.2f);
                b.Noise(0, 0.2f, 0.4f, 0.2f, 0.03f, decay: 0.12f, seed: seed);
                break;
            case "spike":
                b = new SynthBuffer(0.5f);
                b.Noise(0, 0.1f, 0.4f, 0.9f, 0.4f, decay: 0.06f, highpass: 0.3f, seed: seed);
                b.Tone(0, 0.15f, 900 * p, 1600 * p, Wave.Saw, 0.15f, 0.001f, 0.1f, decay: 0.1f, lowpass: 0.4f);
                b.Tone(0, 0.2f, 150 * p, 60 * p, Wave.Sine, 0.5f, 0.001f, 0.1f, decay: 0.1f);
                break;
            case "wind":
                b = new SynthBuffer(1.6f);
                b.Noise(0, 1.3f, 0.5f, 0.03f, 0.12f, attack: 0.4f, release: 0.3f, seed: seed);
                b.Tone(0, 1.3f, 500 * p, 800 * p, Wave.Sine, 0.06f, 0.4f, 0.3f, vibratoHz: 1.5f, vibratoDepth: 0.1f);
                break;
            case "meteor_fall":
                b = new SynthBuffer(1.2f);
                b.Tone(0, 1.0f, 1800 * p, 200 * p, Wave.Saw, 0.12f, 0.1f, 0.1f, lowpass: 0.2f);
                b.Noise(0, 1.0f, 0.3f, 0.05f, 0.3f, attack: 0.5f, seed: seed);
                break;
            case "meteor_cast":
                b = new SynthBuffer(0.9f);
                b.Tone(0, 0.6f, 200 * p, 600 * p, Wave.Saw, 0.2f, 0.1f, 0.2f, vibratoHz: 10, vibratoDepth: 0.05f, lowpass: 0.15f);
                b.Noise(0, 0.6f, 0.25f, 0.05f, 0.4f, attack: 0.3f, release: 0.2f, seed: seed);
                break;
            case "thunder":
                b = new SynthBuffer(1.5f);
                b.Noise(0, 0.08f, 0.8f, 0.9f, 0.5f, decay: 0.05f, seed: seed);
                // The rumble starts at 0.05 s, before the 0.08 s crack is over, so no gap opens
                // between them.
                b.Noise(0.05f, 1.2f, 0.6f, 0.08f, 0.02f, decay: 0.5f, seed: seed + 1);
                break;
            case "wing":
                b = new SynthBuffer(1.0f);
                for (int i = 0; i < 10; i++) b.Noise(i * 0.08f, 0.04f, 0.4f, 0.15f, 0.05f, attack: 0.01f, decay: 0.03f, seed: seed + (uint)i);
                break;
            case "snail_skill":
                b = new SynthBuffer(0.8f);
                b.Tone(0, 0.5f, 60 * p, 40 * p, Wave.Sine, 0.8f, 0.01f, 0.2f);
                b.Noise(0, 0.4f, 0.4f, 0.15f, 0.04f, decay: 0.2f, seed: seed);
                break;
            case "boom":
                b = new SynthBuffer(1.0f);
                b.Noise(0, 0.6f, 0.8f, 0.6f, 0.02f, attack: 0.001f, decay: 0.25f, seed: seed);
                b.Tone(0, 0.5f, 120 * p, 30 * p, Wave.Sine, 0.9f, 0.001f, 0.2f, decay: 0.25f);
                break;
            case "golem":
                b = new SynthBuffer(1.2f);
                // Spacing equals length here, so the four bursts run on without a pause up to 0.6
                // s, under a tone that lasts to 0.9 s.
                for (int i = 0; i < 4; i++) b.Noise(i * 0.15f, 0.15f, 0.5f, 0.15f, 0.05f, decay: 0.1f, seed: seed + (uint)i);
                b.Tone(0, 0.9f, 60 * p, 90 * p, Wave.Saw, 0.3f, 0.1f, 0.2f, vibratoHz: 6, vibratoDepth: 0.05f, lowpass: 0.06f);
                break;
            case "mini_call":
                b = new SynthBuffer(0.5f);
                b.Tone(0, 0.3f, 300 * p, 220 * p, Wave.Saw, 0.3f, 0.02f, 0.1f, vibratoHz: 14, vibratoDepth: 0.06f, lowpass: 0.12f);
                break;
            case "necro_skill":
            case "summon_spell":
            case "summon":
                {
                    b = new SynthBuffer(1.2f);
                    // Both voices scale from this base. For summon they go from 110 to 165 and
                    // from about 131 to 196 before p, keeping nearly the same ratio of 1.19. Their
                    // vibrato rates, 5 and 5.5, drift in and out of step.
                    float baseF = entry.kind == "summon" ? 110 : 82;
                    b.Tone(0, 0.9f, baseF * p, baseF * 1.5f * p, Wave.Saw, 0.25f, 0.1f, 0.2f, vibratoHz: 5, vibratoDepth: 0.03f, lowpass: 0.1f);
                    b.Tone(0, 0.9f, baseF * 1.19f * p, baseF * 1.78f * p, Wave.Saw, 0.2f, 0.1f, 0.2f, vibratoHz: 5.5f, vibratoDepth: 0.03f, lowpass: 0.1f);
                    b.Noise(0, 0.9f, 0.15f, 0.1f, 0.4f, attack: 0.3f, highpass: 0.2f, seed: seed);
                    break;
                }
            default:
                // Only the samples are taken, and they have been through Finish already, so this
                // returns past the common ending.
                return Placeholder(entry.name).Samples;
        }
        return b.Finish(0.85f);
    }

    /// <summary>A creature's call, shaped by its build and size: squeaks, growls, hisses, buzzes, croaks, roars.</summary>
    static float[] AnimalCall(SoundSpec entry)
    {
        // Strips the suffix to get the creature's image name: "_default" is 8 characters, "_cry"
        // and "_die" are 4. A name with none of them is used whole.
        string image = entry.name.EndsWith("_default", StringComparison.Ordinal) ? entry.name[..^8]
            : entry.name.EndsWith("_cry", StringComparison.Ordinal) ? entry.name[..^4]
            : entry.name.EndsWith("_die", StringComparison.Ordinal) ? entry.name[..^4] : entry.name;
        // An image not in the catalogue still gets a voice: the fallbacks below treat it as a
        // quadruped of size 1 that is not undead.
        var c = CreatureCatalog.FindByImage(image);
        bool death = entry.kind == "animal_death";
        // Seeded from the image, not the clip name, so "_default" and "_cry" of one creature come
        // out with the same samples, and its death cry shares their base pitch.
        var r = new HashRng(image, "call");
        float size = c?.size ?? 1;
        string body = c?.body ?? "quadruped";
        // Smaller means higher: size 0.5 gives 2^0.8, about 1.74, size 1 gives 1, and size 1.5
        // about 0.57. The random part and the undead factor then multiply that.
        float pitch = MathF.Pow(2, (1 - size) * 1.6f) * (1 + r.Signed() * 0.12f) * (c?.undead == true ? 0.8f : 1);
        uint seed = (uint)r.NextULong();
        var b = new SynthBuffer(death ? 0.9f : 0.7f);
        // A death cry has a fixed length and skips this draw and the next, so later draws from r
        // differ between a call and a death cry.
        float dur = death ? 0.6f : 0.35f + r.Range(0f, 0.15f);
        // Factor on the end frequency of the tones. Death halves it, an octave lower; a call may
        // slide either way, for example 1 - 0.5 * 0.3 = 0.85.
        float drop = death ? 0.5f : 1 + r.Signed() * 0.3f;
        // Body types without a case, quadruped among them, take the mammal voice in the default
        // branch.
        switch (body)
        {
            case "beetle" or "bee" or "ant" or "mantis" or "locust" or "moth" or "earwig" or "spider" or "scorpion" or "centipede" or "larva":
                // Bugs buzz and click.
                float buzz = 160 * pitch * (body is "bee" ? 1.4f : 1);
                // The vibrato rate is drawn per creature, so bugs of like size and pitch still
                // buzz differently.
                b.Tone(0, dur, buzz, buzz * drop, Wave.Saw, 0.25f, 0.01f, 0.06f, vibratoHz: 40 + r.Range(0f, 30f), vibratoDepth: 0.08f, lowpass: 0.12f);
                // Clicks fall at the start, one third and two thirds of the call: 0, 0.2 and 0.4 s
                // when dur is 0.6.
                for (int i = 0; i < 3; i++) b.Noise(i * dur / 3, 0.015f, 0.4f, 0.9f, 0.7f, highpass: 0.4f, seed: seed + (uint)i);
                break;
            case "lizard" or "snake" or "turtle" or "dragon" or "biped":
                // Reptiles hiss; the big ones roar under it.
                b.Noise(0, dur, 0.4f, 0.6f, 0.4f, attack: 0.03f, release: 0.1f, highpass: 0.35f, seed: seed);
                // Dragons and bipeds roar at any size, the others only above 0.9. The extra 0.8 on
                // the end pitch makes the roar sink unless drop is 1.25 or more.
                if (size > 0.9f || body is "dragon" or "biped")
                    b.Tone(0, dur, 140 * pitch, 140 * pitch * drop * 0.8f, Wave.Saw, 0.35f, 0.04f, 0.15f, vibratoHz: 20, vibratoDepth: 0.05f, lowpass: 0.1f);
                break;
            case "toad":
                // Two croaks with a 0.04 s gap. Their timing ignores dur, so a death cry is lower
                // at its end but no longer.
                for (int i = 0; i < 2; i++)
                    b.Tone(i * 0.16f, 0.12f, 180 * pitch, 150 * pitch * drop, Wave.Square, 0.35f, 0.01f, 0.04f, vibratoHz: 30, vibratoDepth: 0.1f, lowpass: 0.1f);
                break;
            case "flyer" or "fish":
                // Two chirps overlap between 0.5 and 0.6 of dur. This one rises while drop is
                // above 0.75; in a death cry it falls instead, from 1800 to 1200 before pitch.
                b.Tone(0, dur * 0.6f, 1800 * pitch, 2400 * pitch * drop, Wave.Sine, 0.3f, 0.005f, 0.05f, vibratoHz: 35, vibratoDepth: 0.05f);
                b.Tone(dur * 0.5f, dur * 0.4f, 2200 * pitch, 1600 * pitch * drop, Wave.Sine, 0.25f, 0.005f, 0.05f);
                break;
            case "blob":
            case "humanoid":
                b.Tone(0, dur, 110 * pitch, 80 * pitch * drop, Wave.Saw, 0.3f, 0.03f, 0.1f, vibratoHz: 7, vibratoDepth: 0.06f, lowpass: 0.08f);
                b.Noise(0, dur, 0.2f, 0.1f, 0.05f, attack: 0.05f, seed: seed);
                break;
            default:
                {
                    // Mammals: small ones squeak, big ones bellow; a formant-ish pair of voices.
                    float f0 = size < 0.75f ? 900 * pitch : 190 * pitch;
                    // Wave, base frequency and lowpass switch together at size 0.75, so keep the
                    // three tests equal. Without the random part, the base jumps there from about
                    // 1190 down to about 250.
                    var wave = size < 0.75f ? Wave.Triangle : Wave.Saw;
                    b.Tone(0, dur, f0, f0 * drop, wave, 0.35f, 0.02f, 0.08f, vibratoHz: 6 + r.Range(0f, 6f), vibratoDepth: 0.03f, lowpass: size < 0.75f ? 0.6f : 0.12f);
                    // Slightly more than an octave up: for f0 = 190 it sits at 381.9, close to the
                    // saw's own second harmonic at 380, which gives a slow beat.
                    b.Tone(0, dur, f0 * 2.01f, f0 * 2.01f * drop, Wave.Sine, 0.12f, 0.02f, 0.08f);
                    // Breath noise is kept for the largest animals, above size 1.2.
                    if (size > 1.2f) b.Noise(0, dur, 0.2f, 0.12f, 0.05f, attack: 0.05f, seed: seed);
                    break;
                }
        }
        return b.Finish(0.8f);
    }

    /// <summary>A seamless loop of fire crackle: soft rumbling noise with scattered pops.</summary>
    static float[] TorchLoop(HashRng r)
    {
        // Wrap is set before anything is written, since a pop may start right up to the 4 s mark
        // and run past the end.
        var b = new SynthBuffer(4f) { Wrap = true };
        // Fills the whole buffer, and the zero release avoids a fade-out at the point where the
        // loop starts over.
        b.Noise(0, 4f, 0.25f, 0.02f, 0.02f, attack: 0.001f, release: 0, seed: (uint)r.NextULong());
        for (int i = 0; i < 70; i++)
        {
            // Seventy pops in 4 s make about 17 a second, at random times so that no rhythm shows.
            float t = r.Range(0f, 4f);
            // Draws length, level and seed in argument order after the time above, four draws per
            // pop; reordering them would change the crackle.
            b.Noise(t, 0.004f + r.Range(0f, 0.01f), r.Range(0.2f, 0.7f), 0.9f, 0.6f, attack: 0.0005f, decay: 0.005f, release: 0.01f, highpass: 0.3f, seed: (uint)r.NextULong());
        }
        // The first burst of noise fades in at the very start; even it out so the loop point is invisible.
        return b.Finish(0.6f);
    }
}
