/*
 * Shows on a rewarded-video button either the advertisement icon or the number of skip tickets
 * left. Create builds both looks as children of one UI object and wires them into the component,
 * and Set picks the ticket type to count. Refresh reads that count from User and switches the
 * icons; it runs from Create, from Set and as a Timer listener while the object is active.
 */
using System.Globalization;
using Engine;

namespace SwordForge.Platform;

/// <summary>The badge of a rewarded-advertisement button: the advertisement icon, or the skip tickets left.</summary>
public sealed class RewardAdsTicketObj : OBJ
{
    public GameObject mAdsIcon;
    public GameObject mTicketIcon;
    public Text mTextTicket;
    public eRewardAdsSkipType rewardAdsSkipType;

    /// <summary>
    /// Built once and kept, so OnDeactivated removes the same delegate that OnActivated added.
    /// </summary>
    Action mRefresh;
    Action RefreshAction => mRefresh ??= Refresh;
    /// <summary>
    /// Count last written to the text; the start value matches no positive count, so the first one
    /// is written.
    /// </summary>
    int mShown = int.MinValue;

    public void Set(eRewardAdsSkipType _skipType)
    {
        rewardAdsSkipType = _skipType;
        Refresh();
    }

    public void Refresh()
    {
        int n = User.GetRemainRewardAdsSkipTicket(rewardAdsSkipType);
        bool ticket = n > 0;
        mAdsIcon?.SetActive(!ticket);
        mTicketIcon?.SetActive(ticket);
        // Going from 3 tickets to 0 and back to 3 only toggles the icons, since the text still
        // reads 3.
        if (ticket && mTextTicket != null && n != mShown)
        {
            mShown = n;
            mTextTicket.text = n.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        Timer.Instance.AddListener(RefreshAction);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        Timer.RemoveListener(RefreshAction);
    }

    /// <summary>A badge of the default look under a button (advertisement mark, or ticket with its count).</summary>
    public static RewardAdsTicketObj Create(Transform _parent, Vector2 _size)
    {
        var go = GameObject.CreateUI("RewardAdsTicket", _parent);
        go.rectTransform.sizeDelta = _size;

        var ads = GameObject.CreateUI("Ads", go.transform);
        ads.rectTransform.Stretch();
        var ai = ads.AddComponent<Image>();
        ai.color = Color.FromBytes(232, 176, 48); ai.raycastTarget = false;
        var at = GameObject.CreateUI("Text", ads.transform).rectTransform;
        at.Stretch();
        UIBuild.Label(at, "AD", _size.Y * 0.55f, Color.FromBytes(40, 30, 20));

        var tk = GameObject.CreateUI("Ticket", go.transform);
        tk.rectTransform.Stretch();
        var ti = tk.AddComponent<Image>();
        ti.color = Color.FromBytes(64, 168, 92); ti.raycastTarget = false;
        var tt = GameObject.CreateUI("Count", tk.transform).rectTransform;
        tt.Stretch();
        var count = UIBuild.Label(tt, "", _size.Y * 0.6f, Color.FromBytes(244, 241, 232));
        tk.SetActive(false);

        var obj = go.AddComponent<RewardAdsTicketObj>();
        obj.mAdsIcon = ads;
        obj.mTicketIcon = tk;
        obj.mTextTicket = count;
        // Runs after the fields are wired, and counts for the enum's default value until Set names
        // a type.
        obj.Refresh();
        return obj;
    }
}
