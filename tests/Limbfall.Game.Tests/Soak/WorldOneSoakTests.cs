using Limbfall.Game.Tests.Progression;
using Limbfall.Platform;
using Limbfall.Platform.Content;
using Limbfall.Platform.Input;

namespace Limbfall.Game.Tests.Soak;

/// <summary>Every level of world 1 played for a minute of game time by a random but seeded player, with no error in the log.</summary>
public sealed class WorldOneSoakTests
{
    private static readonly Key[] Keys = { Key.Left, Key.Right, Key.Space };

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var scene in BuildSettings.Load(PlayedGame.ShippedContent).Scenes)
        {
            if (scene.StartsWith("lv", StringComparison.Ordinal))
            {
                data.Add(scene);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void AMinuteOfRandomPlayLogsNoError(string level)
    {
        using var game = PlayedGame.Start(scene: level, ads: "none");
        var random = new Random(12345 + int.Parse(level.AsSpan(2), System.Globalization.CultureInfo.InvariantCulture));
        var held = new bool[Keys.Length];

        // A paused game (the game-over panel) stops game time, so the wall clock bounds the run too.
        while (game.Engine.GameTime < 60 && game.Engine.UnscaledTime < 120)
        {
            int k = random.Next(Keys.Length);
            held[k] = random.Next(3) > 0;
            game.Key(Keys[k], held[k]);
            game.RunFor(0.25);
        }

        Assert.Empty(game.Errors);
    }
}
