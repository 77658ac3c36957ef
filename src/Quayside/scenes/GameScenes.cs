/*
 * Ties each scene's build index to a name and a build method. Register hands all three to the
 * engine, while IndexOf maps a name to its index without asking the engine, so a new or renamed
 * scene must be changed in both.
 */
using Quayside.Platform;

namespace Quayside.Scenes;

/// <summary>The game's scenes by build index, as the engine loads them.</summary>
public static class GameScenes
{
    public const int Menu = 0;
    public const int Play = 1;
    public const int Sandbox = 2;

    public static void Register(Engine engine)
    {
        engine.RegisterScene(Menu, "menu", MenuScene.Build);
        engine.RegisterScene(Play, "play", PlayScene.Build);
        engine.RegisterScene(Sandbox, "sandbox", SandboxScene.Build);
        engine.RegisterScene(LabScene.BuildIndex, "lab", LabScene.Build);
        engine.RegisterScene(GalleryView.BuildIndex, "gallery", GalleryView.Build);
        // Binds the parameterless overload, which reads the layout and view kept in engine state.
        engine.RegisterScene(FixedHarbourPreview.BuildIndex, "harbours", FixedHarbourPreview.Build);
        engine.RegisterScene(TerrainScene.BuildIndex, "terrain", TerrainScene.Build);
        engine.RegisterScene(TugScene.BuildIndex, "tug", TugScene.Build);
    }

    /// <summary>
    /// Matching is exact and case-sensitive: "play" gives 1, but "Play" throws.
    /// </summary>
    public static int IndexOf(string name) => name switch
    {
        "menu" => Menu,
        "play" => Play,
        "sandbox" => Sandbox,
        "lab" => LabScene.BuildIndex,
        "gallery" => GalleryView.BuildIndex,
        "harbours" => FixedHarbourPreview.BuildIndex,
        "terrain" => TerrainScene.BuildIndex,
        "tug" => TugScene.BuildIndex,
        _ => throw new ArgumentOutOfRangeException(nameof(name), $"no scene named '{name}'"),
    };
}
