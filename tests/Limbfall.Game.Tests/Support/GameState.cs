using Limbfall.Platform;
using Limbfall.Platform.Audio;

namespace Limbfall.Game.Tests.Support;

/// <summary>Puts the game's process-wide state back to how a fresh run starts.</summary>
public static class GameState
{
    public static void Reset()
    {
        GameStatics.Reset();
        AudioListener.Reset();
        GameRandom.Seed(1234);
    }
}
