namespace Limbfall.Platform.Audio;

/// <summary>Hears nothing: headless runs and tests, and machines without an audio device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static readonly NullAudioOutput Instance = new();

    private NullAudioOutput()
    {
    }

    public void VoiceStarted(AudioVoice voice)
    {
    }

    public void VoiceStopped(AudioVoice voice)
    {
    }
}
