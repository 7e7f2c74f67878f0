using System.Reflection;
using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Support;

/// <summary>Puts the game's process-wide state back to how a fresh run starts.</summary>
public static class GameState
{
    public static void Reset()
    {
        // Every singleton of the game, so a test never reaches into an earlier test's scene.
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
        GlobalValue.ChanceToViewAds_NoRevive = 50;
<<<<<<< HEAD
        MenuSelectManager.openLevelSelect = false;
=======
        GlobalValue.openLevelSelect = false;
>>>>>>> 171ef85 (Level select shows progress: won levels get a tick and their best stars (kept under new 'limbfall.' keys, older saves count as won), the next level to play glows; the victory panel's Menu opens the level select of that world; any key or click skips the title card)
        AudioListener.Reset();
        GameRandom.Seed(1234);
    }
}
