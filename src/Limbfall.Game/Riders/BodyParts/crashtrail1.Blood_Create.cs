using Limbfall.Platform;

namespace Limbfall.Game.crashtrail1;

/// <summary>The motorbike family's blood burst; the same burst under the name its templates use.</summary>
[ComponentName("crashtrail1.Blood_Create")]
public class Blood_Create : Limbfall.Game.Blood_Create
{
}
