namespace Quayside.Platform;

/// <summary>Quitting the game from game code: a request to the running engine, which its loop reads.</summary>
public static class Application
{
    public static bool IsQuitting => Engine.Current?.QuitRequested ?? false;

    public static void Quit() => Engine.Current?.Quit();
}
