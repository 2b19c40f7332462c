using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The stand's tappable object: opens the achievement screen.</summary>
public sealed class JobBtn : Behaviour
{
    public UIBase? achieve;

    public void OnTap()
    {
        if (achieve) achieve!.Show();
        else UIManager.ComingSoon(HomeScreens.QuestsKey);
    }
}
