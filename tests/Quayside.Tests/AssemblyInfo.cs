// Game singletons (GameManager.instance, ObjContainer.Instance) and the engine's current scene
// are process-wide, as in the game itself: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
