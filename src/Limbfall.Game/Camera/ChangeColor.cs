/*
 * Update adds frame time to a timer and, when the interval has passed, paints the sprite with the
 * entry at index and moves index on. The sprite keeps its own colour until the first interval
 * ends.
 */
using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>Cycles a sprite through a list of colours, one step per interval.</summary>
public class ChangeColor : Behaviour
{
    public ShapeRenderer? SprR_To_Change;

    /// <summary>The colours in order; level files write them as 8-bit hex ("#RRGGBBAA").</summary>
    public List<Color> Color_To_Change = new();

    public float Delta_Time_To_Change;
    [RuntimeState] public int index;
    [RuntimeState] public float timer;

    protected override void Start()
    {
        index = 0;
        if (Color_To_Change != null && Color_To_Change.Count >= 2)
        {
            SceneCheck.Require(this, SprR_To_Change, nameof(SprR_To_Change));
        }
    }

    protected override void Update() => OnUpdate_ChangeColor();

    public void OnUpdate_ChangeColor()
    {
        // Fewer than two colours leave nothing to cycle, so Start does not demand a sprite then
        // either.
        if (Color_To_Change == null || Color_To_Change.Count < 2)
        {
            return;
        }

        timer += Time.DeltaTime;
        if (timer < Delta_Time_To_Change)
        {
            return;
        }

        timer = 0f;
        if (index >= Color_To_Change.Count)
        {
            index = 0;
        }

        if (EngineObject.IsAlive(SprR_To_Change))
        {
            SprR_To_Change.Color = Color_To_Change[index];
        }

        // Index names the next colour to show; with three entries it runs 0, 1, 2, 0.
        index = index + 1 >= Color_To_Change.Count ? 0 : index + 1;
    }
}
