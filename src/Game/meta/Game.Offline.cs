namespace SwordForge;

// The controller's offline check: at every start of the game scene and every return from the
// background the time away is paid through the offline popup.
public partial class Game
{
    public PopupOffline popupOffline;
    Action mOnOfflineClosed;

    /// <summary>Opens the offline reward when the stamp says the player was away long enough; the stamp is cleared in every case.</summary>
    public bool CheckOffline()
    {
        bool shown = false;
        if (!Cloud.isProcessing && GameData.GetOfflineTime(out long sec))
        {
            var p = PopupOffline.Make();
            if (p != null)
            {
                mIsPopOffline = true;
                p.Show(sec, mOnOfflineClosed ??= OnOfflineClosed);
                popupOffline = p;
                shown = true;
            }
        }
        User.Data.offline_ticks = 0;
        User.NoteClock();
        User.Record.Save();
        return shown;
    }

    void OnOfflineClosed()
    {
        mIsPopOffline = false;
        popupOffline = null;
    }
}
