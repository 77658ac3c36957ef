namespace Quayside.Bench;

/// <summary>Figures of one scene drawn in a window, frame cap off.</summary>
public sealed class WindowFigures
{
    public string name = "";
    public double frameMedianMs;
    public double frameP95Ms;
    public double frameWorstMs;
    /// <summary>The mean, as a frame-rate read-out averages a second's frames.</summary>
    public double frameMeanMs;
    public int drawCalls;
    public int triangles;
    /// <summary>Null when the scene has no physics world.</summary>
    public double? physicsStepMedianMs;
    public double allocBytesPerFrame;
    /// <summary>Processor time of the whole process (the game, the driver's threads) per measured frame: the work a frame takes, less disturbed by other programs than the wall clock.</summary>
    public double cpuMsPerFrame;
    /// <summary>Processor time of the frame loop's own thread per measured frame (game code, draw calls, the driver's work done on that thread); 0 where it cannot be read.</summary>
    public double mainThreadCpuMsPerFrame;
    public double peakWorkingSetMb;
    /// <summary>What the level builder measured for this run's level (null outside the play scene); the first play scene's is the process's first build.</summary>
    public double? levelBuildMs;
    /// <summary>Stages left out of the drawing (--without), empty when all were drawn.</summary>
    public string[] without = [];
    /// <summary>Per-stage figures with --stages on (each stage waits for the GPU, so the frame is slower than without); null otherwise.</summary>
    public StageFigures[]? stages;
}

/// <summary>One stage of the backend's frame: median milliseconds including the GPU work it queued, its triangles and draw calls.</summary>
public sealed class StageFigures
{
    public string stage = "";
    public double medianMs;
    public int triangles;
    public int drawCalls;
}

/// <summary>Game seconds simulated per wall-clock second of one scene, nothing drawn.</summary>
public sealed class HeadlessFigures
{
    public string name = "";
    public double gameSecondsPerWallSecond;
    public double frameMedianMs;
}

public sealed class ChannelBuildFigures
{
    public int levelDiff;
    public double buildMs;
    public double firstStepMs;
    public int triangles;
}

public sealed class LevelBuildFigures
{
    public ChannelBuildFigures[] channel = [];
    public int islands;
    public double islandsBuildMs;
    public double islandsFirstStepMs;
    /// <summary>Every level, arriving and leaving: the slowest median build and its level.</summary>
    public int levelsBuilt;
    public int worstLevel;
    public bool worstDeparture;
    public double worstLevelMedianMs;
    public double worstLevelWorstMs;
    public string note = "";
    public TerrainBuildFigures terrain = new();
}

/// <summary>The terrain generators: the channel land's regeneration and rebuilds, the others' first build.</summary>
public sealed class TerrainBuildFigures
{
    public int heightmapCells;
    public int[] levelDiffs = [];
    public int redraws;
    public double redrawMedianMs;
    public double redrawWorstMs;
    public int attemptsMedian;
    /// <summary>Regenerations that reached the attempt cap and kept their best attempt.</summary>
    public int cappedRedraws;
    public double meshRebuildMedianMs;
    public double meshRebuildWorstMs;
    public int meshVertices;
    public double colliderRebuildMedianMs;
    public double caveMs;
    public double riverMs;
    public double islandMs;
    public string note = "";
}

/// <summary>
/// One scene measured twice in the same loop: on the bench's fixed 1/60 s clock and on the
/// window's own clock as the player runs it (more fixed steps in a slow frame).
/// </summary>
public sealed class LoopCheckFigures
{
    public string scene = "";
    public double fixedClockMedianMs;
    public double windowClockMedianMs;
    /// <summary>Window clock over fixed clock; within 0.9–1.1 the bench's figure stands for the player's.</summary>
    public double ratio;
    public double fixedClockMeanMs;
    public double windowClockMeanMs;
}

/// <summary>The first level build of a process (code not yet compiled) against the warm builds.</summary>
public sealed class ColdBuildFigures
{
    public int level;
    /// <summary>The level built first in the bench process, right after the menu's window run (and its warm-up), as a player starts a run; null without a window.</summary>
    public double? afterMenuBuildMs;
    /// <summary>The game started afresh on the level from the command line (no menu, so no warm-up); null when it could not be started.</summary>
    public double? freshProcessBuildMs;
    public double warmWorstLevelMedianMs;
    public string note = "";
}

/// <summary>The whole benchmark, in the order the JSON form writes it.</summary>
public sealed class BenchReport
{
    public int width;
    public int height;
    public int seed;
    public int warmupFrames;
    public int frames;
    public int headlessFrames;
    public string timing = "";
    public WindowFigures[] scenes = [];
    public HeadlessFigures[] headless = [];
    /// <summary>Null without a window or when the checked scene was not run.</summary>
    public LoopCheckFigures? loopCheck;
    public LevelBuildFigures levelBuild = new();
    public ColdBuildFigures coldBuild = new();
    /// <summary>Process start to the end of the menu's first drawn frame; null without a window.</summary>
    public double? menuFirstFrameMs;
    public string menuFirstFrameFrom = "";
}
