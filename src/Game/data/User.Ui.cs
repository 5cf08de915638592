namespace SwordForge.Data;

/// <summary>The dialogs the profile and the cloud copy show: a one-button message by localisation id
/// and the busy indicator. Tests put a recording one in place.</summary>
public interface IProfileUi
{
    void ShowMessage(int _localizeId, Action _onClose);
    /// <summary>Shows the busy indicator; showing it while it is up keeps the one on screen.</summary>
    void ShowIndicator();
    /// <summary>Hides the indicator when it is up.</summary>
    void HideIndicator();
    bool IsIndicatorShown { get; }
}

public static class ProfileUi
{
    static IProfileUi sCurrent;
    public static IProfileUi Current { get => sCurrent ??= new PopupProfileUi(); set => sCurrent = value; }
}

/// <summary>The real dialogs: PopupOK and PopupIndicator.</summary>
public sealed class PopupProfileUi : IProfileUi
{
    PopupIndicator mIndicator;

    public void ShowMessage(int _localizeId, Action _onClose)
    {
        var p = Popup.Make<PopupOK>(nameof(PopupOK));
        if (p == null) { _onClose?.Invoke(); return; }
        p.Show(Localize.Get(_localizeId), _onClose);
    }

    public bool IsIndicatorShown => mIndicator != null && !mIndicator.gameObject.isDestroyed && PopupIndicator.IsShowing;

    public void ShowIndicator()
    {
        if (IsIndicatorShown) return;
        mIndicator = PopupIndicator.Instance;
        mIndicator?.Show();
    }

    public void HideIndicator()
    {
        var ind = mIndicator;
        mIndicator = null;
        if (ind != null && !ind.gameObject.isDestroyed) ind.Hide();
    }
}
