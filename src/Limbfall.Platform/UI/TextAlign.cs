/*
 * Lists horizontal and vertical alignments; Left and Top are the default values.
 */
namespace Limbfall.Platform.UI;

public enum HorizontalAlign
{
    Left,
    Center,
    Right,
}

public enum VerticalAlign
{
    Top,
    Middle,
    Bottom,
}
