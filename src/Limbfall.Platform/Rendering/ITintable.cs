namespace Limbfall.Platform;

/// <summary>Something with a colour that animation colour tracks may drive (renderers, interface images and texts).</summary>
public interface ITintable
{
    Color Color { get; set; }
}
