using Limbfall.Platform;

namespace Limbfall.Game;

// Level files name the component this way.
#pragma warning disable CS8981

/// <summary>Turns its own body clockwise at a constant rate, as a kinematic rotation move.</summary>
public class piderrotatetest : Behaviour
{
    private Rigidbody2D? _body;

    [RuntimeState] public float speed = -600f;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody2D>();
        if (_body == null)
        {
            SceneCheck.Problem(this, "Rigidbody2D", "is not on the object; it will not turn");
        }
    }

    protected override void FixedUpdate()
    {
        if (EngineObject.IsAlive(_body))
        {
            _body.MoveRotation(_body.Rotation + speed * Time.DeltaTime);
        }
    }
}
