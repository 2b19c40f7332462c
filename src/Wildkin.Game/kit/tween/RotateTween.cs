/*
 * Spins through a routine that enableRotation starts and stops, with its handle kept in spin;
 * switching off also makes the image transparent but leaves the object active.
 */
using System.Collections;
using Wildkin.Engine;

namespace Vandrel.Tween;

/// <summary>An endless spinner: turns its rectangle a fixed number of degrees every frame.</summary>
public class RotateTween : Behaviour
{
    /// <summary>
    /// At 6 degrees a frame a full turn takes 60 frames, so the speed follows the frame rate.
    /// </summary>
    public float rotationSpeed = 6f;
    public Transform? thisTrans;
    public Image? image;

    Routine? spin;

    protected override void Awake()
    {
        thisTrans = transform;
        if (!image) image = GetComponent<Image>();
    }

    public void enableRotation(bool enable)
    {
        if (enable)
        {
            // Enabling twice must not run two routines, which would double the speed.
            if (spin == null || spin.IsDone) spin = StartRoutine(spinRoutine());
            if (image) image!.color = Color.white;
        }
        else
        {
            StopRoutine(spin);
            spin = null;
            if (image) image!.color = new Color(1, 1, 1, 0);
        }
    }

    IEnumerator spinRoutine()
    {
        while (true)
        {
            // clockwise, like a loading wheel
            thisTrans!.Rotate(-rotationSpeed);
            yield return null;
        }
    }
}
