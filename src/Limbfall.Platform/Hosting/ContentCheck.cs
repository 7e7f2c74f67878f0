using System.Reflection;
using Limbfall.Platform.Content;

namespace Limbfall.Platform.Hosting;

/// <summary>`limbfall check`: builds every scene and template and prints every problem found.</summary>
public static class ContentCheck
{
    public static int Run(string contentRoot, IReadOnlyList<Assembly> componentAssemblies, TextWriter output)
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

        var problems = library.CheckAll();
        foreach (var problem in problems)
        {
            output.WriteLine(problem.Message);
        }

        output.WriteLine(problems.Count == 0
            ? $"content ok: {library.BuildList.Count} scenes in the build list, {GameContent.Sounds?.Count ?? 0} sounds"
            : $"{problems.Count} problem(s) found");
        return problems.Count == 0 ? ExitCodes.Done : ExitCodes.ContentError;
    }
}
