using Engine;

namespace SwordForge;

// The controller's ties to the collection book: its button in the left side menu and its badge.
public partial class Game
{
    public RectTransform mButtonBookGroup;
    /// <summary>The book button's red dot: a book step or a set reward waits.</summary>
    public GameObject mNewBook;

    /// <summary>The book button: the collection book.</summary>
    public void ClickBook()
    {
        PopupBook.Make()?.Show();
        Guide.AddProgress(eGuideType.popup_book);
    }

    /// <summary>The book's dot, once a second.</summary>
    public void RefreshBookBadge()
    {
        bool b = BookReward.IsNew();
        if (mNewBook != null && mNewBook.activeSelf != b) mNewBook.SetActive(b);
    }
}
