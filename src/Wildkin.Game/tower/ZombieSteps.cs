namespace Wildkin.Game;

/// <summary>Footsteps of the tower creatures: two clips by prefix, in turn, at one volume.</summary>
internal static class ZombieSteps
{
    public static readonly string[] Boss = PetAnim.FootClips("드루이드 바위 위 발소리_");
    public static readonly string[] Goat = PetAnim.FootClips("펫타고 발소리_");
    public static readonly string[] Bug = PetAnim.FootClips("드루이드 황무지 발소리_");
}
