using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A drop that falls in from above and bounces on its resting height: each landing sends it back up
/// at a third of its speed, with a squash when the landing was hard, until it lands softly and rests.
/// </summary>
public sealed class BounceObject : Behaviour
{
    public Rigidbody2D? rigid;
    public Vector2 scaleSpeed;
    public Vector2 scaleDis;
    /// <summary>Kept for the scene data; the fall always uses a gravity scale of 3.</summary>
    public float gravity;
    /// <summary>The rest position.</summary>
    public Vector3 startPos;
    public Vector3 startScale;

    public const float FallGravityScale = 3f;
    /// <summary>A landing at this speed or slower ends the bounce.</summary>
    public const float RestSpeed = 1f;
    /// <summary>A bounce leaving at this speed or faster squashes the drop.</summary>
    public const float SquashSpeed = 3f;

    protected override void Awake() => rigid ??= GetComponent<Rigidbody2D>();

    protected override void OnEnable()
    {
        startPos = transform.localPosition;
        startScale = transform.localScale;
        transform.localPosition = startPos + new Vector3(0, Wildkin.Engine.Random.Range(5f, 10f), 0);
        if (rigid is not null) rigid.gravityScale = FallGravityScale;
    }

    protected override void FixedUpdate()
    {
        if (rigid is null || transform.localPosition.y >= startPos.y) return;
        if (rigid.velocity.magnitude <= RestSpeed)
        {
            rigid.gravityScale = 0;
            rigid.velocity = Vector2.zero;
            transform.localPosition = startPos;
            return;
        }
        transform.localPosition = startPos;
        rigid.velocity = rigid.velocity * (-1f / 3f);
        if (rigid.velocity.magnitude >= SquashSpeed) StartRoutine(Squash());
    }

    IEnumerator Squash()
    {
        float z = transform.localScale.z;
        float t = 0;
        while (true)
        {
            t += 2f * Time.deltaTime;
            if (t > 1)
            {
                transform.localScale = startScale;
                yield break;
            }
            transform.localScale = new Vector3(
                startScale.x + MathF.Cos(MyDefaultAnim.Angle(t * scaleSpeed.x)) * scaleDis.x,
                startScale.y + MathF.Cos(MyDefaultAnim.Angle(t * scaleSpeed.y)) * scaleDis.y,
                z);
            yield return null;
        }
    }
}
