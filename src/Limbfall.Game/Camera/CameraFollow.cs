/*
 * Moves the camera towards the player once per physics step, treating x and y separately.
 * TrackPlayer blends an axis only while its margin check says the player is too far off, then
 * clamps both axes to the bounds and keeps z.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>A simple follow: the camera moves only when the player leaves a margin, and stays inside fixed bounds.</summary>
public class CameraFollow : Behaviour
{
    public float xMargin = 1f;

    public float yMargin = 1f;

    /// <summary>Horizontal catch-up rate per second.</summary>
    public float xSmooth = 8f;

    /// <summary>Vertical catch-up rate per second.</summary>
    public float ySmooth = 8f;

    public Vector2 maxXAndY;

    public Vector2 minXAndY;

    public Transform? player;

    protected override void Start()
    {
        if (!IsAlive(player))
        {
            Log.Error($"CameraFollow on '{Name}': field 'player' is not set");
        }
    }

    protected override void FixedUpdate()
    {
        TrackPlayer();
    }

    public bool CheckXMargin() => IsAlive(player) && MathF.Abs(Transform.Position.X - player.Position.X) > xMargin;

    public bool CheckYMargin() => IsAlive(player) && MathF.Abs(Transform.Position.Y - player.Position.Y) > yMargin;

    public void TrackPlayer()
    {
        // Without a living player the camera stays where it is; Start has already logged a player
        // missing at that time.
        if (!IsAlive(player))
        {
            return;
        }

        var camera = Transform.Position;
        var target = player.Position;
        float step = Time.DeltaTime;
        float x = camera.X;
        float y = camera.Y;
        if (CheckXMargin())
        {
            // With rate 8 and a 0.02 s step, a gap of 2 closes by 16%, or 0.32. Blending stops
            // once the gap is back within the margin, so the camera does not centre on the player.
            x = Mathf.Lerp(camera.X, target.X, xSmooth * step);
        }

        if (CheckYMargin())
        {
            y = Mathf.Lerp(camera.Y, target.Y, ySmooth * step);
        }

        // The clamp also runs when neither margin was exceeded, so a camera placed outside the
        // bounds is pulled in on the first step.
        x = Mathf.Clamp(x, minXAndY.X, maxXAndY.X);
        y = Mathf.Clamp(y, minXAndY.Y, maxXAndY.Y);
        Transform.Position = new Vector3(x, y, camera.Z);
    }
}
