using Wildkin.Engine;

namespace Wildkin.Game;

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
