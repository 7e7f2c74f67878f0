/*
 * isRot_From_To_Enable picks one of two modes, and Update calls both methods, each leaving at once
 * when the mode is not its own. Rotate spins this object steadily. Rotate_From_To steps
 * Tran_Target toward Angles[index], moves index on at each reached angle, and either wraps around
 * or runs Obj_Work and stops through isGo_Enable.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>
/// Spins its object at a constant rate, or turns a target through a list of angles, showing one marker
/// per reached angle and switching objects when a non-looping list is done.
/// </summary>
public class Rotate_Around : Behaviour
{
    /// <summary>
    /// Degrees either side of an angle that count as reached. Turning goes in steps, 2 degrees at
    /// speed 100 and 0.02 s, so an exact match could be stepped over.
    /// </summary>
    private const float ReachWindow = 2f;

    public bool isRot_From_To_Enable;
    public float RotateSpeed = 100f;
    [RuntimeState] public Vector3 Rotate_Vec;
    public GameObject? Tran_Target;
    public List<float> Angles = new();
    [RuntimeState] public float currentAngle;
    public bool isLoop;
    [RuntimeState] public int index;
    [RuntimeState] public bool isGo_Enable = true;

    public List<GameObject> Obj_hide = new();
    public List<GameObject> Obj_show = new();
    public List<GameObject> Obj_Flipflop = new();

    protected override void Start()
    {
        if (Tran_Target == null)
        {
            Tran_Target = GameObject;
        }

        SceneCheck.NoGaps(this, Obj_hide, nameof(Obj_hide));
        SceneCheck.NoGaps(this, Obj_show, nameof(Obj_show));
        SceneCheck.NoGaps(this, Obj_Flipflop, nameof(Obj_Flipflop));
        // A shortage of markers is only reported; angles beyond the list then show no marker.
        if (isRot_From_To_Enable && Obj_Flipflop.Count > 0 && Obj_Flipflop.Count < Angles.Count)
        {
            SceneCheck.Problem(this, nameof(Obj_Flipflop), $"has {Obj_Flipflop.Count} markers for {Angles.Count} angles");
        }
    }

    protected override void Update()
    {
        Rotate();
        Rotate_From_To();
        if (EngineObject.IsAlive(Tran_Target))
        {
            // Read after both turn methods, so it includes this frame's step.
            currentAngle = Tran_Target.Transform.EulerAngles.Z;
        }
    }

    public void Rotate()
    {
        if (isRot_From_To_Enable)
        {
            return;
        }

        Rotate_Vec = new Vector3(0f, 0f, RotateSpeed * Time.DeltaTime);
        Transform.Rotate(Rotate_Vec.Z);
    }

    public void Rotate_From_To()
    {
        if (!isRot_From_To_Enable || Angles == null || Angles.Count == 0 || !isGo_Enable || !EngineObject.IsAlive(Tran_Target))
        {
            return;
        }

        var t = Tran_Target.Transform;
        var euler = t.EulerAngles;
        float z = euler.Z;
        if (MathF.Abs(z - Angles[index]) < ReachWindow)
        {
            // Called before index moves on, so the marker belongs to the angle just reached.
            Obj_FlipFlop_Work(index);
            if (index < Angles.Count - 1)
            {
                index++;
            }
            else
            {
                // Wrapping keeps index valid for the Angles lookup below, even when the list is
                // done.
                index = 0;
                if (!isLoop)
                {
                    Obj_Work();
                    isGo_Enable = false;
                }
            }
        }

        // The turn follows the numbers, not the shorter way round.
        float s = Angles[index] - z >= 0f ? 1f : -1f;
        // For z = 350 and a target of 10, s is -1, so speed 100 over 0.02 s gives 348: the turn
        // goes back through 340 degrees instead of forward through 20.
        t.EulerAngles = new Vector3(euler.X, euler.Y, z + s * RotateSpeed * Time.DeltaTime);
    }

    public void Obj_FlipFlop_Work(int index)
    {
        if (Obj_Flipflop == null || Obj_Flipflop.Count == 0)
        {
            return;
        }

        // Clearing the whole list first leaves at most the marker of this angle showing.
        SceneLists.SetActive(Obj_Flipflop, false);
        if (index < Obj_Flipflop.Count && EngineObject.IsAlive(Obj_Flipflop[index]))
        {
            Obj_Flipflop[index].SetActive(true);
        }
    }

    public void Obj_Work()
    {
        // Hiding comes first, so an object in both lists ends up shown.
        SceneLists.SetActive(Obj_hide, false);
        SceneLists.SetActive(Obj_show, true);
    }
}
