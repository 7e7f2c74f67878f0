using System.Numerics;
using Raylib_cs;

namespace Limbfall.Desktop.Window;

/// <summary>
/// Fullscreen as a borderless window covering the monitor. Raylib's own fullscreen and borderless
/// toggles lose the window's size and place on X11, so this keeps them and puts them back itself.
/// </summary>
internal sealed class FullscreenToggle
{
    private Vector2 _savedPosition;
    private int _savedWidth;
    private int _savedHeight;

    public bool IsFullscreen { get; private set; }

    public void Toggle()
    {
        if (IsFullscreen)
        {
            Leave();
        }
        else
        {
            Enter();
        }
    }

    private void Enter()
    {
        _savedPosition = Raylib.GetWindowPosition();
        _savedWidth = Raylib.GetScreenWidth();
        _savedHeight = Raylib.GetScreenHeight();
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int width = Raylib.GetMonitorWidth(monitor), height = Raylib.GetMonitorHeight(monitor);
        if (width <= 0 || height <= 0)
        {
            return;
        }

        Raylib.SetWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowPosition((int)origin.X, (int)origin.Y);
        Raylib.SetWindowSize(width, height);
        IsFullscreen = true;
    }

    private void Leave()
    {
        Raylib.ClearWindowState(ConfigFlags.UndecoratedWindow);
        Raylib.SetWindowSize(_savedWidth, _savedHeight);
        Raylib.SetWindowPosition((int)_savedPosition.X, (int)_savedPosition.Y);
        IsFullscreen = false;
    }
}
