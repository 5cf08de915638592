namespace SwordForge.Economy;

/// <summary>
/// Friend invites ("invitereward.csv", "invitereward.dat"): the total of friends counted as newly
/// invited, the claims made per row and today's invited ids, so the same friend counts once a day.
/// A once row pays a single time when the total reaches its goal; a repeatable row's progress is
/// the total less its claims, so it pays again for every further invite.
/// </summary>
public static class InviteReward
{
    public const string FILE_NAME = "invitereward.csv";
    public const string SAVE_NAME = "invitereward.dat";

    public class Book
    {
        public int id;
        /// <summary>Title format; {0} is the goal.</summary>
        public int name_id;
        public int goal;
        public int reward_dia;
        /// <summary>Above 0: the row may be claimed again.</summary>
        public int repeatable;
    }

    public class Data
    {
        public int total_invite;
        public int[] arr_rewarded_cnt;
        public string[] arr_invite_id;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);
    static readonly List<string> m_inviteIds = new();
    public static readonly SaveRecord<Data> Record = new(SAVE_NAME,
        create: () => new Data { arr_rewarded_cnt = new int[Books.Count], arr_invite_id = Array.Empty<string>() },
        normalise: d => RecordUtil.PadNonNegative(ref d.arr_rewarded_cnt, Books.Count),
        beforeSave: d => d.arr_invite_id = m_inviteIds.ToArray(),
        onClear: () => m_inviteIds.Clear(),
        onLoaded: RebuildInviteIds);

    static InviteReward() => Record.Load();

    public static Data m_Data => Record.Data;

    /// <summary>Ids of the friends counted today.</summary>
    public static IReadOnlyList<string> InviteIds => m_inviteIds;

    public static int GetTotalInviteCount() => m_Data.total_invite;

    public static int GetRewardedCount(int _id)
    {
        int[] arr = m_Data.arr_rewarded_cnt;
        int i = _id - 1;
        return arr != null && i >= 0 && i < arr.Length ? arr[i] : 0;
    }

    public static bool IsRepeatable(int _id) => Books.GetBook(_id).repeatable > 0;

    /// <summary>Once row: the total. Repeatable row: the total less its claims.</summary>
    public static int GetProgress(int _id)
        => IsRepeatable(_id) ? m_Data.total_invite - GetRewardedCount(_id) : m_Data.total_invite;

    /// <summary>
    /// The invites one claim of the row needs. A repeatable row always needs at least one, so it
    /// can never be claimed more often than the friends it counts (a goal of 0 would pay forever).
    /// </summary>
    public static int GetGoal(int _id)
    {
        Book b = Books.GetBook(_id);
        return b.repeatable > 0 ? Math.Max(b.goal, 1) : b.goal;
    }

    public static bool IsReadyToReward(int _id) => GetProgress(_id) >= GetGoal(_id);

    public static bool IsRewardComplete(int _id) => !IsRepeatable(_id) && GetRewardedCount(_id) > 0;

    /// <summary>Counts one claim of the row and answers its dia; saves nothing. The caller checks
    /// <see cref="IsReadyToReward"/> and <see cref="IsRewardComplete"/> first.</summary>
    public static int ApplyRewardDia(int _id)
    {
        int i = _id - 1;
        if (i < 0 || i >= Books.Count)
            return 0;
        RecordUtil.Pad(ref m_Data.arr_rewarded_cnt, Books.Count);
        m_Data.arr_rewarded_cnt[i]++;
        return Books.GetBook(_id).reward_dia;
    }

    /// <summary>A claim with its checks: false (and nothing changes) when the row is not ready or
    /// already complete; else counts the claim, saves the record and gives the dia to pay. The
    /// caller credits and saves the wallet.</summary>
    public static bool TryClaim(int _id, out int _dia)
    {
        _dia = 0;
        if (_id < 1 || _id > Books.Count || !IsReadyToReward(_id) || IsRewardComplete(_id))
            return false;
        _dia = ApplyRewardDia(_id);
        Record.Save();
        return true;
    }

    /// <summary>Counts the ids a request came back with, saved when any was new; how many were new.</summary>
    public static int Invite(IReadOnlyList<string> _friends)
    {
        int n = AddInviteFriends(_friends);
        if (n > 0) Record.Save();
        return n;
    }

    /// <summary>As <see cref="TryClaim"/>, the dia credited and the wallet saved as well.</summary>
    public static bool Claim(int _id, out int _dia)
    {
        if (!TryClaim(_id, out _dia)) return false;
        Goods.Add(eGoodsType.dia, _dia, true);
        Goods.Record.Save();
        return true;
    }

    /// <summary>Counts the ids not yet invited today (each once, also within one list); saves nothing.</summary>
    public static int AddInviteFriends(IReadOnlyList<string> _friends)
    {
        if (_friends == null)
            return 0;
        int n = 0;
        for (int i = 0; i < _friends.Count; i++)
        {
            string id = _friends[i];
            if (string.IsNullOrEmpty(id) || m_inviteIds.Contains(id))
                continue;
            m_inviteIds.Add(id);
            n++;
        }
        m_Data.total_invite += n;
        return n;
    }

    /// <summary>The daily reset: a friend invited on another day counts again.</summary>
    public static void ClearDay()
    {
        m_inviteIds.Clear();
        Record.Save();
    }

    static void RebuildInviteIds()
    {
        m_inviteIds.Clear();
        string[] ids = m_Data.arr_invite_id;
        if (ids == null)
            return;
        foreach (string id in ids)
            if (!string.IsNullOrEmpty(id) && !m_inviteIds.Contains(id))
                m_inviteIds.Add(id);
    }
}
