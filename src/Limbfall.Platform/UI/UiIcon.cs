namespace Limbfall.Platform.UI;

/// <summary>Built-in vector symbols an image can show centred in its rectangle.</summary>
public enum UiIcon
{
    None,
    ArrowLeft,
    ArrowRight,
    ArrowUp,
    ArrowDown,
    RotateLeft,
    RotateRight,
    Pause,
    Play,
    Restart,
    Home,
    Next,
    Back,
    Lock,
    Star,
    Check,
    Close,
    SoundOn,
    SoundOff,
    Gear,
    Rocket,
    Video,
}
