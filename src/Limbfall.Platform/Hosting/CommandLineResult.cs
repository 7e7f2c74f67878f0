/*
 * Carries a parse outcome; the private constructor leaves Success and Failure as the ways to make
 * one, each filling one side and leaving the other null.
 */
using System.Diagnostics.CodeAnalysis;

namespace Limbfall.Platform.Hosting;

/// <summary>Either the parsed options or a message saying which argument is wrong.</summary>
public sealed class CommandLineResult
{
    private CommandLineResult(LaunchOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public LaunchOptions? Options { get; }

    public string? Error { get; }

    /// <summary>
    /// Lets callers that test this skip null checks.
    /// </summary>
    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool Succeeded => Options is not null;

    public static CommandLineResult Success(LaunchOptions options) => new(options, null);

    public static CommandLineResult Failure(string error) => new(null, error);
}
