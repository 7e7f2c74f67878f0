/*
 * Pairs a parameter name with the starting value an Animator copies into its own table on first
 * use, keeping the first of duplicates.
 */
namespace Limbfall.Platform;

/// <summary>A boolean animator parameter with its starting value.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    [SerializeField] private string _name = string.Empty;
    [SerializeField] private bool _value;

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public bool Value
    {
        get => _value;
        set => _value = value;
    }
}
