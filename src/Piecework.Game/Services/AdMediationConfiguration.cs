namespace Piecework.Game;

/// <summary>What AppLovin MAX hands its SDK-initialised notification; the game does not look at it.</summary>
public sealed class AdMediationConfiguration(string countryCode)
{
    public string CountryCode { get; } = countryCode;
}
