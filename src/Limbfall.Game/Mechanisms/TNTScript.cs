using System.Globalization;
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game.crashtrail1;

/// <summary>
/// Explosion of the motorbike levels: on its first frame it throws every crate within its radius away
/// from its centre, with a force that falls off linearly to nothing at the edge.
/// </summary>
[ComponentName("crashtrail1.TNTScript")]
public class TNTScript : Behaviour
{
    public float radius = 1000f;
    public float power = 100000f;

    protected override void Start()
    {
        var centre = Transform.Position.ToVector2();
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"({centre.X}, {centre.Y})"));
        if (radius <= 0f)
        {
            return;
        }

        var hits = Physics2D.OverlapCircleAll(centre, radius);
        for (int i = 0; i < hits.Length; i++)
        {
            var col = hits[i];
            if (!col.CompareTag(GameTags.Box))
            {
                continue;
            }

            Log.Info("boom");
            var body = col.AttachedRigidbody;
            if (body == null)
            {
                continue;
            }

            var d = col.Transform.Position.ToVector2() - centre;
            float m = d.Length();
            // A crate whose centre lies outside the circle (only its edge overlaps) is not pulled in.
            float falloff = MathF.Max(0f, 1f - m / radius);
            body.AddForce(falloff * power * Vectors.Unit(d), ForceMode2D.Force);
        }
    }
}
