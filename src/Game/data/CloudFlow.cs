using Engine;

namespace SwordForge.Data;

/// <summary>
/// What the options popup does after the player said yes to cloud save (216), cloud load (115) or
/// sign-out (126): the request, its message, and stopping or restoring the game. The game scene
/// fills in the hooks it owns (stopping its controller's and board's routines, the time scale).
/// </summary>
public static class CloudFlow
{
    /// <summary>Stops the running game before the scene is left: every one-second listener removed,
    /// the controller's and the board's routines stopped.</summary>
    public static Action StopGame = DefaultStopGame;
    /// <summary>Restores game time after a result that stays in the game scene.</summary>
    public static Action ResetTimeScale = DefaultResetTimeScale;
    /// <summary>Back to the title screen.</summary>
    public static Action GoTitle = DefaultGoTitle;
    /// <summary>Refreshes the sign-in buttons of the open options popup.</summary>
    public static Action RefreshLoginButtons = () => { };

    public static void ResetHooks()
    {
        StopGame = DefaultStopGame;
        ResetTimeScale = DefaultResetTimeScale;
        GoTitle = DefaultGoTitle;
        RefreshLoginButtons = () => { };
    }

    static void DefaultStopGame() => Timer.RemoveListeners();
    static void DefaultResetTimeScale() => Time.timeScale = 1;

    static void DefaultGoTitle()
    {
        Cloud.isProcessing = false;
        Timer.RemoveListeners();
        Localize.RemoveChangedListeners();
        AdsManager.HideBanner();
        Time.timeScale = 1;
        Loading.LoadScene(Scenes.Title);
    }

    /// <summary>Cloud save; message 117 or 118. <paramref name="_onResult"/> hears whether it was saved.</summary>
    public static void Save(Action<bool> _onResult = null)
    {
        Cloud.Save(_saved =>
        {
            Cloud.isProcessing = false;
            RefreshLoginButtons();
            ProfileUi.Current.ShowMessage(_saved ? 117 : 118, null);
            Prefs.Flush();
            ResetTimeScale();
            _onResult?.Invoke(_saved);
        });
    }

    /// <summary>Cloud load: 119 then the title once loaded; 116 when the account holds no copy;
    /// 120 when it failed (nothing local changed).</summary>
    public static void Load(Action<int> _onResult = null)
    {
        Cloud.Load(_code =>
        {
            RefreshLoginButtons();
            if (_code == 1)
            {
                StopGame();
                ProfileUi.Current.ShowMessage(119, GoTitle);
            }
            else
            {
                ProfileUi.Current.ShowMessage(_code == -1 ? 116 : 120, null);
                Cloud.isProcessing = false;
                ResetTimeScale();
            }
            _onResult?.Invoke(_code);
        });
    }

    /// <summary>
    /// Sign-out: the progress is saved to the cloud first and wiped locally only once that save
    /// reported success and the sign-out took; a failed save shows 217 and keeps everything. Should
    /// the account stay signed in, the game returns to the title with its progress, never stopped.
    /// </summary>
    public static void Logout(Action<bool> _onResult = null)
    {
        Cloud.Save(_saved =>
        {
            if (!_saved)
            {
                ProfileUi.Current.ShowMessage(217, null);
                Cloud.isProcessing = false;
                ResetTimeScale();
                _onResult?.Invoke(false);
                return;
            }
            StopGame();
            GameCenter.Instance.Logout(() =>
            {
                Cloud.Clear();
                Cloud.SaveToLocal();
                Prefs.WaitForWrites();
                _onResult?.Invoke(true);
                GoTitle();
            }, () =>
            {
                _onResult?.Invoke(false);
                GoTitle();
            });
        });
    }
}
