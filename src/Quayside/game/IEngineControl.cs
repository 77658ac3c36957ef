namespace Quayside.Game;

/// <summary>A bridge control the fault ending switches off (every telegraph and the pod panel).</summary>
public interface IEngineControl
{
    /// <summary>The engines stop for good: orders to stop, the panel no longer answers.</summary>
    void Fault();
}
