using System.Reflection;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Hosting;

/// <summary>`limbfall check`: builds every scene and template and prints every problem found.</summary>
public static class ContentCheck
{
    /// <summary>Prints every problem to <paramref name="output"/>, and to <paramref name="logFile"/> when one is given.</summary>
    /// <param name="rules">The game's demands on what its scenes hold.</param>
    public static int Run(string contentRoot, IReadOnlyList<Assembly> componentAssemblies, TextWriter output, string? logFile = null, IReadOnlyList<ISceneRule>? rules = null)
    {
        var sink = logFile == null ? null : GameSession.OpenLogFile(logFile);
        if (sink == null)
        {
            return Check(contentRoot, componentAssemblies, output, rules);
        }

        Log.AddSink(sink);
        try
        {
            return Check(contentRoot, componentAssemblies, new LoggedWriter(output), rules);
        }
        finally
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }
    }

    private static int Check(string contentRoot, IReadOnlyList<Assembly> componentAssemblies, TextWriter output, IReadOnlyList<ISceneRule>? rules)
    {
        ContentLibrary library;
        try
        {
            library = GameContent.Load(contentRoot, componentAssemblies);
        }
        catch (ContentException ex)
        {
            output.WriteLine(ex.Message);
            return ExitCodes.ContentError;
        }

        var problems = library.CheckAll(rules);
        foreach (var problem in problems)
        {
            output.WriteLine(problem.Message);
        }

        output.WriteLine(problems.Count == 0
            ? $"content ok: {library.BuildList.Count} scenes in the build list, {GameContent.Sounds?.Count ?? 0} sounds"
            : $"{problems.Count} problem(s) found");
        return problems.Count == 0 ? ExitCodes.Done : ExitCodes.ContentError;
    }

    /// <summary>Copies each printed line into the log as well.</summary>
    private sealed class LoggedWriter(TextWriter inner) : TextWriter
    {
        public override System.Text.Encoding Encoding => inner.Encoding;

        public override void WriteLine(string? value)
        {
            inner.WriteLine(value);
            Log.Info(value ?? string.Empty);
        }
    }
}
