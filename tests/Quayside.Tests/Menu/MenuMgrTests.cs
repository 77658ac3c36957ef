/*
 * Checks MenuMgr's handlers for ship choice, wind, daylight, volume and opening a web address.
 * Most cases use Bare, which makes a controller holding only the fields the case fills in, so a
 * failure points at the handler and not at the built menu. State that outlives a handler call is
 * read from the shared GameManager, from Prefs or from AudioSystem. The browser cases call a
 * static method and inspect the process description it returns, without starting anything.
 */
using Quayside.Content;
using Quayside.Game;
using Quayside.Menu;
using Quayside.Platform;

namespace Quayside.Tests.Menu;

public sealed class MenuMgrTests : IDisposable
{
    private readonly KeyValueStore _store = KeyValueStore.InMemory();
    private readonly HeadlessHost _host = new();

    public MenuMgrTests()
    {
        Prefs.Use(_store);
        GameManager.instance = null;
    }

    public void Dispose()
    {
        _host.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Returns the live manager or makes one. The cases rely on a new manager becoming
    /// GameManager.instance, so that the ship or wind set before Bare is the one the controller
    /// later reads.
    /// </summary>
    private static GameManager Gm() => GameManager.instance ?? new GameObject("GameManager").AddComponent<GameManager>();

    /// <summary>A bare controller: no models, no panels, only what the case sets.</summary>
    private MenuMgr Bare(Action<MenuMgr>? setUp = null)
    {
        Gm();
        var obj = new GameObject(MenuSettings.MenuManagerName);
        // The object stays inactive while the component is added and filled, so its start-up code
        // finds the fields already set. Activating it and stepping one frame then runs that
        // start-up; setting the fields afterwards would be too late.
        obj.SetActive(false);
        var mgr = obj.AddComponent<MenuMgr>();
        setUp?.Invoke(mgr);
        obj.SetActive(true);
        _host.Step();
        return mgr;
    }

    [Theory]
    [InlineData(0, -1, 10)]
    [InlineData(10, 1, 0)]
    [InlineData(4, 1, 5)]
    [InlineData(4, -1, 3)]
    public void ShipSelection_WrapsOverElevenShips_AndShowsTheTwoCaptionLines(int start, int step, int expected)
    {
        var text = new GameObject("Caption").AddComponent<UiText>();
        Gm().shipInd = start;
        var mgr = Bare(m =>
        {
            m.shipText = ShipCatalog.shipText;
            m.shipTextField = text;
        });

        mgr.ShipSelection(step);

        Assert.Equal(expected, Gm().shipInd);
        // The catalogue holds two lines per ship, so ship 10 shows entries 20 and 21.
        Assert.Equal(ShipCatalog.shipText[2 * expected] + "\n" + ShipCatalog.shipText[2 * expected + 1], text.Text);
    }

    [Fact]
    public void Wind_CyclesCalmWindStrong_WithTheSockAtMinus90Minus45And0()
    {
        var sock = new GameObject("Sock").AddComponent<UiRect>();
        var mgr = Bare(m => m.windSock = sock);
        // The starting state is recorded before any step, so the list ends with four entries: the
        // start and the result of three calls.
        var seen = new List<(int Force, float Angle)> { (Gm().windForce, sock.Rotation) };
        for (int i = 0; i < 3; i++)
        {
            mgr.Wind(1);
            seen.Add((Gm().windForce, sock.Rotation));
        }

        // Brings angles into 0 to 360, so that -90 and 270 count as the same direction. The second
        // addition and remainder are needed because % keeps the sign of a negative number in C#.
        float Deg(float a) => (a % 360f + 360f) % 360f;
        Assert.Equal([0, 1, 2, 0], seen.Select(s => s.Force));
        Assert.All(seen.Zip(new[] { -90f, -45f, 0f, -90f }), p => Assert.Equal(Deg(p.Second), Deg(p.First.Angle), 3));
    }

    /// <summary>
    /// A value of exactly 0.1 keeps whichever state was there, as the first two rows show. Only a
    /// value below it turns day to night, and only one above it turns night to day.
    /// </summary>
    [Theory]
    [InlineData(0.1f, true, true)]
    [InlineData(0.1f, false, false)]
    [InlineData(0.099f, true, false)]
    [InlineData(0.101f, false, true)]
    public void DaySlider_SwitchesOnlyWhenTheSunCurveCrossesPointOne(float curveValue, bool dayBefore, bool dayAfter)
    {
        var night = new GameObject("NightLights");
        // The night lights start opposite to the day flag, so a case that expects no switch begins
        // in a consistent state.
        night.SetActive(!dayBefore);
        var mgr = Bare(m =>
        {
            // A constant curve gives the same sun value wherever the slider stands, so the case
            // controls the threshold directly.
            m.sunCurve = AnimationCurve.Constant(0f, 1f, curveValue);
            m.isDay = dayBefore;
            m.shipNights.Add(night);
        });
        // The first frame has run the slider once; put the state back and move the slider again.
        mgr.isDay = dayBefore;
        night.SetActive(!dayBefore);

        mgr.DaySlider();

        Assert.Equal(dayAfter, mgr.isDay);
        Assert.Equal(!dayAfter, night.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.4f)]
    public void Volume_MissingAtStartIsStoredAsOne_OtherwiseTheStoredValueIsShownAndUsed(bool stored, float expected)
    {
        if (stored) Prefs.SetFloat(MenuSettings.VolumeKey, 0.4f);
        var canvas = UiFactory.Canvas();
        var slider = UiFactory.Slider(canvas.Transform, "Volume", default, new(200, 30), value: 0.7f);

        Bare(m => m.volumeSlider = slider);

        Assert.True(_store.HasKey(MenuSettings.VolumeKey));
        Assert.Equal(expected, _store.GetFloat(MenuSettings.VolumeKey));
        Assert.Equal(expected, AudioSystem.MasterVolume, 5);
        // With nothing stored, 1 goes to the store and to the sound, but the slider keeps the 0.7
        // it was built with. With 0.4 stored, all three agree.
        Assert.Equal(stored ? 0.4f : 0.7f, slider.Value, 5);
    }

    [Theory]
    [InlineData("https://example.invalid/privacy")]
    [InlineData("https://example.invalid/p?a=1;rm -rf ~&b=$(x)")]
    public void BrowserCommand_PassesTheAddressAsOneArgument_WithoutAShell(string url)
    {
        var start = MenuMgr.BrowserCommand(url)!;
        // Without a shell, characters such as ; and $( in the address are plain text and cannot
        // start a second command.
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        Assert.Single(start.ArgumentList);
        // The address is passed in the form Uri gives it, where for instance a space has become
        // %20, and not as typed.
        Assert.Equal(new Uri(url).AbsoluteUri, start.ArgumentList[0]);
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// A text starting with dashes would reach the opener as an option, and a file address would
    /// open something local. Both give null, as does an empty text, so the caller gets no command
    /// to start.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void BrowserCommand_RefusesAnythingButAWebAddress(string url) => Assert.Null(MenuMgr.BrowserCommand(url));
}
