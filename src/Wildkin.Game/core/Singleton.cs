using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A scene helper found or created on first use in each scene; none once the application quits.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    static T? _instance;
    static bool appIsClosing;

    public static T? Instance
    {
        get
        {
            if (appIsClosing) return null;
            if (!_instance)
            {
                var found = new List<T>();
                Runtime.FindAll(found);
                if (found.Count > 0)
                {
                    _instance = found[0];
                    if (found.Count > 1) Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                }
                if (!_instance)
                {
                    var go = GameObject.Find(typeof(T).Name) ?? new GameObject(typeof(T).Name);
                    _instance = go.AddComponent<T>();
                }
            }
            return _instance;
        }
    }

    protected override void OnApplicationQuit() => appIsClosing = true;

    /// <summary>Forgets the quit flag and the cached instance (a fresh runtime in tests).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
        appIsClosing = false;
    }
}

/// <summary>A placeholder scene helper with no behaviour.</summary>
public sealed class LoadManager : Singleton<LoadManager>
{
    public static LoadManager? instance;

    protected override void Awake() => instance = this;
}
