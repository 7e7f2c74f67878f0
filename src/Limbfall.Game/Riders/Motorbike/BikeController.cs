using Limbfall.Platform;
using Limbfall.Platform.Input;

namespace Limbfall.Game;

/// <summary>
/// The motorbike drive without reverse: Left is the brake, and it reads the shared ground sensor with its grace
/// period. Its on-screen buttons call its do- and stop-operations.
/// </summary>
public class BikeController : MotorbikeDrive
{
    public CheckForGround? groundChecker;

    protected override bool OnGround => EngineObject.IsAlive(groundChecker) && groundChecker.isGround;

    public override void keyInput()
    {
        base.keyInput();
        ReadKey(GameAction.Left, ref brake);
    }
}
