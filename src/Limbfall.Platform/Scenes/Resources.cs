namespace Limbfall.Platform;

/// <summary>Templates by name, e.g. "Blood_Create" or "Player/SegwayGuy".</summary>
public static class Resources
{
    /// <summary>The template, or null when the content has none of that name (or the name is not allowed).</summary>
    public static GameObject? Load(string name)
    {
        try
        {
            return Engine.Current.Content.LoadTemplate(name);
        }
        catch (Content.ContentException ex)
        {
            Log.Error($"cannot load template '{name}': {ex.Message}");
            return null;
        }
    }
}
