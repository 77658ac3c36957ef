namespace Quayside.Platform;

/// <summary>Quitting the game from game code; the window and headless loops both read it.</summary>
public static class Application
{
    public static bool IsQuitting { get; private set; }

    public static void Quit() => IsQuitting = true;

    /// <summary>For tests and a new run in the same process.</summary>
    public static void ResetQuit() => IsQuitting = false;
}
