/*
 * Times one Runtime.Frame over objects that each carry a Spinner, moved in Update, and a Ticker,
 * whose routine resumes frame by frame. FrameReport fills its scene through the same Build, so a
 * change to the components shifts both measurements. Setup resets the static Runtime first, so
 * that objects from an earlier run don't add to the load.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>The engine's own frame path: 1,000 objects, each with a per-frame call and a running routine.</summary>
[MemoryDiagnoser]
public class EngineLoopBench
{
    internal sealed class Spinner : Behaviour
    {
        float angle;
        protected override void Update()
        {
            // At 1/60 s a frame this adds 1.5 radians.
            angle += Time.deltaTime * 90f;
            transform.localPosition = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        }
    }

    internal sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Start() => StartRoutine(Tick());
        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                // Hands control back until the next frame; without it the loop would never end.
                yield return null;
            }
        }
    }

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset(forgetScenes: true);
        Build(Objects);
        for (int i = 0; i < 10; i++) Runtime.Frame(1f / 60f); // starts done, lists grown
    }

    internal static void Build(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("bench" + i);
            go.AddComponent<Spinner>();
            go.AddComponent<Ticker>();
        }
    }

    [Benchmark(Description = "one frame")]
    public void Frame() => Runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset(forgetScenes: true);
}
