using Limbfall.Platform;

namespace Limbfall.Game;

/// <summary>A marker some hopping-rider scenes carry; it does nothing.</summary>
public class Shopper_Control : Behaviour
{
}
