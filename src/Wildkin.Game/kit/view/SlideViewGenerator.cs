namespace Vandrel.View;

/// <summary>Makes the slides of a slide promotion.</summary>
public class SlideViewGenerator : ViewGenerator
{
    protected override void resetCount() => SlideView.instanceNum = 0;
}
