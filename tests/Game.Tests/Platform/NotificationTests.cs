using Engine;
using SwordForge;

namespace SwordForge.Tests.Platform;

[Collection("Engine")]
public sealed class NotificationTests : IDisposable
{
    readonly HeadlessHost mHost = new();
    readonly StandInNotifications mService = new();
    readonly MemoryNotificationProfile mProfile = new();
    /// <summary>The game clock, held for each test.</summary>
    static DateTime mNow { get => GameClock.Now; set => GameClock.Set(value); }

    public NotificationTests()
    {
        LocalNotifier.Provider = mService;
        NotificationMgr.Profile = mProfile;
        // Half an hour before midnight, so noon of the next day is only 12.5 hours ahead and a
        // plain 24-hour step would give a different time.
        mNow = new DateTime(2026, 3, 14, 23, 30, 0, DateTimeKind.Local);
        // Echoes the id, so a test can check which text was asked for without a loaded language:
        // 214 gives "text214".
        NotificationMgr.GetText = id => "text" + id;
    }

    public void Dispose()
    {
        LocalNotifier.Provider = null;
        NotificationMgr.Profile = null;
        GameClock.UseSystem();
        NotificationMgr.GetText = Localize.Get;
    }

    /// <summary>
    /// The daily time is noon of the day after now, whatever the hour: 00:00 and 11:59 on 14 March
    /// both give 15 March 12:00. The offline time is counted from the stamp, not from now.
    /// </summary>
    public static IEnumerable<object[]> FireTimes()
    {
        // now, offline stamp, daily fire time, offline fire time
        yield return new object[] { new DateTime(2026, 3, 14, 23, 30, 0), new DateTime(2026, 3, 14, 23, 30, 0), new DateTime(2026, 3, 15, 12, 0, 0), new DateTime(2026, 3, 15, 11, 30, 0) };
        yield return new object[] { new DateTime(2026, 3, 14, 0, 0, 0), new DateTime(2026, 3, 14, 0, 0, 0), new DateTime(2026, 3, 15, 12, 0, 0), new DateTime(2026, 3, 14, 12, 0, 0) };
        // Stamp and now differ here: 20:15 on 13 March plus 12 hours is 08:15 on 14 March, already
        // past at 11:59, and the entry is still expected with that time.
        yield return new object[] { new DateTime(2026, 3, 14, 11, 59, 0), new DateTime(2026, 3, 13, 20, 15, 0), new DateTime(2026, 3, 15, 12, 0, 0), new DateTime(2026, 3, 14, 8, 15, 0) };
        // Both times cross into the next year.
        yield return new object[] { new DateTime(2026, 12, 31, 18, 0, 0), new DateTime(2026, 12, 31, 18, 0, 0), new DateTime(2027, 1, 1, 12, 0, 0), new DateTime(2027, 1, 1, 6, 0, 0) };
        // A leap year, so the day after 28 February is the 29th and not 1 March.
        yield return new object[] { new DateTime(2028, 2, 28, 9, 0, 0), new DateTime(2028, 2, 28, 9, 0, 0), new DateTime(2028, 2, 29, 12, 0, 0), new DateTime(2028, 2, 28, 21, 0, 0) };
    }

    [Theory]
    [MemberData(nameof(FireTimes))]
    public void ScheduleFiresDailyAtNoonTomorrowAndOfflineTwelveHoursLater(DateTime now, DateTime offline, DateTime daily, DateTime offlineFire)
    {
        mNow = now;
        mProfile.OfflineTicks = offline.Ticks;
        NotificationMgr.Schedule();
        Assert.Equal(2, mService.Pending.Count);
        var d = mService.Find(NotificationMgr.DAILY_CHANNEL).Notification;
        var o = mService.Find(NotificationMgr.OFFLINE_CHANNEL).Notification;
        Assert.Equal(daily, d.FireTime);
        Assert.Equal(offlineFire, o.FireTime);
        Assert.Equal(("text1", "text214"), (d.Title, d.Text));
        Assert.Equal(("text1", "text215"), (o.Title, o.Text));
        Assert.Equal("icon_small", d.SmallIcon);
        Assert.True(d.ShouldAutoCancel);
        // Without a repeat interval the entry fires once.
        Assert.Null(d.RepeatInterval);
    }

    [Fact]
    public void TheLoadedProfileSuppliesTheSwitchAndTheOfflineStamp()
    {
        Prefs.UseMemory();
        User.Record.Load();
        // Loading the record replaces the memory profile set by the constructor; unless that is
        // proved first, the values put into User.Data below might never be read.
        Assert.IsNotType<MemoryNotificationProfile>(NotificationMgr.Profile);
        var away = new DateTime(2026, 3, 14, 22, 0, 0, DateTimeKind.Local);
        User.Data.offline_ticks = away.Ticks;
        NotificationMgr.Schedule();
        Assert.Equal(away.AddHours(12), mService.Find(NotificationMgr.OFFLINE_CHANNEL).Notification.FireTime);
        // The pair queued above is still pending, so the empty list shows that switching off also
        // removes what was already scheduled.
        User.Data.is_notification = false;
        NotificationMgr.Schedule();
        Assert.Empty(mService.Pending);
    }

    [Fact]
    public void ScheduleTwiceLeavesOnePair()
    {
        NotificationMgr.Schedule();
        // The second call has to drop the first pair before queueing its own, or each channel
        // would hold two entries and Assert.Single would fail.
        NotificationMgr.Schedule();
        Assert.Single(mService.Pending, e => e.Channel == "Daily");
        Assert.Single(mService.Pending, e => e.Channel == "Offline");
    }

    [Fact]
    public void NotificationsOffOnlyCancel()
    {
        // Fills the queue first; otherwise an empty list at the end would prove nothing about
        // cancelling.
        NotificationMgr.Schedule();
        mProfile.IsNotificationOn = false;
        NotificationMgr.Schedule();
        Assert.Empty(mService.Pending);
    }

    [Fact]
    public void StartUpOrderRegistersBothChannelsBetweenClears()
    {
        // The first use of the manager in this test, so its start-up runs here too. The joined
        // string pins the order: the three cancels come once before the channels are registered
        // and once after, and an extra or moved service call fails the test.
        NotificationMgr.Clear();
        var calls = string.Join(",", mService.Calls);
        Assert.Equal("Initialize,CancelAllDisplayed,CancelAllScheduled,CancelAll,RegisterChannel Daily,RegisterChannel Offline,CancelAllDisplayed,CancelAllScheduled,CancelAll", calls);
        var ch = mService.Channels["Daily"];
        Assert.Equal(("Daily", "Daily", "Daily"), (ch.Id, ch.Name, ch.Description));
        Assert.Equal(3, ch.Importance);
        // The flags are joined with "or", so a single one that is set fails the check.
        Assert.False(ch.CanBypassDnd || ch.CanShowBadge || ch.EnableLights);
        Assert.True(ch.EnableVibration);
        Assert.Equal(1, ch.LockScreenVisibility);
        Assert.True(mService.Channels.ContainsKey("Offline"));
    }

    [Fact]
    public void OpeningFromANotificationRemovesItAndEveryPendingOne()
    {
        // Stages a start from a tapped notification: one is on display and its id is given as the
        // launch id, while another waits three hours ahead.
        int opened = mService.AddDisplayed("Daily", new LocalNotification("t", "x", mNow));
        mService.SendNotification(new LocalNotification("t", "y", mNow.AddHours(3)), "Offline");
        mService.LaunchNotificationId = opened;
        NotificationMgr.Clear();
        Assert.Contains("Cancel " + opened, mService.Calls);
        Assert.Empty(mService.Pending);
        Assert.Empty(mService.Displayed);
    }

    [Fact]
    public void ANotificationArrivingWhileRunningIsCancelled()
    {
        NotificationMgr.Schedule();
        var daily = mService.Find("Daily");
        // The delivered entry must be cancelled by its own id. A blanket clear would also empty
        // the display, but it would take the Offline entry, which has to stay pending.
        mService.Deliver(daily.Id);
        Assert.Empty(mService.Displayed);
        Assert.Contains("Cancel " + daily.Id, mService.Calls);
        Assert.NotNull(mService.Find("Offline"));
    }

    [Fact]
    public void ServiceThatFailsToStartSendsNothingButStillClears()
    {
        // Must be set before the first Schedule call, because that call starts the service.
        mService.CanStart = false;
        NotificationMgr.Schedule();
        Assert.False(LocalNotifier.Instance.IsInitialized);
        Assert.Empty(mService.Pending);
        // Only sending depends on a successful start; channels are still registered and old
        // entries still cancelled.
        Assert.Equal(2, mService.Channels.Count);
        Assert.Contains("CancelAll", mService.Calls);
    }

    [Fact]
    public void RepeatingNotificationRepeatsDaily()
    {
        // Calls the notifier directly, since the entries made by NotificationMgr.Schedule carry no
        // repeat interval.
        LocalNotifier.Instance.ScheduleNotification("Daily", "t", "x", mNow);
        Assert.Equal(TimeSpan.FromHours(24), mService.Find("Daily").Notification.RepeatInterval);
    }

    [Fact]
    public void FarOfflineStampDoesNotOverflow()
    {
        // long.MaxValue is beyond the largest tick count a DateTime accepts, so the result is held
        // at the maximum instead of throwing. Comparing whole seconds leaves room for a difference
        // below one second.
        Assert.Equal(DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond, NotificationMgr.OfflineFireTime(long.MaxValue).Ticks / TimeSpan.TicksPerSecond);
        // A negative stamp counts as zero ticks, so the result is exactly 12 hours after the start
        // of year 1.
        Assert.Equal(new DateTime(1, 1, 1, 12, 0, 0), NotificationMgr.OfflineFireTime(-5));
    }
}

[Collection("Engine")]
public sealed class AnalyticsAttributionDeviceTests : IDisposable
{
    readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        AnalyticsMgr.Provider = null;
        AttributionMgr.Provider = null;
        NativeUtil.Device = null;
        // These two settings are static as well, and tests here change them.
        AppConfig.AdsStandIn = AdsStandInMode.Normal;
        Application.systemLanguage = SystemLanguage.English;
    }

    /// <summary>
    /// With status 0 analytics starts and reports the language; with 2 it stays uninitialized and
    /// must send neither a property nor an event.
    /// </summary>
    [Theory]
    [InlineData(0, SystemLanguage.Korean, true)]
    [InlineData(0, SystemLanguage.ChineseTraditional, true)]
    [InlineData(2, SystemLanguage.Korean, false)]
    public void AnalyticsReportsTheLanguageOnlyWhenAvailable(int status, SystemLanguage lang, bool reported)
    {
        var a = new StandInAnalytics { DependencyStatus = status };
        AnalyticsMgr.Provider = a;
        // Set before Init, which reads the language while it runs.
        Application.systemLanguage = lang;
        AnalyticsMgr.Init();
        Assert.Equal(reported, AnalyticsMgr.isInitialized);
        if (reported)
        {
            Assert.Equal(lang.ToString(), a.UserProperties["SystemLanguage"]);
            // Assert.Single returns the one element, so this checks the count and the content
            // together.
            Assert.Equal(("SystemLanguage", "SystemLanguage", lang.ToString()), Assert.Single(a.Events));
        }
        else
        {
            Assert.Empty(a.UserProperties);
            Assert.Empty(a.Events);
        }
    }

    [Fact]
    public void AnalyticsCheckThatFaultsReportsNothing()
    {
        var a = new FaultingAnalytics();
        AnalyticsMgr.Provider = a;
        AnalyticsMgr.Init();
        Assert.False(AnalyticsMgr.isInitialized);
        Assert.Equal(0, a.Calls);
    }

    /// <summary>
    /// The check returns an already faulted task, so the failure arrives through the task and not
    /// as an exception from the call. Both reporting methods add to one counter, so a single zero
    /// proves that neither ran.
    /// </summary>
    sealed class FaultingAnalytics : IAnalyticsProvider
    {
        public int Calls;
        public Task<int> CheckAndFixDependenciesAsync() => Task.FromException<int>(new InvalidOperationException("no service"));
        public void SetUserProperty(string _name, string _value) => Calls++;
        public void LogEvent(string _name, string _paramName, string _paramValue) => Calls++;
    }

    [Fact]
    public void AttributionStartsWithTheKeyAndSendsEvents()
    {
        var s = new StandInAttribution();
        AttributionMgr.Provider = s;
        AttributionMgr.Init();
        Assert.False(s.DebugMode);
        Assert.True(s.HasDevKey);
        Assert.Equal("", s.AppId);
        Assert.Null(s.Listener);
        Assert.True(s.IsTracking);

        AttributionMgr.SendEvent("Stage10");
        AttributionMgr.SendEvent("hero lv 10", new Dictionary<string, string> { ["id"] = "3" });
        Assert.Equal(new[] { "Stage10", "hero lv 10" }, s.EventNames.ToArray());
        // The overload without values passes null on, not an empty dictionary.
        Assert.Null(s.Events[0].values);
        Assert.Equal("3", s.Events[1].values["id"]);

        AttributionMgr.Instance.OnConversionDataSuccess("data");
        AttributionMgr.Instance.OnAppOpenAttributionFailure("err");
        Assert.Equal(new[] { "data", "err" }, s.Logs.ToArray());
        Assert.DoesNotContain(s.Logs, l => l.Contains(AppConfig.AttributionDevKey));
    }

    [Fact]
    public void DeviceChecks()
    {
        Assert.True(NativeUtil.IsPlayServicesAvailable());
        // Compared with what the desktop device class reports and not with a fixed value, so the
        // test does not need a network.
        Assert.Equal(DesktopDeviceInfo.HasNetworkRoute(), NativeUtil.IsInternetConnected());
        // This mode must turn off both answers, the general one and the device's own.
        AppConfig.AdsStandIn = AdsStandInMode.NoInternet;
        Assert.False(NativeUtil.IsInternetConnected());
        Assert.False(NativeUtil.Device.IsNetworkReachable());
    }

    [Fact]
    public void NativeUtilIsOneObjectKeptAcrossScenes()
    {
        var a = NativeUtil.Instance;
        Assert.Same(a, NativeUtil.Instance);
        Assert.Equal(typeof(NativeUtil).FullName, a.name);
        var extra = new GameObject("x").AddComponent<NativeUtil>();
        // The duplicate is checked after one frame, and the first object must remain the instance.
        mHost.Step();
        Assert.True(extra.gameObject.isDestroyed);
        Assert.Same(a, NativeUtil.Instance);
    }

    [Fact]
    public void StartUpEntryPointsRunWithoutAnyRealService()
    {
        LocalNotifier.Provider = new StandInNotifications();
        NotificationMgr.Clear();
        AttributionMgr.Init();
        AnalyticsMgr.Init();
        AdsManager.Provider = new StandInAdsProvider();
        AdsManager.ExecuteInit();
        mHost.RunFrames(3);
        Assert.True(AdsManager.Exists && NotificationMgr.Exists && AttributionMgr.Exists);
        // Dispose does not clear these two slots, so the test does it.
        LocalNotifier.Provider = null;
        AdsManager.Provider = null;
    }
}
