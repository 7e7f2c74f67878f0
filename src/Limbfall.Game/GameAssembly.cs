using Limbfall.Platform.Content;

namespace Limbfall.Game;

/// <summary>Names the game's assembly, whose components level files may use, and what the game demands of its scenes.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Reference => typeof(GameAssembly).Assembly;

    /// <summary>What `limbfall check` asks of every scene besides loading.</summary>
    public static IReadOnlyList<ISceneRule> SceneRules { get; } = new ISceneRule[] { new LevelSceneRule() };
}
