namespace Limbfall.Platform.Hosting;

/// <summary>Process exit codes of the program.</summary>
public static class ExitCodes
{
    public const int Done = 0;
    public const int Failure = 1;
    public const int BadArguments = 2;
    public const int ContentError = 3;
}
