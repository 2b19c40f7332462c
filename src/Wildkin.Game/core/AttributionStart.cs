namespace Wildkin.Game;

/// <summary>What the game hands the attribution service at start. There is no customer id: the device's identifier is not sent.</summary>
public readonly record struct AttributionStart(
    string DevKey, string CallbackObjectName, string AppId, string ConversionListenerObject, string CurrencyCode);
