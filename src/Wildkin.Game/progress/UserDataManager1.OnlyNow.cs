namespace Wildkin.Game;

public sealed partial class UserDataManager1
{
    AdsBuff? onlyNow;

    /// <summary>The 1800 s offer timer that the home resumes; it calls nothing of its own.</summary>
    public AdsBuff OnlyNow => onlyNow ??= new AdsBuff("OnlyNow", 1800, 1800, true, null, null, null, true, true);
}
