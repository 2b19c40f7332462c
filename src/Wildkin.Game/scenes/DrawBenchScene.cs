using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The drawing benchmark: a thousand sprites of eight textures at mixed depths, all moving, so the
/// batcher sees texture changes in sort order. Optionally text labels (a hook the text layer fills).
/// </summary>
public static class DrawBenchScene
{
    public const string Name = "DrawBench";
    public const int Sprites = 1000;
    public const int DefaultLabels = 200;

    /// <summary>How many text labels to add; 0 draws sprites only.</summary>
    public static int LabelCount { get; set; }

    /// <summary>Builds <c>count</c> moving text labels; set by the text layer. Null means text is not available yet.</summary>
    public static Action<int>? BuildLabels { get; set; }

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.1f, 0.12f);

        var sprites = new Sprite[8];
        for (int i = 0; i < sprites.Length; i++)
        {
            var c = Color.Lerp(new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.95f), i / 7f);
            sprites[i] = Sprite.Create(EngineAliveScene.Solid(32, 32, c), new Vector2(0.5f, 0.5f), 64, "bench" + i);
        }

        Wildkin.Engine.Random.InitState(7);
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Bench " + i);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprites[i % sprites.Length];
            go.transform.position = new Vector3(Wildkin.Engine.Random.Range(-8.5f, 8.5f), Wildkin.Engine.Random.Range(-4.7f, 4.7f), Wildkin.Engine.Random.Range(0f, 10f));
            var o = go.AddComponent<Orbit>();
            o.center = go.transform.position;
            o.speed = Wildkin.Engine.Random.Range(0.5f, 2f);
            o.phase = Wildkin.Engine.Random.Range(0f, 6.28f);
        }

        if (LabelCount > 0)
        {
            if (BuildLabels is null) Log.Warning("Text labels are not available yet; the benchmark draws sprites only.");
            else BuildLabels(LabelCount);
        }
    }

    public sealed class Orbit : Behaviour
    {
        public Vector3 center;
        public float speed = 1, phase;

        protected override void Update()
        {
            float a = Time.time * speed + phase;
            transform.position = new Vector3(center.x + MathF.Cos(a) * 0.3f, center.y + MathF.Sin(a) * 0.3f, center.z);
            transform.localRotation = Quaternion.AngleZ(a * 30);
        }
    }
}
