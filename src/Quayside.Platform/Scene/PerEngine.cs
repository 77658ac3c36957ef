namespace Quayside.Platform;

/// <summary>
/// The running engine's one live object of a type: for the game's singletons, which then belong
/// to an engine rather than to the process. Without a running engine it reads null and ignores
/// writes.
/// </summary>
public static class PerEngine<T> where T : class
{
    public static T? Value
    {
        get => Engine.Current?.State<Holder>().Value;
        set
        {
            if (Engine.Current is { } engine) engine.State<Holder>().Value = value;
        }
    }

    private sealed class Holder
    {
        public T? Value;
    }
}
