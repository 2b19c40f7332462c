using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Steps the swaying decor that is on screen, once a frame. A field lays hundreds of plants and waves and
/// a few dozen are in view; calling each of them every frame only to find it off screen cost more than
/// the sway itself. Made in the scene when the first piece of decor comes into view.
/// </summary>
public sealed class DecorSway : Behaviour
{
    static DecorSway? instance;
    readonly List<TilingSprite> swaying = new(64);

    internal static void Add(TilingSprite s)
    {
        if (s.swayIndex >= 0) return;
        if (!instance) instance = new GameObject("DecorSway").AddComponent<DecorSway>();
        var list = instance!.swaying;
        s.swayIndex = list.Count;
        list.Add(s);
    }

    internal static void Remove(TilingSprite s)
    {
        int i = s.swayIndex;
        if (i < 0) return;
        if (instance && i < instance!.swaying.Count && instance.swaying[i] == s)
        {
            var list = instance.swaying;
            var last = list[^1];
            list[i] = last;
            last.swayIndex = i;
            list.RemoveAt(list.Count - 1);
        }
        s.swayIndex = -1;
    }

    protected override void Update()
    {
        float time = Time.time;
        var list = swaying;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.isWave && s.started) s.Sway(time);
        }
    }

    protected override void OnDestroy()
    {
        // the scene's decor goes with it; a new scene makes its own
        foreach (var s in swaying) s.swayIndex = -1;
        swaying.Clear();
        if (instance == this) instance = null;
    }
}
