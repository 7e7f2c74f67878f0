/*
 * Start reports an unassigned body once, and each physics step then adds the same torque, skipping
 * the step when the body is unset or destroyed.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Keeps a body turning clockwise with a constant torque.</summary>
public class MoveWheelTest : Behaviour
{
    private const float Torque = -1000f;

    public Rigidbody2D? rigid;

    protected override void Start() => SceneCheck.Require(this, rigid, nameof(rigid));

    protected override void FixedUpdate()
    {
        if (EngineObject.IsAlive(rigid))
        {
            rigid.AddTorque(Torque, ForceMode2D.Force);
        }
    }
}
