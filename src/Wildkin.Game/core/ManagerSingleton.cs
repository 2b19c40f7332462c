using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The form of scene controllers: set when created; <see cref="IsValid"/> tells whether a live one exists.</summary>
public abstract class ManagerSingleton<T> : Behaviour where T : ManagerSingleton<T>
{
    public static T? Instance { get; protected set; }

    protected override void Awake() => Instance = (T)this;

    public static bool IsValid() => Instance is not null && Instance && Instance.gameObject;
}
