using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field and tower camera: glides toward the followed object at every physics step, optionally
/// kept inside x and y limits, shakes on impacts (on real time) and jumps into and out of caves,
/// switching the music and the world's tint with them. Lives on the scene's camera object.
/// </summary>
public sealed partial class CamManager : Singleton<CamManager>
{
    /// <summary>Fraction of the gap closed per step, per unit of distance: slow when near, at once from 40 away.</summary>
    public const float FollowFactor = 0.025f;
    public const string CaveMusic = "보스동굴bgm";
    public const string StageMusicSuffix = "스테이지bgm";

    /// <summary>The followed object; none leaves the camera standing still.</summary>
    public Transform? followTargetTrans;
    /// <summary>The position computed in the last step.</summary>
    public Vector3 newPos;
    /// <summary>The highest camera x allowed.</summary>
    public float startScreenX = 99;
    /// <summary>The lowest camera x allowed.</summary>
    public float endScreenX = 99;
    /// <summary>The highest camera y allowed.</summary>
    public float startScreenY;
    /// <summary>The lowest camera y allowed.</summary>
    public float endScreenY;
    /// <summary>Whether any limit applies.</summary>
    public bool isScreen;
    /// <summary>The cave the camera is in, or none: while in one, the cave's box bounds x instead of the field's limits.</summary>
    public DungeonObject? dungeonObj;

    // Each axis is limited only once its own setter ran: the other axis' unset limits (99, 99 for x)
    // would otherwise pin the camera there.
    bool limitX, limitY;

    public bool LimitsX => limitX;
    public bool LimitsY => limitY;

    protected override void FixedUpdate() => FollowStep();

    /// <summary>One follow step (the physics step's work).</summary>
    public void FollowStep()
    {
        if (TutorialPanelShowing() || !followTargetTrans) return;
        var from = transform.position;
        var to = followTargetTrans!.position;
        float d = Vector2.Distance(from, to);
        newPos = Vector3.Lerp(from, to, Mathf.Clamp01(d * FollowFactor));
        newPos.z = from.z;
        if (isScreen && limitY) newPos.y = Limit(newPos.y, endScreenY, startScreenY);
        if (dungeonObj) newPos.x = CaveX(newPos.x);
        else if (isScreen && limitX) newPos.x = Limit(newPos.x, endScreenX, startScreenX);
        transform.position = newPos;
    }

    /// <summary>
    /// The x the view may take in the cave: its edges stay inside the cave's box. A cave no wider than
    /// the view keeps the camera on the cave's middle.
    /// </summary>
    float CaveX(float x)
    {
        var cave = dungeonObj!.transform;
        float middle = cave.position.x;
        float room = dungeonObj.GetColliderSize().x * 0.5f * MathF.Abs(cave.lossyScale.x) - HalfView().x;
        return room > 0 ? Mathf.Clamp(x, middle - room, middle + room) : middle;
    }

    /// <summary>
    /// Keeps <paramref name="v"/> between <paramref name="low"/> and <paramref name="high"/>. When the
    /// bounds cross (the allowed area is smaller than the view) the lower bound wins for every value, so
    /// the camera rests there instead of jumping between the two bounds from step to step.
    /// </summary>
    public static float Limit(float v, float low, float high)
    {
        if (v > high) v = high;
        if (v < low) v = low;
        return v;
    }

    public void SetTarget(Transform? _trans) => followTargetTrans = _trans;

    /// <summary>
    /// Limits x: <paramref name="_min"/> is the world x of the allowed area's right edge and
    /// <paramref name="_max"/> that of its left edge. (0, 0) pins the camera's x at 0.
    /// </summary>
    public void SetScreenX(float _min, float _max)
    {
        isScreen = true;
        limitX = true;
        if (_min == 0) startScreenX = 0;
        if (_max == 0) endScreenX = 0;
        if (startScreenX == 0 && endScreenX == 0) return;
        MoveToOrigin();
        float w = HalfView().x;
        startScreenX = _min - w;
        endScreenX = _max + w;
    }

    /// <summary>Limits y: <paramref name="_min"/> is the world height of the top edge, <paramref name="_max"/> that of the bottom.</summary>
    public void SetScreenY(float _min, float _max)
    {
        MoveToOrigin();
        float h = HalfView().y;
        isScreen = true;
        limitY = true;
        startScreenY = _min - h;
        endScreenY = _max + h;
    }

    /// <summary>Shakes for <paramref name="_time"/> real seconds by up to <paramref name="_power"/>; shakes add up.</summary>
    public void Shake(float _power, float _time) => StartRoutine(ShakeCoroutine(_power, _time));

    public IEnumerator ShakeCoroutine(float _power, float _time)
    {
        float progress = 0;
        while (true)
        {
            progress += _time > 0 ? Time.unscaledDeltaTime / _time : 2f;
            Vector2 jolt = Wildkin.Engine.Random.insideUnitCircle * _power;
            var p = transform.position;
            transform.position = new Vector3(p.x + jolt.x, p.y + jolt.y, p.z);
            yield return null;
            if (progress > 1f) yield break;
        }
    }

    /// <summary>
    /// Jumps into a cave: on the cave's middle at once (keeping the camera's depth), horizontal travel
    /// bounded by the cave's box until <see cref="LeaveDungeon"/>, the day look without the world tint,
    /// the cave music.
    /// </summary>
    public void EnterDungeon(DungeonObject? _dungeonObj)
    {
        Log.Debug("enter dungeon");
        if (!_dungeonObj)
        {
            Log.Warning("The camera was sent into a cave that is not there; it stays in the field.");
            return;
        }
        dungeonObj = _dungeonObj;
        var cave = _dungeonObj!.transform.position;
        newPos = new Vector3(cave.x, cave.y, transform.position.z);
        transform.position = newPos;
        var gui = GUIManager.Instance;
        if (gui)
        {
            gui!.ActiveWorldColor(false);
            gui.SetMorning();
        }
        SoundManager.Instance?.PlayBGM(CaveMusic, 0.5f);
        ADManager.Instance?.HideBanner();
    }

    /// <summary>Restores the field's limits, tint, time of day and stage music after a cave; the follow step brings the camera back.</summary>
    public void LeaveDungeon()
    {
        dungeonObj = null;
        SetSize();
        var gui = GUIManager.Instance;
        if (gui) gui!.ActiveWorldColor(true);
        var field = GameManager.IsValid() ? GameManager.Instance : null;
        if (field is not null) field.SetDayTime();
        else Log.Warning("The camera left a cave outside a field session; the time of day is left as it is.");
        SoundManager.Instance?.PlayBGM(StageMusic(field?.CurrentStageIndex ?? 0), 0.5f);
        ADManager.Instance?.ShowBanner();
    }

    /// <summary>The music of a field stage by its index (0 plays the first stage's).</summary>
    public static string StageMusic(int stageIndex) => (stageIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + StageMusicSuffix;

    /// <summary>No effect: the view's size is fixed by the scene.</summary>
    public void SetSize() { }

    void MoveToOrigin()
    {
        var p = transform.position;
        transform.position = new Vector3(0, 0, p.z);
    }

    /// <summary>Half the view's width and height in world units, measured from the camera as it is.</summary>
    Vector2 HalfView()
    {
        var cam = GetComponent<Camera>() ?? Camera.main;
        float h = cam is not null ? cam.orthographicSize : 5f;
        float aspect = cam is not null ? cam.aspect : Screen.width / (float)Screen.height;
        return new Vector2(h * aspect, h);
    }

    // The overlay tutorial holds the camera still while it shows a panel step.
    static bool TutorialPanelShowing()
    {
        var tutorial = TutorialManager.Instance;
        return tutorial && tutorial!.IsUITutorial;
    }
}
