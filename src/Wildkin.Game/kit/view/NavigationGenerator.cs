namespace Vandrel.View;

/// <summary>Makes the navigation dots of a slide promotion.</summary>
public class NavigationGenerator : ViewGenerator
{
    protected override void resetCount() => NavigationView.instanceNum = 0;
}
