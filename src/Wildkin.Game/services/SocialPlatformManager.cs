using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The social service's entry. No social service signs in on the desktop, so a cloud save or restore
/// answers failure on the next frame; the local progress is never touched by it.
/// </summary>
public sealed class SocialPlatformManager : Behaviour
{
    static SocialPlatformManager? instance;

    /// <summary>The one instance, made on first use and kept across scenes.</summary>
    public static SocialPlatformManager Instance
    {
        get
        {
            if (!instance)
            {
                var go = new GameObject("SocialPlatformManager");
                instance = go.AddComponent<SocialPlatformManager>();
                DontDestroyOnLoad(go);
            }
            return instance!;
        }
    }

    /// <summary>Whether a user is signed in to the service; never on this platform.</summary>
    public bool IsSignedIn => false;

    /// <summary>False makes a service that never answers, as a lost connection would (tests).</summary>
    internal bool answers = true;

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Saves (false) or restores (true) the progress in the cloud; <paramref name="_callback"/> gets the outcome a frame later.</summary>
    public void SaveRestore(bool _isRestore, Action<bool> _callback) => StartRoutine(Answer(_isRestore, _callback));

    IEnumerator Answer(bool restore, Action<bool> callback)
    {
        // a real service answers later too: the caller must not rely on a same-frame answer
        yield return null;
        if (!answers) yield break;
        Log.Info($"Cloud {(restore ? "restore" : "save")} failed: no social service is signed in.");
        callback(false);
    }
}
