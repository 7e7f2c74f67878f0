namespace Limbfall.Platform.Input;

/// <summary>Presses on-screen buttons by object name or label, the way scripted input does.</summary>
public interface INamedButtons
{
    bool Click(string name);

    bool Press(string name);

    bool Release(string name);
}
