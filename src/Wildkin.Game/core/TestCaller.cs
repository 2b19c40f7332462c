/*
 * Each promotion call runs only if DevPromotion.Allowed accepts its label: the ads at start, the
 * privacy window when showGDPRWindow is called.
 */
using Vandrel;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Fires the promotion kit's show and privacy calls.</summary>
public class TestCaller : Behaviour
{
    protected override void Start()
    {
        if (DevPromotion.Allowed("The test promotion")) CrossPromotion.showAds(1);
    }

    public void showGDPRWindow()
    {
        if (DevPromotion.Allowed("The test privacy window")) CrossPromotion.showPrivacyWindow(false);
    }
}
