namespace SwordForge.Battle;

/// <summary>The game's integer tuning constants ("balance.csv"), keyed by <see cref="eBalanceType"/> name.</summary>
public static class Balance
{
    public const string FILE_NAME = "balance.csv";

    public class Book
    {
        public string id;
        public int value;
    }

    public static readonly BookMap<string, Book> Books = new(FILE_NAME, b => b.id?.Trim());
    // Member names are fixed; build them once so a lookup never allocates.
    static readonly string[] sNames = BuildNames();

    static string[] BuildNames()
    {
        var values = (eBalanceType[])Enum.GetValues(typeof(eBalanceType));
        var names = new string[256];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }


    /// <summary>The constant's value; 0 when the table has no such row.</summary>
    public static int Get(eBalanceType _type)
    {
        string name = sNames[(int)_type];
        return name != null && Books.TryGetBook(name, out Book b) ? b.value : 0;
    }
}
