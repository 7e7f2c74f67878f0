using System.Reflection;

namespace Limbfall.Game;

/// <summary>
/// The game's process-wide state: the components' singletons and the values a level start copies. One run
/// of the program has one of each; a process that runs one session after another (the benchmark, the
/// tests) puts them back between sessions, or an abandoned scene's singleton suppresses the next one's.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        foreach (var type in GameAssembly.Reference.GetTypes())
        {
            var field = type.GetField("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);
            if (field != null && !field.IsInitOnly && !field.FieldType.IsValueType)
            {
                field.SetValue(null, null);
            }
        }

        GlobalValue.levelPlaying = 1;
        GlobalValue.worldPlaying = 1;
        GlobalValue.isBlood = true;
        GameSettings.NoBloodForThisRun = false;
        GlobalValue.ChanceToViewAds_NoRevive = 50;
        MenuSelectManager.openLevelSelect = false;
        MenuSelectManager.openPlayerLevels = false;
        PlayerLevels.Forget();
    }
}
