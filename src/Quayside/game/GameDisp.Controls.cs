/*
 * Handles the run's speed, pause and scene changes; TimeScale advances the shared timeInd, and
 * NoPause reads it to restore the speed that GamePause replaced with 0.
 */
using Quayside.Platform;

namespace Quayside.Game;

public sealed partial class GameDisp
{
    /// <summary>Next game-speed multiplier; after the last one the first.</summary>
    public void TimeScale()
    {
        // EndGame sets the index to -1 before calling this, so the increment lands on 0, the first
        // multiplier.
        timeInd++;
        if (timeInd >= timeValue.Length) timeInd = 0;
        Time.TimeScale = timeValue[timeInd];
        if (timeText is not null) timeText.Text = timeValue[timeInd] + "X";
    }

    public void GamePause()
    {
        exitButton?.SetActive(false);
        // Once the fault ending has set isEnd, time keeps running, so its remaining fixed-time
        // waits still elapse.
        if (isEnd) return;
        Time.TimeScale = 0f;
        AudioSystem.MasterVolume = 0f;
        pausePan?.SetActive(true);
    }

    public void NoPause()
    {
        exitButton?.SetActive(true);
        Time.TimeScale = timeValue[Math.Clamp(timeInd, 0, timeValue.Length - 1)];
        AudioSystem.MasterVolume = StoredVolume();
        pausePan?.SetActive(false);
    }

    public void Replay()
    {
        loadPan?.SetActive(true);
        // Leaves levelDiff as it is, unlike NextLevel, which raises it before loading.
        SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
    }

    public void NextLevel()
    {
        loadPan?.SetActive(true);
        // The next run's choices live in the game state, which the reloaded scene reads.
        if (GameManager.instance is { } gm) gm.levelDiff = run.LevelDiff + 1;
        SceneManager.LoadScene(1);
    }

    public void ExitGame() => SceneManager.LoadScene(run.SandBox ? 2 : 0);
}
