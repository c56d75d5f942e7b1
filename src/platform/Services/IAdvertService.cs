namespace Tolvane.Platform.Services;

/// <summary>Adverts: one interstitial with the default placement, shown without being awaited.</summary>
public interface IAdvertService
{
    void ShowInterstitial();
}
