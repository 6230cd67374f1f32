namespace Stuntline.Desktop.CommandLine;

/// <summary>The executable's own exit codes; a script's quit step or the game may choose others.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A script step timed out or an assertion failed.</summary>
    public const int ScriptFailed = 1;

    /// <summary>Bad arguments, a malformed script, or a folder or file that cannot be used.</summary>
    public const int BadInput = 2;
}
