using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>The start panel's quit button: ends the program after the click sound.</summary>
public class QuitGame : Behaviour
{
    public void OnClick_Quit()
    {
        SceneRefs.ButtonSound();
        Application.Quit();
    }
}
