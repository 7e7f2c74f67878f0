using System.Numerics;

namespace Limbfall.Platform.Input;

/// <summary>Finds the scene object whose collider lies under a screen point (in design pixels).</summary>
public interface IWorldPointerPicker
{
    GameObject? Pick(Vector2 screenPoint);
}
