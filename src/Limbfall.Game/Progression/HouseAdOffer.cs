using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>One house advertisement: what the card says about another world or level of the game, and its colour.</summary>
[Serializable]
public class HouseAdOffer
{
    public string title = string.Empty;
    public string text = string.Empty;

    /// <summary>The world it promotes; the card prefers offers for a world other than the one being played. 0 for any.</summary>
    public int world;

    /// <summary>Fill of the card; clear keeps the card's own colour.</summary>
    public Color color = Color.Clear;
}
