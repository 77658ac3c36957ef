using System.Numerics;
using Quayside.Platform;

namespace Quayside.Voyage;

/// <summary>The level pages' "WATCH" buttons: the kept best run of a level, sailed again.</summary>
public static class VoyageMenu
{
    public const string NoticeName = "VoyageNotice";

    /// <summary>The kept best run, or null with why (none kept, or one that cannot be read); the store is left as it is.</summary>
    public static KeptVoyage? LoadBest(KeyValueStore store, int ship, int levelDiff, bool departure, out string? why)
    {
        why = null;
        try
        {
            var best = VoyageStore.Load(store, VoyageStore.Key("best", ship, levelDiff, departure));
            if (best is null) why = "no best run is kept for this level";
            return best;
        }
        catch (VoyageException e)
        {
            why = "the best run cannot be watched: " + e.Message;
            return null;
        }
    }

    public static bool HasBest(KeyValueStore store, int ship, int levelDiff, bool departure) =>
        store.HasKey(VoyageStore.Key("best", ship, levelDiff, departure));

    /// <summary>A small button in a level button's corner.</summary>
    public static UiButton AddWatchButton(Transform levelButton)
    {
        var watch = UiFactory.Button(levelButton, "WatchBest", "WATCH", new Vector2(42, -44), new Vector2(52, 20), fontSize: 11f);
        watch.GameObject.SetActive(false);
        return watch;
    }

    /// <summary>Starts the replay of the best run, or says in one line on the menu why it cannot.</summary>
    public static bool WatchBest(int ship, int levelDiff, bool departure)
    {
        if (LoadBest(Prefs.Current, ship, levelDiff, departure, out string? why) is not { } best)
        {
            Notice(why ?? "");
            return false;
        }
        ReplaySession.Pending = new ReplayRequest(best.Record) { ExitScene = 0 };
        SceneManager.LoadScene(1);
        return true;
    }

    private static void Notice(string text)
    {
        var label = Engine.Require().Find(NoticeName)?.GetComponent<UiText>();
        if (label is null)
        {
            var canvas = UiFactory.Canvas("VoyageNoticeCanvas", sortOrder: 6);
            label = UiFactory.Label(canvas.Transform, NoticeName, "", 18f, TextAlignment.MiddleCenter, new Color(1f, 0.7f, 0.5f),
                new Vector2(0, 30), new Vector2(1100, 24));
            label.Rect.SetAnchor(new Vector2(0.5f, 0f));
            label.Outline = new Color(0f, 0f, 0f, 0.8f);
            label.OutlineWidth = 1.5f;
        }
        label.Text = text.ToUpperInvariant();
    }
}
