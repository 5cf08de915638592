namespace SwordForge;

/// <summary>The help pages ("help.csv"): a title and a text id per page, read by position.</summary>
public static class Help
{
    public const string FILE_NAME = "help.csv";

    public class Book
    {
        public int id;
        public int name_id;
        public int desc_id;
    }

    static readonly BookList<Book> mBooks = new(FILE_NAME);

    public static List<Book> GetBooks() => mBooks.GetBooks();
    public static int MAX_BOOK_CNT => mBooks.Count;
    public static void ClearBook() => mBooks.ClearBook();
    public static Book GetBook(int _id) => mBooks.GetBook(_id);

    /// <summary>The page a step from <paramref name="_id"/> lands on: past the last page is the
    /// first, before the first is the last.</summary>
    public static int Step(int _id, int _dir)
    {
        int max = MAX_BOOK_CNT;
        if (max <= 0)
            return 1;
        int id = _id + _dir;
        if (id < 1) id = max;
        else if (id > max) id = 1;
        return id;
    }
}
