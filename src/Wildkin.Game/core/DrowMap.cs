using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>One way of joining a road piece to the last one: its direction after the last one's, and its offset.</summary>
public readonly struct DirectData
{
    public readonly string startDirect;
    public readonly string endDirect;
    public readonly Vector2 posData;

    public DirectData(string _startDirect, string _endDirect, Vector2 _posData)
    {
        startDirect = _startDirect;
        endDirect = _endDirect;
        posData = _posData;
    }
}

/// <summary>
/// A development tool for laying out a map's road from pieces with the keyboard: W, A, S and D add a
/// piece up, left, down or right of the last one (a turn takes its corner piece), Space takes the
/// last piece back, and the camera follows. The keys answer only with the development keys on.
/// </summary>
public class DrowMap : Behaviour
{
    public readonly List<DirectData> directDatas = new()
    {
        new("右", "右", new Vector2(1, 0)),
        new("右", "下", new Vector2(0.4f, -0.636f)),
        new("右", "右上", new Vector2(1.2f, 0.3f)),
        new("左", "左", new Vector2(-1, 0)),
        new("左", "左下", new Vector2(-1.18f, -0.2f)),
        new("左", "上", new Vector2(-0.5f, 0.76f)),
        new("上", "上", new Vector2(0, 1.2f)),
        new("上", "上左", new Vector2(-0.324f, 1.032f)),
        new("上", "右", new Vector2(0.422f, 0.63f)),
        new("下", "下", new Vector2(0, -1.2f)),
        new("下", "下右", new Vector2(0.388f, -1.182f)),
        new("下", "左", new Vector2(-0.44f, -0.734f)),
        new("右上", "上", new Vector2(0.4f, 1.172f)),
        new("右上", "上左", new Vector2(0.066f, 0.918f)),
        new("右上", "右", new Vector2(0.888f, 0.514f)),
        new("左下", "下", new Vector2(-0.3128f, -1)),
        new("左下", "下右", new Vector2(0.066f, -0.712f)),
        new("左下", "左", new Vector2(-0.644f, -0.45f)),
        new("上左", "左", new Vector2(-1.074f, 0.188f)),
        new("上左", "左下", new Vector2(-1.22f, 0)),
        new("上左", "上", new Vector2(-0.585f, 0.926f)),
        new("下右", "右", new Vector2(1.126f, -0.316f)),
        new("下右", "右上", new Vector2(1.234f, 0)),
        new("下右", "下", new Vector2(0.586f, -1)),
    };

    /// <summary>The corner pieces.</summary>
    public readonly List<string> direct = new() { "右上", "左下", "上左", "下右" };

    public readonly Dictionary<KeyCode, string> keyName = new()
    {
        [KeyCode.W] = "上",
        [KeyCode.A] = "左",
        [KeyCode.S] = "下",
        [KeyCode.D] = "右",
    };

    /// <summary>The piece templates, each named by its direction text.</summary>
    public List<Prefab> dataRoom = new();
    public Transform? lastData;
    public string lastDirect = "左";
    public Camera? camera;
    public readonly List<Transform> revorteTransforms = new();
    public readonly List<string> revorteDirect = new();
    public float max = 1;
    public Transform? t;

    public const string FirstName = "first";
    public const string FirstDirect = "左";

    // where the road starts; undo of the only piece returns here
    Transform? first;

    protected override void Start()
    {
        first = transform.Find(FirstName);
        lastData = first;
        lastDirect = FirstDirect;
        camera = FindObjectOfType<Camera>();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Revorte();
        foreach (var (key, name) in keyName)
        {
            if (!Input.GetKeyDown(key)) continue;
            Place(name);
            break; // one piece a frame: the first key in order wins
        }
    }

    /// <summary>Adds the piece that goes <paramref name="name"/> from the last one; false when it has no template.</summary>
    public bool Place(string name)
    {
        string joined = lastDirect + name;
        string piece = direct.Contains(joined) ? joined : name;
        var template = Template(piece);
        if (template is null)
        {
            Log.Warning($"The road tool has no piece \"{piece}\"; nothing is placed.");
            return false;
        }
        t = template.Instantiate(transform).transform;
        if (lastData)
        {
            foreach (var d in directDatas)
                if (d.startDirect == lastDirect && d.endDirect == piece)
                    t.position = lastData!.position + new Vector3(d.posData.x, d.posData.y, 0) * max;
        }
        lastData = t;
        lastDirect = piece;
        AddRevorteTransfrom(t);
        AddRevorteDirect(piece);
        MoveCamera(t);
        return true;
    }

    Prefab? Template(string piece)
    {
        foreach (var p in dataRoom)
            if (p is not null && p.name == piece) return p;
        return null;
    }

    /// <summary>Takes the last piece back; with none placed nothing happens, and after the only one the road starts again at "first".</summary>
    public void Revorte()
    {
        int n = revorteTransforms.Count;
        if (n == 0) return;
        var last = revorteTransforms[n - 1];
        if (last) Destroy(last.gameObject);
        revorteTransforms.RemoveAt(n - 1);
        if (revorteDirect.Count > 0) revorteDirect.RemoveAt(revorteDirect.Count - 1);
        if (revorteTransforms.Count > 0)
        {
            lastData = revorteTransforms[^1];
            lastDirect = revorteDirect.Count > 0 ? revorteDirect[^1] : FirstDirect;
        }
        else
        {
            lastData = first;
            lastDirect = FirstDirect;
        }
        if (lastData) MoveCamera(lastData!);
    }

    public void AddRevorteTransfrom(Transform _t) => revorteTransforms.Add(_t);

    public void AddRevorteDirect(string _str) => revorteDirect.Add(_str);

    void MoveCamera(Transform to)
    {
        if (camera is null || !camera) return;
        var c = camera.transform.position;
        camera.transform.position = new Vector3(to.position.x, to.position.y, c.z);
    }
}
