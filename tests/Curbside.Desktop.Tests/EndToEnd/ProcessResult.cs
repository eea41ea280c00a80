/*
 * Hands tests a game run's exit code and captured text.
 */
namespace Curbside.Desktop.Tests.EndToEnd;

public sealed record ProcessResult(int ExitCode, string Output, string Errors);
