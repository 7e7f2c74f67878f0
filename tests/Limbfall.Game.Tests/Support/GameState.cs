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
        MenuSelectManager.openLevelSelect = false;
        AudioListener.Reset();
        GameRandom.Seed(1234);
    }
}
