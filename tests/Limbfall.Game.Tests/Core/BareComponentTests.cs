using Limbfall.Game.Tests.Support;
using Limbfall.Platform;
using Xunit;

namespace Limbfall.Game.Tests.Core;

/// <summary>A component dropped into a scene with none of its references set reports what is missing and never throws.</summary>
public class BareComponentTests
{
    public static TheoryData<string> ComponentNames()
    {
        var data = new TheoryData<string>();
        foreach (var type in GameAssembly.Reference.GetTypes())
        {
            if (type.IsSubclassOf(typeof(Behaviour)) && !type.IsAbstract)
            {
                data.Add(type.FullName!);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ComponentNames))]
    public void Runs_without_failing_when_nothing_is_set(string typeName)
    {
        var type = GameAssembly.Reference.GetType(typeName)!;
        using var world = TestWorld.Start(() =>
        {
            var go = new GameObject("Bare");
            go.AddComponent<BoxCollider2D>().IsTrigger = true;
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            go.AddComponent(type);
            // A rider part that falls into it, so touch handlers run too.
            var part = new GameObject("Part") { Tag = "Player", Layer = 8 };
            part.Transform.Position = new System.Numerics.Vector3(0f, 2f, 0f);
            part.AddComponent<Rigidbody2D>();
            part.AddComponent<CircleCollider2D>();
            return [go, part];
        });
        world.Seconds(6f);

        Assert.DoesNotContain(world.Log.Lines, l => l.Contains(" failed: ", StringComparison.Ordinal));
    }
}
