namespace Limbfall.Platform.Audio;

/// <summary>A value at a time in seconds.</summary>
public readonly record struct CurvePoint(float Time, float Value);
