/*
 * Build lays out the whole scene in one call, and from then on Orbit and LabelDrift move the
 * objects in their own Update. Both work out a position from the running time, a stored center and
 * a phase, so no movement adds up from frame to frame. Labels are built last, through the
 * BuildLabels hook, and only when LabelCount was set above zero before Build ran.
 */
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

    /// <summary>Builds <c>count</c> moving text labels.</summary>
    public static Action<int>? BuildLabels { get; set; } = Labels;

    /// <summary>Labels on a screen canvas, each drifting on its own circle and changing its number every few frames.</summary>
    static void Labels(int count)
    {
        var canvas = new GameObject("Labels", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("label" + i, ui: true);
            go.transform.SetParent(canvas.transform, false);
            var rt = go.rectTransform!;
            rt.sizeDelta = new Vector2(160, 30);
            var text = go.AddComponent<Text>();
            text.fontSize = 18;
            text.color = new Color(1f, 0.95f, 0.8f);
            text.alignment = TextAnchor.MiddleCenter;
            var drift = go.AddComponent<LabelDrift>();
            // Multiplying by 97 and 53 before the remainder scatters the labels without random
            // numbers, with x from -560 to 559 and y from -300 to 299. Label 12 gets 1164 % 1120 =
            // 44 and 636 % 600 = 36, so its center is (-516, -264).
            drift.center = new Vector2(-560 + (i * 97) % 1120, -300 + (i * 53) % 600);
            drift.phase = i * 0.37f;
        }
    }

    public sealed class LabelDrift : Behaviour
    {
        /// <summary>
        /// Built once and shared by all labels, so changing a number swaps a ready string instead
        /// of formatting a new one during the run.
        /// </summary>
        static readonly string[] Numbers = BuildNumbers();
        public Vector2 center;
        public float phase;
        Text? text;
        RectTransform? rect;

        static string[] BuildNumbers()
        {
            var n = new string[100];
            for (int i = 0; i < n.Length; i++) n[i] = "Gold +" + (i * 37 % 1000);
            return n;
        }

        protected override void Start()
        {
            text = GetComponent<Text>();
            rect = transform as RectTransform;
        }

        protected override void Update()
        {
            float t = Time.time + phase;
            if (rect is not null) rect.anchoredPosition = center + new Vector2(MathF.Cos(t) * 30, MathF.Sin(t) * 20);
            // The phase shifts each label's place in the table. On frame 50 label 1, with phase
            // 0.37, reads entry 5 + 3 = 8, which is "Gold +296". Phase has to stay non-negative,
            // or the index could fall below zero.
            if (text is not null && Time.frameCount % 10 == 0) text.text = Numbers[(Time.frameCount / 10 + (int)(phase * 10)) % Numbers.Length];
        }
    }

    public static void Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.1f, 0.12f);

        var sprites = new Sprite[8];
        for (int i = 0; i < sprites.Length; i++)
        {
            // Dividing by 7 rather than 8 lets the last of the eight sprites reach the end color
            // exactly.
            var c = Color.Lerp(new Color(0.9f, 0.3f, 0.2f), new Color(0.2f, 0.5f, 0.95f), i / 7f);
            sprites[i] = Sprite.Create(EngineAliveScene.Solid(32, 32, c), new Vector2(0.5f, 0.5f), 64, "bench" + i);
        }

        // The fixed seed repeats the same layout on each run, which keeps timings comparable. Each
        // sprite draws five values in a set order, so an added or moved Range call changes the
        // sprites after it.
        Wildkin.Engine.Random.InitState(7);
        for (int i = 0; i < Sprites; i++)
        {
            var go = new GameObject("Bench " + i);
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprites[i % sprites.Length];
            go.transform.position = new Vector3(Wildkin.Engine.Random.Range(-8.5f, 8.5f), Wildkin.Engine.Random.Range(-4.7f, 4.7f), Wildkin.Engine.Random.Range(0f, 10f));
            var o = go.AddComponent<Orbit>();
            // Read after the position is set, because Orbit overwrites the position with a point
            // around this center.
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
            // The depth stays at center.z, so the orbit never changes how deep a sprite lies.
            transform.position = new Vector3(center.x + MathF.Cos(a) * 0.3f, center.y + MathF.Sin(a) * 0.3f, center.z);
            transform.localRotation = Quaternion.AngleZ(a * 30);
        }
    }
}
