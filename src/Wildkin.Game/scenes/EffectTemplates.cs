using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The effect templates every scene's effect manager can hold: one per effect name, a sprite playing
/// the effect's frames once on game time and then holding still (the manager's timer takes it back).
/// </summary>
public static class EffectTemplates
{
    static readonly Dictionary<string, Prefab> byName = new();

    public static IEnumerable<string> Names => EffectArt.Names.Keys;

    public static Prefab Get(string name)
    {
        if (byName.TryGetValue(name, out var p)) return p;
        p = new Prefab(name, go =>
        {
            var frames = EffectArt.Frames(name);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = frames[0];
            sr.sortingOrder = 50;
            var clip = new AnimationClip(name, EffectArt.FrameCount / EffectArt.FrameRate, loop: false);
            clip.Add(Track.Sprites("", EffectArt.FrameRate, frames));
            var controller = new AnimatorController(name);
            controller.AddState("play", clip);
            go.AddComponent<Animator>().runtimeAnimatorController = controller;
        });
        byName[name] = p;
        return p;
    }

    /// <summary>Every effect template, for an effect manager's list.</summary>
    public static void AddAll(EffectManager manager)
    {
        foreach (var name in Names) manager.effectDataList.Add(Get(name));
    }
}
