using Limbfall.Platform;

namespace Limbfall.Game;

public partial class PlayerControll_An
{
    /// <summary>How long the bicycle may lie unable to ride before the run ends.</summary>
    public const float StrandedSeconds = 5f;

    // Headway that counts as getting somewhere, and the frame's up axis below which it lies over (turned past about 80 degrees).
    private const float StrandedHeadway = 0.3f;
    private const float LyingOverUpY = 0.2f;

    private float _strandedAtX;
    private float _strandedFor;

    protected override void Update() => CheckStranded();

    /// <summary>
    /// A bicycle that went over on its back, or hangs with its back tyre off the ground, can neither ride on nor
    /// kill the father: after a while he falls off and the run ends, instead of leaving the player stuck.
    /// </summary>
    private void CheckStranded()
    {
        var wheels = WheelsControl.instance;
        bool riding = EngineObject.IsAlive(wheels) && wheels.GameObject == GameObject;
        if (RiderLevel.IsEnded || !riding)
        {
            _strandedFor = 0f;
            return;
        }

        bool onWheels = wheels!.groundChecker is { } sensor && EngineObject.IsAlive(sensor) && sensor.isGround;
        bool lyingOver = Transform.Up.Y < LyingOverUpY;
        float x = Transform.Position.X;
        if ((onWheels && !lyingOver) || MathF.Abs(x - _strandedAtX) > StrandedHeadway)
        {
            _strandedAtX = x;
            _strandedFor = 0f;
            return;
        }

        _strandedFor += Time.DeltaTime;
        if (_strandedFor > StrandedSeconds)
        {
            Log.Info("Gameover: the bicycle is down and cannot ride on");
            Get_Man_Alone();
        }
    }
}
