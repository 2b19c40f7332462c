using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A backdrop of images that drifts along the world's y axis and wraps around: an image that leaves
/// past one edge (local y ±265) comes back at the other.
/// </summary>
public class MeercatScrollBack : Behaviour
{
    public const float WrapY = 265f;

    public RectTransform? panel;
    public RectTransform[] backObjects = Array.Empty<RectTransform>();
    public float speed = 5f;
    public Vector3[]? startPosArray;

    bool playing;

    /// <summary>Starts drifting each frame, with a first step at once.</summary>
    public void Play()
    {
        playing = true;
        UpdateCoroutine();
    }

    /// <summary>Stops drifting and puts the images back where they first stood.</summary>
    public void Stop()
    {
        playing = false;
        if (startPosArray is null) return;
        for (int i = 0; i < backObjects.Length && i < startPosArray.Length; i++)
            if (backObjects[i]) backObjects[i].localPosition = startPosArray[i];
    }

    public bool IsPlaying => playing;

    protected override void Update()
    {
        if (playing) UpdateCoroutine();
    }

    /// <summary>One step of the drift, on unscaled time (a plain method, not a routine).</summary>
    public void UpdateCoroutine()
    {
        if (startPosArray is null)
        {
            startPosArray = new Vector3[backObjects.Length];
            for (int i = 0; i < backObjects.Length; i++)
                if (backObjects[i]) startPosArray[i] = backObjects[i].localPosition;
        }
        float move = speed * Time.unscaledDeltaTime;
        for (int i = 0; i < backObjects.Length; i++)
        {
            var image = backObjects[i];
            if (!image) continue;
            image.position += new Vector3(0, move, 0);
            var local = image.localPosition;
            if (local.y < -WrapY) image.localPosition = new Vector3(local.x, WrapY, local.z);
            else if (local.y > WrapY) image.localPosition = new Vector3(local.x, -WrapY, local.z);
        }
    }
}
