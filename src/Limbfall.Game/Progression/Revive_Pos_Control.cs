using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The revive marker: dragged by the pointer, keeping the grab point under it and its own depth.</summary>
public class Revive_Pos_Control : Behaviour
{
    /// <summary>The pointer in world space at the marker's depth.</summary>
    [RuntimeState]
    public Vector3 mousePos;

    /// <summary>Marker position minus pointer position when the drag began.</summary>
    [RuntimeState]
    public Vector3 offset;

    protected override void OnMouseDown()
    {
        if (PointerInWorld(out mousePos))
        {
            offset = Transform.Position - mousePos;
        }
    }

    protected override void OnMouseDrag()
    {
        // The marker stays out of hazards: a drag onto one leaves it where it was.
        if (PointerInWorld(out mousePos) && !ReviveSpot.IsHazardous((mousePos + offset).ToVector2()))
        {
            Transform.Position = mousePos + offset;
        }
    }

    private bool PointerInWorld(out Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            Log.Error($"Revive_Pos_Control on '{Name}': no camera to convert the pointer with");
            world = Transform.Position;
            return false;
        }

        var pointer = GameInput.PointerPosition;
        world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        world.Z = Transform.Position.Z;
        return true;
    }
}
