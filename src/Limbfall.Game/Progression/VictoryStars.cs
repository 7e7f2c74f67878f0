using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>The victory panel's stars: as many light up as the win earned; the others stay as dark outlines.</summary>
public class VictoryStars : Behaviour
{
    /// <summary>The stars, first to last.</summary>
    public List<UiImage?> stars = new();

    public Color earnedColor = Color.FromHex("#FFD25A");
    public Color missedColor = Color.FromHex("#3A4257");

    // Start runs when the panel first shows, after the level manager has counted the stars.
    protected override void Start()
    {
        int earned = EngineObject.IsAlive(GameManager.instance) ? GameManager.instance.starsEarned : LevelProgress.MaxStars;
        for (int i = 0; i < stars.Count; i++)
        {
            var star = stars[i];
            if (EngineObject.IsAlive(star))
            {
                star.IconColor = i < earned ? earnedColor : missedColor;
            }
        }
    }
}
