/*
 * Builds the two pages that open over the menu, options and privacy, both on a shared frame that
 * starts hidden and closes itself with BACK. The options page puts an OptionsPanel component on
 * its root first, then makes the controls and stores in that component the sliders and labels it
 * works on. Clicks and slider moves go to the component's methods. Each builder returns the hidden
 * root, which the menu manager keeps so that it can show the page.
 */
using System.Numerics;
using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Menu;

public static partial class MenuBuilder
{
    private static readonly Color Backdrop = new(0.01f, 0.02f, 0.04f, 0.72f);

    /// <summary>A hidden page over the whole menu: a dim backdrop that takes the clicks, a panel and its BACK button.</summary>
    private static (GameObject Root, Transform Panel) Page(Transform canvas, string name, string heading, Vector2 size)
    {
        var root = UiFactory.Image(canvas, name, Vector2.Zero, Vector2.Zero, Backdrop);
        root.Rect.Stretch();
        var panel = UiFactory.Panel(root.Transform, "Panel", Vector2.Zero, size);
        // Heading and BACK are placed from the panel's height: 600 gives 266 and -260, 430 gives
        // 181 and -175.
        Heading(panel.Transform, heading, size.Y / 2f - 34f);
        var back = UiFactory.Button(panel.Transform, "BackButton", "BACK", new Vector2(0, -size.Y / 2f + 40f), new Vector2(200, 48), UiTheme.Button, 20f);
        back.OnClick += () => root.GameObject.SetActive(false);
        // Hidden before the caller adds its content, so later searches below this root must
        // include inactive objects.
        root.GameObject.SetActive(false);
        return (root.GameObject, panel.Transform);
    }

    /// <summary>Engine and effects volume, the bridge keys with a reset, the graphics, and the briefings shown again.</summary>
    private static GameObject Options(Transform canvas)
    {
        var (root, panel) = Page(canvas, "OptionsPanel", "OPTIONS", new Vector2(1220, 600));
        var options = root.AddComponent<OptionsPanel>();
        // Sound and keys on the left, graphics on the right, BACK under the graphics.
        var t = UiFactory.Rect(panel, "SoundAndKeys", new Vector2(-300, 0), new Vector2(620, 600)).Transform;
        var graphics = UiFactory.Rect(panel, "Graphics", new Vector2(310, 0), new Vector2(560, 600)).Transform;
        Graphics(graphics, options);
        // Moves BACK from the panel's middle to the middle of the graphics column. The -260
        // repeats the height Page works out for a panel of 600, so a change of panel height has to
        // be made here too.
        panel.FindDeep("BackButton")!.GameObject.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(310, -260);
        // Either side of BACK: the best run's ghost and the predictor.
        Quayside.Voyage.VoyageSettings.AddToggles(graphics, new Vector2(-180, -260), new Vector2(180, -260), new Vector2(150, 44));

        (string Label, AudioGroup Group, float Y)[] volumes = [("ENGINE VOLUME", AudioGroup.Engine, 220), ("EFFECTS VOLUME", AudioGroup.Effects, 160)];
        foreach (var (label, group, y) in volumes)
        {
            var l = UiFactory.Label(t, label + "Label", label, 16f, TextAlignment.MiddleLeft, UiTheme.TextDim, new Vector2(-170, y), new Vector2(220, 28));
            l.Bold = true;
            var slider = UiFactory.Slider(t, group + "VolumeSlider", new Vector2(110, y), new Vector2(300, 30), value: 1f);
            // The loop gives each pass its own group, so each slider's handler keeps the group it
            // was made for.
            slider.OnValueChanged += v => options.VolumeChange(group, v);
            if (group == AudioGroup.Engine) options.engineVolume = slider;
            else options.effectsVolume = slider;
        }

        Heading(t, "BRIDGE KEYS", 112);
        for (int i = 0; i < ControlKeys.Defaults.Length; i++)
        {
            // Copied into a local for the click handler below: a lambda that used i would see its
            // value after the loop, past the end of the table.
            var action = ControlKeys.Defaults[i].Action;
            // Rows lie 44 apart starting at 70. The eighth comes at -238, just above the status
            // line at -278; a ninth, at -282, would cover it.
            float y = 70 - i * 44;
            UiFactory.Label(t, action + "Description", ControlKeys.Defaults[i].Description, 15f, TextAlignment.MiddleLeft, UiTheme.Text,
                new Vector2(-110, y), new Vector2(380, 40)).WordWrap = true;
            var key = UiFactory.Button(t, action + "Key", "", new Vector2(200, y), new Vector2(190, 40), UiTheme.Button, 17f);
            key.OnClick += () => options.BeginRebind(action);
            // The label is stored under the same index as its entry in ControlKeys.Defaults, so
            // keyLabels needs a slot for each entry.
            options.keyLabels[i] = key.GetComponentInChildren<UiText>(includeInactive: true);
        }
        options.status = UiFactory.Label(t, "Status", "", 16f, TextAlignment.MiddleCenter, new Color(1f, 0.7f, 0.45f), new Vector2(0, -278), new Vector2(560, 26));
        var reset = UiFactory.Button(graphics, "ResetKeysButton", "RESET KEYS", new Vector2(-110, -205), new Vector2(200, 44), Quiet, 18f);
        reset.OnClick += options.ResetKeys;
        var briefings = UiFactory.Button(graphics, "BriefingsButton", "BRIEFINGS AGAIN", new Vector2(110, -205), new Vector2(200, 44), Quiet, 18f);
        // Forgets the record first, then confirms in the status line, which also lies on this
        // page.
        briefings.OnClick += () =>
        {
            Hud.BriefingRecord.Forget();
            if (options.status is not null) options.status.Text = "EVERY LEVEL OPENS WITH ITS BRIEFING AGAIN";
        };
        return root;
    }

    /// <summary>What the game keeps and where, and that it sends nothing.</summary>
    private static GameObject Privacy(Transform canvas)
    {
        var (root, t) = Page(canvas, "PrivacyPanel", "PRIVACY", new Vector2(860, 430));
        // The text is taken once, while the menu is built. Its box, 300 high about y 10, reaches
        // from 160 to -140 and so fits between the heading at 181 and BACK at -175.
        var text = UiFactory.Label(t, "PrivacyText", PrivacyText.Current(), 18f, TextAlignment.MiddleLeft, UiTheme.Text,
            new Vector2(0, 10), new Vector2(780, 300));
        text.WordWrap = true;
        text.LineSpacing = 1.3f;
        return root;
    }
}
