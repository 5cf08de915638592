namespace SwordForge.Meta;

/// <summary>The four first lessons, in the order they run.</summary>
public enum eTutorialType : byte { none = 0, sword_output = 1, sword_combine = 2, sword_add_hold_cnt = 3, guide = 4, max = 5 }

/// <summary>
/// Which of the scripted lessons are done ("tutorial.dat", one entry per lesson type, entry 0
/// unused) and the texts of their boxes ("tutorial.csv": one row per step that shows a box).
/// A lesson once done stays done; only a cloud load replaces the record.
/// </summary>
public static class Tutorial
{
    public const string FILE_NAME = "tutorial.csv";
    public const string SAVE_NAME = "tutorial.dat";

    public class Book
    {
        public int group;
        public int step;
        public int text_id;
    }

    public class Data
    {
        public int type;
        public bool is_complete;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    public static readonly SaveList<Data> Record = new(SAVE_NAME, create: Fresh, normalise: Fit);

    static Tutorial() => Record.Load();

    public static List<Data> mDatas => Record.Data;



    static List<Data> Fresh()
    {
        var list = new List<Data>((int)eTutorialType.max);
        for (int i = 0; i < (int)eTutorialType.max; i++) list.Add(new Data { type = i });
        return list;
    }

    // A shorter stored list gains the missing lessons as not done; each entry sits at its type.
    static void Fit(List<Data> _d) => RecordUtil.FitList(_d, (int)eTutorialType.max, i => new Data { type = i });

    /// <summary>The box text of a lesson's step; empty when the step has no row.</summary>
    public static string GetDescription(eTutorialType _type, int _step)
    {
        foreach (Book b in Books.GetBooks())
            if (b.group == (int)_type && b.step == _step) return Localize.Get(b.text_id);
        return "";
    }

    public static bool IsComplete(eTutorialType _type)
    {
        int i = (int)_type;
        return i >= 0 && i < mDatas.Count && mDatas[i].is_complete;
    }

    /// <summary>The last lesson (the guide) is done.</summary>
    public static bool IsCompleteAll() => IsComplete(eTutorialType.guide);

    /// <summary>A lesson finished, saved.</summary>
    public static void Finish(eTutorialType _type)
    {
        SetComplete(_type, true);
        Record.Save();
    }

    /// <summary>Marks a lesson; the caller saves.</summary>
    public static void SetComplete(eTutorialType _type, bool _complete)
    {
        int i = (int)_type;
        if (i < 0 || i >= mDatas.Count) return;
        mDatas[i].is_complete = _complete;
    }
}
