/*
 * Rebuilds world-space contact points from the library's manifolds, whose points are stored in the
 * frames of the two bodies. Each manifold type uses those frames differently, so each case finds a
 * surface point on either shape, cA and cB, and passes on their midpoint and the gap between them
 * along the normal. Body poses are read at the time of the call.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Limbfall.Platform;

/// <summary>World points, normal and separation of a contact's manifold (the library gives points and normal only).</summary>
internal static class ContactGeometry
{
    /// <summary>Adds the contact's points to <paramref name="into"/>, with normals pointing towards <paramref name="ownIsA"/>'s side.</summary>
    public static void AddPoints(Contact contact, bool ownIsA, Collision2D into)
    {
        ref Manifold m = ref contact.Manifold;
        // The circles case reads Points[0] without looking at the count, so an empty manifold has
        // to leave here.
        if (m.PointCount == 0)
        {
            return;
        }

        contact.FixtureA.Body.GetTransform(out ATransform xfA);
        contact.FixtureB.Body.GetTransform(out ATransform xfB);
        float rA = contact.FixtureA.Shape.Radius;
        float rB = contact.FixtureB.Shape.Radius;
        // In the first two cases n runs from A to B. With A on the left and n = (1, 0), a receiver
        // owning A gets (-1, 0).
        float flip = ownIsA ? -1f : 1f;
        switch (m.Type)
        {
            case ManifoldType.Circles:
                {
                    var pA = ATransform.Multiply(ref m.LocalPoint, ref xfA).ToNumerics();
                    var pB = ATransform.Multiply(m.Points[0].LocalPoint, ref xfB).ToNumerics();
                    // Centres that nearly coincide give no direction, and normalizing a zero
                    // vector would yield NaN.
                    var n = Vector2.DistanceSquared(pA, pB) > 1e-14f ? Vector2.Normalize(pB - pA) : Vector2.UnitX;
                    var cA = pA + rA * n;
                    var cB = pB - rB * n;
                    // Centres 1.5 apart with radii of 1 put cA at 1 and cB at 0.5 along n, so the
                    // point is at 0.75 and the separation is -0.5.
                    into.AddContact(new ContactPoint2D((cA + cB) * 0.5f, n * flip, Vector2.Dot(cB - cA, n)));
                    break;
                }

            case ManifoldType.FaceA:
                {
                    var n = nkast.Aether.Physics2D.Common.Complex.Multiply(ref m.LocalNormal, ref xfA.q).ToNumerics();
                    var plane = ATransform.Multiply(ref m.LocalPoint, ref xfA).ToNumerics();
                    for (int i = 0; i < m.PointCount; i++)
                    {
                        var clip = ATransform.Multiply(m.Points[i].LocalPoint, ref xfB).ToNumerics();
                        // Slides the clip point along n until it is rA above A's face; the
                        // separation becomes its height over the face minus both radii.
                        var cA = clip + (rA - Vector2.Dot(clip - plane, n)) * n;
                        var cB = clip - rB * n;
                        into.AddContact(new ContactPoint2D((cA + cB) * 0.5f, n * flip, Vector2.Dot(cB - cA, n)));
                    }

                    break;
                }

            case ManifoldType.FaceB:
                {
                    var n = nkast.Aether.Physics2D.Common.Complex.Multiply(ref m.LocalNormal, ref xfB.q).ToNumerics();
                    var plane = ATransform.Multiply(ref m.LocalPoint, ref xfB).ToNumerics();
                    for (int i = 0; i < m.PointCount; i++)
                    {
                        var clip = ATransform.Multiply(m.Points[i].LocalPoint, ref xfA).ToNumerics();
                        var cB = clip + (rB - Vector2.Dot(clip - plane, n)) * n;
                        var cA = clip - rA * n;
                        // The face normal belongs to B here; A to B is the opposite way.
                        into.AddContact(new ContactPoint2D((cA + cB) * 0.5f, -n * flip, Vector2.Dot(cA - cB, n)));
                    }

                    break;
                }
        }
    }
}
