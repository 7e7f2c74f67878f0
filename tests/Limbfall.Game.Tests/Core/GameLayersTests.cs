/*
 * Matches the public static fields of GameLayers with the layer names in the shipped build file.
 * Equal counts, plus a lookup of each field by name and number, leave no room for an extra layer
 * on either side.
 */
using System.Reflection;
using Limbfall.Game.Tests.Progression;
using Limbfall.Platform.Content;

namespace Limbfall.Game.Tests.Core;

public sealed class GameLayersTests
{
    [Fact]
    public void EveryLayerTheCodeNamesIsTheOneTheBuildFileGivesThatName()
    {
        var build = BuildSettings.Load(PlayedGame.ShippedContent);
        var fields = typeof(GameLayers).GetFields(BindingFlags.Public | BindingFlags.Static);

        Assert.Equal(build.LayerNames.Count, fields.Length);
        foreach (var field in fields)
        {
            Assert.True(build.TryGetLayer(field.Name, out int layer), $"build.yaml has no layer '{field.Name}'");
            Assert.Equal(layer, (int)field.GetValue(null)!);
        }
    }
}
