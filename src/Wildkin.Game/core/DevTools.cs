using System.Collections;
using System.Globalization;
using Vandrel;
using Vandrel.Event;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A test bench for the arc flight: a tap sends <see cref="dst"/> back to its start and flies it to <see cref="src"/>.</summary>
public class Test : Behaviour
{
    public GameObject? dst;
    public GameObject? src;
    public float height;
    /// <summary>The flight time in seconds.</summary>
    public float speed = 1;
    public Vector3 startPos;
    public AnimationCurve animCurve = new();

    protected override void Start()
    {
        if (dst) startPos = dst!.transform.position;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Fly();
    }

    /// <summary>Back to the start, then along an arc bowing away from the line by four times <see cref="height"/> at the curve's peak.</summary>
    public void Fly()
    {
        if (!dst || !src) return;
        var mover = dst!.transform;
        var target = src!.transform;
        mover.position = startPos;
        var start = mover.position;
        var d = (target.position - start).normalized;
        if (d.x >= 0) d = -d;
        var up = Vector3.Cross(d, new Vector3(0, 0, 1)) * height;
        MyHelper.Instance.WaitCallEvent(speed, null, p =>
        {
            if (!mover || !target) return;
            float along = Mathf.Clamp01(p);
            mover.position = Vector3.Lerp(start, target.position, along) + Vector3.Lerp(Vector3.zero, up * 4, animCurve.Evaluate(along));
        });
    }
}

/// <summary>
/// A fog-erasing test: after <see cref="Init"/> the image is covered in black, and holding the
/// pointer rubs a soft-edged hole of 100 pixels' radius where it is.
/// </summary>
public class TestFogMap : Behaviour
{
    public Image? fogImage;
    public Color32[]? pixels;
    public Texture2D? texture;
    public int width = 1080;
    public int height = 1920;

    public const int Radius = 100;

    /// <summary>Covers the image with an opaque black texture of <see cref="width"/> × <see cref="height"/>.</summary>
    public void Init()
    {
        fogImage = GetComponent<Image>();
        if (width < 1 || height < 1)
        {
            Log.Warning($"The fog test needs a texture of at least one pixel, not {width} × {height}.");
            return;
        }
        texture = new Texture2D(width, height, "TestFog");
        pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(0, 0, 0, 255));
        texture.SetPixels32(pixels);
        texture.Apply();
        if (fogImage) fogImage!.sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), 100, "TestFog");
    }

    protected override void Update()
    {
        if (texture is null || !Input.GetMouseButton(0)) return;
        var p = Input.mousePosition;
        float vx = Screen.width > 0 ? Mathf.Clamp01(p.x / Screen.width) : 0;
        float vy = Screen.height > 0 ? Mathf.Clamp01(p.y / Screen.height) : 0;
        Erase(width * vx, height * vy);
    }

    /// <summary>Lowers the alpha around (cx, cy) in texture pixels; the parts of the circle past the texture's edges are left out.</summary>
    public void Erase(float cx, float cy)
    {
        if (texture is null) return;
        var span = texture.PixelSpan;
        int x0 = (int)cx, y0 = (int)cy;
        for (int r = 0; r < Radius; r++)
        {
            float fade = 1f - r / (float)Radius;
            for (int angle = -360; angle < 360; angle++)
            {
                float rad = angle * Mathf.Deg2Rad;
                int x = x0 + (int)(MathF.Sin(rad) * r);
                int y = (int)(MathF.Cos(rad) * r) + y0;
                if ((uint)x >= (uint)width || (uint)y >= (uint)height) continue;
                ref var c = ref span[y * width + x];
                float a = Mathf.Clamp01(c.a / 255f - fade);
                c = new Color32(0, 0, 0, (byte)MathF.Round(a * 255f));
            }
        }
        texture.Apply();
    }
}

/// <summary>A frame-rate label: the smoothed frames per second, with the worst rate reset every 15 seconds.</summary>
public class TestFrame : Behaviour
{
    public float deltaTime;
    public float msec;
    public float fps;
    public float worstFps = 100;
    public string text = "";
    public Text? frameText;

    int shown = -1;
    static readonly string[] numbers = new string[1000];

    protected override void Awake() => StartRoutine(ResetWorst());

    protected override void Start() => frameText = GetComponent<Text>();

    IEnumerator ResetWorst()
    {
        var wait = new WaitForSecondsRealtime(15);
        while (true)
        {
            worstFps = 100;
            yield return wait;
        }
    }

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * 0.1f;
        if (deltaTime <= 0) return;
        fps = 1f / deltaTime;
        msec = deltaTime * 1000f;
        if (fps < worstFps) worstFps = fps;
        int whole = (int)MathF.Ceiling(fps);
        if (whole == shown || !frameText) return;
        shown = whole;
        // the label changes only when the number does, from a cache of number texts
        frameText!.text = (uint)whole < (uint)numbers.Length
            ? numbers[whole] ??= whole.ToString(CultureInfo.InvariantCulture)
            : whole.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The promotion calls the development tools may send: only with --dev and a configured promotion service.</summary>
public static class DevPromotion
{
    public static bool Allowed(string what)
    {
        if (GameOptions.Dev && Config.didCrossPromotionIDSet()) return true;
        Log.Info($"{what} is sent only with --dev and a configured promotion service; skipped.");
        return false;
    }
}

/// <summary>Fires the promotion kit's show and privacy calls.</summary>
public class TestCaller : Behaviour
{
    protected override void Start()
    {
        if (DevPromotion.Allowed("The test promotion")) CrossPromotion.showAds(1);
    }

    public void showGDPRWindow()
    {
        if (DevPromotion.Allowed("The test privacy window")) CrossPromotion.showPrivacyWindow(false);
    }
}

/// <summary>Fires its tracker's event once at start.</summary>
public class TestEventCaller : Behaviour
{
    public VandrelTracker? tracker;

    protected override void Start()
    {
        if (!DevPromotion.Allowed("The test tracking event")) return;
        if (tracker) tracker!.trigger();
        else Log.Warning("The test event caller has no tracker; nothing is sent.");
    }
}

/// <summary>Does nothing.</summary>
public class TestCompression : Behaviour
{
}

/// <summary>Jumps straight to the demonstration scene, when there is one.</summary>
public class GoToDemeScene : Behaviour
{
    public const string SceneName = "DemoScene";

    protected override void Start()
    {
        if (SceneManager.Exists(SceneName)) SceneManager.LoadScene(SceneName);
        else Log.Warning($"There is no scene \"{SceneName}\" to go to; staying here.");
    }
}
