namespace Quayside.Tests.Platform.Navigation;

/// <summary>The navigation surface: paths over water around obstacles rasterised from the scene's colliders.</summary>
public sealed partial class NavigationSurfaceTests;
