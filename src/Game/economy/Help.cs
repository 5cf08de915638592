namespace SwordForge.Economy;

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

    public static readonly BookList<Book> Books = new(FILE_NAME);


    /// <summary>The page a step from <paramref name="_id"/> lands on: past the last page is the
    /// first, before the first is the last.</summary>
    public static int Step(int _id, int _dir)
    {
        int max = Books.Count;
        if (max <= 0)
            return 1;
        int id = _id + _dir;
        if (id < 1) id = max;
        else if (id > max) id = 1;
        return id;
    }
}
