namespace Limbfall.Game;

/// <summary>Names the game's assembly, whose components level files may use.</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Reference => typeof(GameAssembly).Assembly;
}
