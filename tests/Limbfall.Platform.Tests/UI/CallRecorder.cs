/*
 * Writes the calls it receives to a list as text, in order, so tests can compare which bound
 * methods ran and with what argument.
 */
namespace Limbfall.Platform.Tests.UI;

/// <summary>A game-side component whose public operations buttons bind to.</summary>
public sealed class CallRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public void Go() => Calls.Add("Go");

    public void Stop() => Calls.Add("Stop");

    public void Clicked() => Calls.Add("Clicked");

    public void SelectLevel(int level) => Calls.Add($"SelectLevel({level})");

    public void ShowPanel(bool show) => Calls.Add($"ShowPanel({show})");

    public void Load(string scene) => Calls.Add($"Load({scene})");

    public void Volume(float value) => Calls.Add($"Volume({value:0.##})");

    /// <summary>
    /// Returns a value, so that a binding to a method that is not void is covered too.
    /// </summary>
    public object Routine()
    {
        Calls.Add("Routine");
        return this;
    }

    private void Hidden() => Calls.Add("Hidden");

    internal void Touch() => Hidden();
}
