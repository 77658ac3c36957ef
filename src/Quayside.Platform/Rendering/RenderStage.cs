namespace Quayside.Platform;

/// <summary>The backend's parts of a frame, in drawing order, for profiling and for switching parts off while measuring.</summary>
public enum RenderStage
{
    /// <summary>Finding renderers and lights, clearing; whatever runs outside the other stages.</summary>
    Setup,
    /// <summary>Cameras that draw into textures (the radar map).</summary>
    Targets,
    Sky,
    /// <summary>Opaque meshes other than water.</summary>
    Opaque,
    /// <summary>Wave surface, deep-water plane and calm water.</summary>
    Water,
    /// <summary>Transparent and additive meshes, back to front.</summary>
    Blended,
    /// <summary>The 3D overlay: particles, lines.</summary>
    Overlay3D,
    /// <summary>The 2D overlay: the UI.</summary>
    Overlay2D,
    /// <summary>Resolving a multisampled scene into the window, buffer swap and event polling.</summary>
    Present,
}

public static class RenderStages
{
    public const int Count = (int)RenderStage.Present + 1;
}
