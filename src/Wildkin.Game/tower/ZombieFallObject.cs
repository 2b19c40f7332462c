/*
 * Runs the trap from one endless coroutine that reuses a fixed set of children as its drops. Init
 * stores the tile's box; while that or trapTrans is missing the loop only idles. Each burst walks
 * the children once, in order, and a child can drop again only once it is inactive.
 */
using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The falling trap: in bursts <see cref="spawnTime"/> apart it drops hidden children of
/// <see cref="trapTrans"/> at random free points of its tile, a random wait between the drops.
/// </summary>
public class ZombieFallObject : ZombieTrapObject
{
    public const float FreeRadius = 0.8f;

    public Transform? trapTrans;
    public float startSpawnTime = 1f;
    public float spawnTime = 2f;
    public float trapSpawnMinTime = 1f;
    public float trapSpawnMaxTime = 3f;
    public int trapSpawnMinCount = 1;
    public int trapSpawnMaxCount = 1;
    public float time;

    public override void Init(BoxCollider2D? _box) => box = _box;

    public override IEnumerator TrapCoroutine()
    {
        yield return new WaitForSeconds(startSpawnTime);
        // Starts the timer full, so the first burst follows startSpawnTime directly instead of
        // spawnTime later.
        time = spawnTime;
        int walls = LayerMask.GetMask("Wall");
        while (true)
        {
            time += Time.deltaTime;
            if (time < spawnTime || !trapTrans || !box)
            {
                yield return null;
                continue;
            }
            // The timer stands still during the burst's own waits, so spawnTime counts from the
            // burst's end.
            time = 0f;
            float wait = Wildkin.Engine.Random.Range(trapSpawnMinTime, trapSpawnMaxTime);
            int drops = Wildkin.Engine.Random.Range(trapSpawnMinCount, trapSpawnMaxCount + 1);
            for (int i = 0; i < trapTrans!.childCount && drops > 0; i++)
            {
                var child = trapTrans.GetChild(i);
                // A child still active uses up a wait but no drop.
                if (child.gameObject.activeSelf)
                {
                    yield return new WaitForSeconds(wait);
                    continue;
                }
                var at = PointOnTile(box!);
                // A point too near a wall costs this child its turn, with no wait or retry, so a
                // burst can fall short of its count.
                if (Physics2D.OverlapCircle(at, FreeRadius, walls)) continue;
                child.position = new Vector3(at.x, at.y, child.position.z);
                var local = child.localPosition;
                child.localPosition = new Vector3(local.x, local.y, 0f);
                child.gameObject.SetActive(true);
                drops--;
                yield return new WaitForSeconds(wait);
            }
            yield return null;
        }
    }

    /// <summary>A point drawn around the box's position within (size − 1) × 0.5, both times its horizontal scale.</summary>
    public static Vector2 PointOnTile(BoxCollider2D _box)
    {
        var t = _box.transform;
        float sx = t.lossyScale.x;
        // A box of size 5 by 3 at scale 2 gives hx = 4 and hy = 2.
        float hx = (_box.size.x - 1f) * 0.5f * sx, hy = (_box.size.y - 1f) * 0.5f * sx;
        return new Vector2(t.position.x + Wildkin.Engine.Random.Range(-hx, hx), t.position.y + Wildkin.Engine.Random.Range(-hy, hy));
    }
}
