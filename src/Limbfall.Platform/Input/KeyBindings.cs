namespace Limbfall.Platform.Input;

/// <summary>
/// The key of each action, saved in the key-value store under "limbfall.key." followed by the action's name.
/// A stored value that is no key falls back to the default.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "limbfall.key.";

    private static readonly GameAction[] s_actions = Enum.GetValues<GameAction>();
    private static readonly string[] s_storeKeys = BuildStoreKeys();

    public static IReadOnlyList<GameAction> Actions => s_actions;

    public static Key DefaultKey(GameAction action) => action switch
    {
        GameAction.Left => Key.Left,
        GameAction.Right => Key.Right,
        GameAction.Up => Key.Up,
        GameAction.Jump => Key.Space,
        GameAction.Z => Key.Z,
        GameAction.C => Key.C,
        GameAction.Pause => Key.Escape,
        GameAction.Restart => Key.R,
        _ => Key.None,
    };

    public static string StoreKey(GameAction action) => s_storeKeys[(int)action];

    /// <summary>The key bound to <paramref name="action"/> now.</summary>
    public static Key KeyFor(GameAction action)
    {
        if ((uint)action >= (uint)s_storeKeys.Length)
        {
            return Key.None;
        }

        var fallback = DefaultKey(action);
        int stored = PlayerPrefs.GetInt(s_storeKeys[(int)action], (int)fallback);
        return IsBindable((Key)stored) ? (Key)stored : fallback;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that had this key takes the old key of this one.</summary>
    public static void Rebind(GameAction action, Key key)
    {
        if (!IsBindable(key))
        {
            throw new ArgumentException($"'{key}' cannot be bound to an action", nameof(key));
        }

        var old = KeyFor(action);
        foreach (var other in s_actions)
        {
            if (other != action && KeyFor(other) == key)
            {
                PlayerPrefs.SetInt(StoreKey(other), (int)old);
            }
        }

        PlayerPrefs.SetInt(StoreKey(action), (int)key);
    }

    public static void ResetToDefaults()
    {
        foreach (var action in s_actions)
        {
            PlayerPrefs.DeleteKey(StoreKey(action));
        }
    }

    public static bool IsBindable(Key key) => key != Key.None && Enum.IsDefined(key) && key is not (Key.F11 or Key.F12 or Key.F3);

    private static string[] BuildStoreKeys()
    {
        var keys = new string[s_actions.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = KeyPrefix + s_actions[i];
        }

        return keys;
    }
}
