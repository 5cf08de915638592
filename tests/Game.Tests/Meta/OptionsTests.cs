/*
 * Drives the options popup by real clicks and checks both what it shows and what it stores. Start
 * boots the scene with a fake device and any user data a test needs, and OpenOptions then reaches
 * the popup through the side menu. Start must come first, since the click helpers use the host it
 * keeps in mHost. Reloading the user record after a click tells a stored setting from one changed
 * only in memory. The last test adds a folder-backed game service to follow a sign-out whose save
 * fails.
 */
using Engine;
using SwordForge.Tests.Profile;
using static SwordForge.Tests.GameDriver;
using static SwordForge.Tests.Meta.MetaScreen;

namespace SwordForge.Tests.Meta;

/// <summary>The options popup in the running game scene, opened from the left side menu.</summary>
[Collection("Engine")]
public class OptionsTests : IDisposable
{
    static readonly DateTime T0 = new(2024, 5, 15, 10, 0, 0);
    readonly FakeDevice mDevice = new();
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so saves from one run cannot be seen
    /// by another.
    /// </summary>
    readonly string mRoot = Path.Combine(Path.GetTempPath(), "sf-options-" + Guid.NewGuid().ToString("N"));
    HeadlessHost mHost;

    public void Dispose()
    {
        GameCenter.Client = null;
        GameStatics.Reset();
        Prefs.UseMemory();
        // Only the sign-out test names a path under this folder; where it was not created, Delete
        // throws DirectoryNotFoundException, which is an IOException and is swallowed here.
        try { Directory.Delete(mRoot, true); } catch (IOException) { }
    }

    /// <summary>
    /// The device is put in place before _before runs, and both come before the 30 frames that let
    /// the scene settle.
    /// </summary>
    HeadlessHost Start(Action _before = null)
    {
        var host = MetaScreen.StartGame(T0, () =>
        {
            NativeUtil.Device = mDevice;
            _before?.Invoke();
        });
        host.RunFrames(30);
        mHost = host;
        return host;
    }

    void ClickOn(RectTransform _rt)
    {
        // The class name is needed: this method hides the statically imported one of the same
        // name, so an unqualified call would not find the two-argument version.
        GameDriver.ClickOn(mHost, _rt);
        mHost.RunFrames(3);
    }

    PopupOption OpenOptions()
    {
        // Popups opened by the start are closed first, and the side menu is unfolded before its
        // option button is clicked, because the click goes through the screen.
        CloseAll(mHost);
        var game = Game.Instance;
        LeftMenu.Instance.ShowLeftHideMenu(true);
        mHost.RunFrames(2);
        ClickOn(LeftMenu.Instance.mButtonOption);
        mHost.RunFrames(20);
        var p = Top<PopupOption>();
        Assert.NotNull(p);
        return p;
    }

    /// <summary>
    /// Searches inactive buttons too, and First throws when no button has the name, so a renamed
    /// button fails the test at once.
    /// </summary>
    static RectTransform Button(PopupOption _p, string _name)
        => (RectTransform)_p.gameObject.GetComponentsInChildren<UIButton>(true).First(b => b.gameObject.name == _name).transform;

    /// <summary>
    /// The numbers are SystemLanguage values, not list positions, which is why one step right of 10
    /// gives 40.
    /// </summary>
    [Theory]
    [InlineData(39, 1, 23, "펫")]            // Vietnamese, right: wraps to Korean
    [InlineData(23, -1, 39, "Thú cưng")]     // Korean, left: wraps to Vietnamese
    [InlineData(10, 1, 40, "宠物")]          // English, right: Simplified Chinese
    public void TheLanguageArrowsWrapBothWaysAndOpenTextsFollow(int _from, int _dir, int _to, string _petCaption)
    {
        Start(() => User.Data.lang = _from);
        var p = OpenOptions();
        ClickOn(Button(p, _dir < 0 ? "Left" : "Right"));
        mHost.RunFrames(3);
        Assert.Equal(_to, User.Data.lang);
        User.Record.Load();
        Assert.Equal(_to, User.Data.lang); // stored
        // Localize.Get answers in the new language by now, so a match shows that the text already
        // on screen was written again.
        Assert.Equal(Localize.Get(PopupOption.TEXT_LANG_NAME), p.mTextLanguage.text);
        var title = p.gameObject.GetComponentsInChildren<Text>(true).First(t => t.gameObject.name == "Text" && t.transform.parent.name == "TitleBar");
        Assert.Equal(Localize.Get(PopupOption.TEXT_TITLE), title.text);
        Assert.Equal(Localize.Get(LeftMenuHud.TEXT_QUEST), LeftMenu.Instance.mButtonQuestGroup.gameObject.GetComponentInChildren<Text>(true).text);
        var pet = LeftMenu.Instance.mLeftHideMenu.GetComponentsInChildren<UIButton>(true).First(b => b.gameObject.name == PetHud.NAME);
        // A literal caption is compared here, so the test also fails if the lookup itself stayed
        // in the old language, which comparing with Localize.Get would miss.
        Assert.Equal(_petCaption, pet.gameObject.GetComponentInChildren<Text>(true).text);
        Economy.FrameShot.Write($"options_lang{_to}");
    }

    [Theory]
    [InlineData(true, PopupOption.FULL_PANEL_H, true)]
    [InlineData(false, PopupOption.MIN_PANEL_H, false)]
    public void WithoutPlayServicesTheAccountGroupHidesAndTheContentIs776High(bool _services, float _height, bool _groupShown)
    {
        // Set before Start, so the popup is built with the device already reporting whether it has
        // the services.
        mDevice.PlayServices = _services;
        Start();
        var p = OpenOptions();
        Assert.Equal(_height, p.ContentHeight);
        Assert.Equal(_groupShown, p.mGameServiceGroups[0].activeInHierarchy);
        Assert.Equal(_services ? PopupOption.CLOSE_W : PopupOption.CLOSE_W_MIN, p.mRectTransformButtonClose.sizeDelta.X);
        Economy.FrameShot.Write(_services ? "options_full" : "options_min");
    }

    [Theory]
    [InlineData("Support", "Here the game would open: support@swordforge.example")]
    [InlineData("MoreGame", "Here the game would open: https://swordforge.example/games")]
    public void Support_and_more_games_say_what_they_would_open(string _button, string _said)
    {
        // English is applied before the scene starts because the expected messages are literal
        // English text.
        Start(() => LanguageSwitch.Apply((int)SystemLanguage.English, false));
        var p = OpenOptions();
        ClickOn(Button(p, _button));
        mHost.RunFrames(10);
        var ok = Top<PopupOK>();
        Assert.NotNull(ok);
        Assert.Equal(_said, ok.mTextMsg.text);
    }

    [Theory]
    [InlineData(false, "----")]
    [InlineData(true, "2024.05.15 09:31")]
    public void TheLastSaveTimeShowsDashesWhenNone(bool _saved, string _shown)
    {
        // Zero ticks stand for no save and show the dashes; other values are shown down to the
        // minute, as in 2024.05.15 09:31.
        Start(() => User.Data.save_time = _saved ? new DateTime(2024, 5, 15, 9, 31, 0).Ticks : 0);
        var p = OpenOptions();
        Assert.Equal(string.Format(Localize.Get(PopupOption.TEXT_LAST_SAVE), _shown), p.mTextSaveTime.text);
    }

    [Fact]
    public void ShowingChangesNoSwitch_AndEachSwitchStoresAtOnce()
    {
        // Bgm and fx start out different, so a popup that flipped or mixed up the switches while
        // showing would be noticed.
        Start(() => { User.Data.is_bgm = true; User.Data.is_fx = false; User.Data.low_power_idx = 1; });
        var p = OpenOptions();
        Assert.True(p.mUIButtonToggleBgm.isOn);
        Assert.False(p.mUIButtonToggleFx.isOn);
        Assert.Equal(1, p.mUIButtonTabLowPower.IDX);
        ClickOn((RectTransform)p.mUIButtonToggleBgm.transform);
        ClickOn(Button(p, "Tab2"));
        // The popup is still open at this reload, so the clicks themselves must have saved; fx was
        // not clicked and has to stay false.
        User.Record.Load();
        Assert.False(User.Data.is_bgm);
        Assert.True(User.Data.is_fx is false);
        Assert.Equal(2, User.Data.low_power_idx);
    }

    [Fact]
    public void AFailedSaveBeforeSignOutKeepsTheLocalGame()
    {
        var services = new LocalGameServices(Path.Combine(mRoot, "cloud"));
        Start(() => { User.Data.best_stage = 42; User.Data.stage = 40; GameCenter.Client = services; });
        bool ok = false;
        User.Login(true, () => ok = true);
        mHost.RunFrames(8);
        Assert.True(ok);
        var p = OpenOptions();
        Assert.True(p.mLogout.activeSelf);
        Assert.False(p.mLogin.activeSelf);
        // Switched on only after the sign-in has succeeded, so that the commit made on signing out
        // is the one that fails.
        services.FailCommit = true;
        int titles = 0;
        // Replaces the jump to the title with a counter, so that a sign-out wrongly carried
        // through shows up as a count above zero.
        CloudFlow.GoTitle = () => titles++;
        ClickOn((RectTransform)p.mLogout.transform);
        mHost.RunFrames(20);
        var q = Top<PopupYesNo>();
        Assert.NotNull(q);
        Assert.Equal(Localize.Get(PopupOption.MSG_LOGOUT), q.mTextMsg.text);
        ClickOn(q.gameObject.GetComponentsInChildren<UIButton>(true).First(b => b.gameObject.name == "Yes").rectTransform);
        mHost.RunRealSeconds(2);
        var msg = Top<PopupOK>();
        Assert.NotNull(msg);
        Assert.Equal(Localize.Get(PopupOption.MSG_LOGOUT_FAILED), msg.mTextMsg.text);
        Assert.Equal(0, titles);
        // A failed save must leave the player signed in with progress intact, both in memory and,
        // after the reload, in the store.
        Assert.True(services.IsAuthenticated);
        Assert.Equal(42, User.Data.best_stage);
        User.Record.Load();
        Assert.Equal(42, User.Data.best_stage);
        // The failure path also has to end the processing state and leave time running at normal
        // speed, or play could not simply go on.
        Assert.False(Cloud.isProcessing);
        Assert.Equal(1f, Engine.Time.timeScale);
    }
}
