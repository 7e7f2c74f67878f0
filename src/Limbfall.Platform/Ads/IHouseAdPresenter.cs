namespace Limbfall.Platform.Ads;

/// <summary>Draws the house advertisement card while <see cref="HouseAdsProvider"/> runs one.</summary>
public interface IHouseAdPresenter
{
    /// <summary>Alive and with a card to show now.</summary>
    bool CanPresent { get; }

    /// <summary>Shows the card; its placement, kind and countdown are read from <paramref name="ads"/> while it shows.</summary>
    void Present(HouseAdsProvider ads);

    void Dismiss();
}
