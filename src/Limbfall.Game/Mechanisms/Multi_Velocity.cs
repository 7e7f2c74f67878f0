/*
 * Update samples the marker at intervals, and each sample is compared with the previous one in
 * myPos. A change of direction flips checkUp or checkLeft and calls Gogo, which applies the flags
 * to the lists. Both flags start false, meaning down and right, so the lists stay untouched until
 * the marker first moves up or left.
 */
using System.Numerics;
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Shows or hides objects by whether a marker last moved up or down, left or right.</summary>
public class Multi_Velocity : Behaviour
{
    public bool isUp = true;
    public bool isLeft;

    [RuntimeState] public float Time_To_Check = 0.05f;
    [RuntimeState] public float Time_to_Check_timer;
    [RuntimeState] public bool checkUp;
    [RuntimeState] public bool checkLeft;

    public GameObject? TargetPos;
    [RuntimeState] public Vector3 myPos;

    public List<GameObject> obj_hide = new();
    public List<GameObject> obj_show = new();

    protected override void Start()
    {
        if (SceneCheck.Require(this, TargetPos, nameof(TargetPos)))
        {
            myPos = TargetPos!.Transform.Position;
        }

        SceneCheck.NoGaps(this, obj_hide, nameof(obj_hide));
        SceneCheck.NoGaps(this, obj_show, nameof(obj_show));
    }

    protected override void Update()
    {
        Time_to_Check_timer += Time.DeltaTime;
        // With frames of 0.02 s the timer reads 0.02, 0.04, 0.06, so the third frame takes the
        // sample.
        if (Time_to_Check_timer < Time_To_Check)
        {
            return;
        }

        Time_to_Check_timer = 0f;
        OnUpdate_Check_Up_left();
    }

    public void OnUpdate_Check_Up_left()
    {
        if (!EngineObject.IsAlive(TargetPos))
        {
            return;
        }

        var now = TargetPos.Transform.Position;
        // Strict comparisons keep the last direction while the marker rests: Y going 1, 1.2, 1.2,
        // 1.1 sets checkUp, holds it, then clears it. The flag test limits Gogo to real turns.
        if (now.Y > myPos.Y && !checkUp)
        {
            checkUp = true;
            Gogo();
        }
        else if (now.Y < myPos.Y && checkUp)
        {
            checkUp = false;
            Gogo();
        }

        if (now.X > myPos.X && checkLeft)
        {
            checkLeft = false;
            Gogo();
        }
        else if (now.X < myPos.X && !checkLeft)
        {
            checkLeft = true;
            Gogo();
        }

        // Stored on each sample, so movement is measured from the last sample and not from the
        // last turn.
        myPos = now;
    }

    public void Gogo()
    {
        if (isUp)
        {
            SceneLists.SetActive(obj_hide, !checkUp);
            SceneLists.SetActive(obj_show, checkUp);
        }

        // When isUp is set too, this block runs second and its result stands for both lists.
        if (isLeft)
        {
            SceneLists.SetActive(obj_hide, !checkLeft);
            SceneLists.SetActive(obj_show, checkLeft);
        }
    }
}
