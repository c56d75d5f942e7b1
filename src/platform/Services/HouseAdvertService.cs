namespace Tolvane.Platform.Services;

/// <summary>The desktop advert service: our own house advert, drawn over the game; nothing leaves the machine.</summary>
public sealed class HouseAdvertService : IAdvertService
{
    private readonly ServicePanels panels;

    public HouseAdvertService(ServicePanels panels) => this.panels = panels;

    public AdvertPanel Advert { get; } = new();

    /// <summary>Interstitials shown in this process.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Shows the advert unless it is already up.</summary>
    public void ShowInterstitial()
    {
        if (Advert.IsOpen) return;
        ShownCount++;
        panels.Show(Advert);
    }
}
