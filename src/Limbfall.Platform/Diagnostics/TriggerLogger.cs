namespace Limbfall.Platform;

/// <summary>Writes a log line for every collider that enters or leaves this object's trigger (a testing aid for scenes).</summary>
public sealed class TriggerLogger : Behaviour
{
    [SerializeField] private string _label = "trigger";

    public int Entries { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        Entries++;
        Log.Info($"{_label}: '{other.Name}' entered");
    }

    protected override void OnTriggerExit2D(Collider2D other) => Log.Info($"{_label}: '{other.Name}' left");
}
