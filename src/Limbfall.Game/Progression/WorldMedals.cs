using System.Globalization;
using Limbfall.Platform;
using Limbfall.Platform.UI;

namespace Limbfall.Game;

/// <summary>
/// A level-select page's medal count: the best medals of the level buttons on the same page (a world's, or a
/// motorbike chapter's). It looks up from its own object to the first ancestor holding level buttons, so one
/// copy in a page title does.
/// </summary>
public class WorldMedals : Behaviour
{
    /// <summary>{0} gold, {1} silver, {2} bronze.</summary>
    public string format = "{0} gold · {1} silver · {2} bronze";

    protected override void Start()
    {
        var text = GetComponent<UiText>();
        if (text == null)
        {
            return;
        }

        int gold = 0, silver = 0, bronze = 0;
        foreach (string scene in ScenesOfPage())
        {
            switch (LevelTimes.BestMedal(scene))
            {
                case LevelTimes.Gold: gold++; break;
                case LevelTimes.Silver: silver++; break;
                case LevelTimes.Bronze: bronze++; break;
            }
        }

        // Nothing to count yet: the line stays empty rather than saying zero three times.
        text.Text = gold + silver + bronze == 0 ? string.Empty : string.Format(CultureInfo.InvariantCulture, format, gold, silver, bronze);
    }

    private List<string> ScenesOfPage()
    {
        var scenes = new List<string>();
        for (var t = Transform.Parent; t != null && scenes.Count == 0; t = t.Parent)
        {
            // A world's button is named after its scene; a bike level's scene follows from its number.
            foreach (var level in t.GameObject.GetComponentsInChildren<Level>(includeInactive: true))
            {
                scenes.Add(level.GameObject.Name);
            }

            foreach (var bike in t.GameObject.GetComponentsInChildren<BikeLevelButton>(includeInactive: true))
            {
                scenes.Add(LevelSelectMenu.SceneOf(bike.level));
            }
        }

        return scenes;
    }
}
