using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Opens the device's ad-privacy settings.</summary>
public class RedirectToSettings : Behaviour
{
    public void openSettingsPage() => AdvertisingId.OpenAdPrivacySettings();
}
