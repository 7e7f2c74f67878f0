using System.Numerics;

namespace Limbfall.Platform;

/// <summary>
/// An orthographic 2D view: centred on its object, turned by the object's rotation about z, showing
/// <see cref="OrthographicSize"/> world units above and below the centre. Screen points are in design
/// pixels (<see cref="Screen.DesignWidth"/> by <see cref="Screen.DesignHeight"/>), origin top-left, y down.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    [SerializeField] private float _orthographicSize = 5f;
    [SerializeField] private Color _backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Half the view's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    /// <summary>The first live camera on an object tagged "MainCamera", else the first live camera; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Engine.HasCurrent)
            {
                return null;
            }

            Camera? fallback = null;
            var objects = Engine.Current.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                var components = objects[i].Components;
                for (int c = 0; c < components.Count; c++)
                {
                    if (components[c] is Camera camera && camera.IsLive && !camera.IsDestroyed)
                    {
                        if (camera.CompareTag(MainCameraTag))
                        {
                            return camera;
                        }

                        fallback ??= camera;
                    }
                }
            }

            return fallback;
        }
    }

    /// <summary>World units per design pixel.</summary>
    public float UnitsPerPixel => 2f * MathF.Max(_orthographicSize, 1e-6f) / Screen.DesignHeight;

    /// <summary>The view's turn about z in radians, read from the transform even if it holds an unnormalised rotation.</summary>
    public float RotationRadians
    {
        get
        {
            var q = Transform.Rotation;
            float length = q.Length();
            q = length > 1e-9f ? Quaternion.Multiply(q, 1f / length) : Quaternion.Identity;
            var right = Vector3.Transform(Vector3.UnitX, q);
            return right.X == 0f && right.Y == 0f ? 0f : MathF.Atan2(right.Y, right.X);
        }
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float upp = UnitsPerPixel;
        var view = new Vector2((screen.X - Screen.DesignWidth * 0.5f) * upp, (Screen.DesignHeight * 0.5f - screen.Y) * upp);
        var world = Vector2.Transform(view, Matrix3x2.CreateRotation(RotationRadians));
        var position = Transform.Position;
        return new Vector3(position.X + world.X, position.Y + world.Y, position.Z + screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var position = Transform.Position;
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix());
        return new Vector3(p.X, p.Y, world.Z - position.Z);
    }

    /// <summary>The matrix taking world x, y to design pixels; hosts multiply it by their window scale.</summary>
    public Matrix3x2 WorldToScreenMatrix()
    {
        var position = Transform.Position;
        float ppu = 1f / UnitsPerPixel;
        return Matrix3x2.CreateTranslation(-position.X, -position.Y)
            * Matrix3x2.CreateRotation(-RotationRadians)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(Screen.DesignWidth * 0.5f, Screen.DesignHeight * 0.5f);
    }
}
