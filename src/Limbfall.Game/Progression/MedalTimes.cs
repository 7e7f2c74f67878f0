using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// A level's three medal times in seconds, set by playing it: gold for a clean, fast run, silver and
/// bronze for slower wins. One object of the level carries it; a level without it has times but no medals.
/// </summary>
public class MedalTimes : Behaviour
{
    public float gold = 20f;
    public float silver = 30f;
    public float bronze = 45f;

    protected override void Awake()
    {
        if (!(gold > 0f && gold <= silver && silver <= bronze))
        {
            Log.Error($"MedalTimes on '{Name}': the times must grow from gold to bronze (gold {gold}, silver {silver}, bronze {bronze})");
        }
    }
}
