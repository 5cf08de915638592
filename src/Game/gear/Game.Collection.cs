using Engine;

namespace SwordForge;

// The controller's ties to the collection book: its button in the left side menu and its badge.
public partial class Game
{
    public RectTransform mButtonCollectionGroup;
    /// <summary>The book button's red dot: a book step or a set reward waits.</summary>
    public GameObject mNewCollection;

    /// <summary>The book button: the collection book.</summary>
    public void ClickCollection()
    {
        PopupCollection.Make()?.Show();
        Guide.AddProgress(eGuideType.popup_book);
    }

    /// <summary>The book's dot, once a second.</summary>
    public void RefreshCollectionBadge()
    {
        bool b = CollectionReward.IsNew();
        if (mNewCollection != null && mNewCollection.activeSelf != b) mNewCollection.SetActive(b);
    }
}
