namespace SwordForge.Battle;

/// <summary>Which monsters make up each wave of a stage ("stage.csv").</summary>
public static class Stage
{
    public const string FILE_NAME = "stage.csv";

    public class Book
    {
        public int id;
        public int start;
        public int end;
        public int wave1;
        public int wave2;
        public int wave3;
        public int monster_group;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);


    /// <summary>The row that covers a stage; the last row also serves every stage past its end.</summary>
    public static Book GetBook(long _stage)
    {
        var books = Books.GetBooks();
        if (books.Count == 0) return new Book();
        var last = books[^1];
        if (_stage > last.end) return last;
        for (int i = 0; i < books.Count; i++)
        {
            var b = books[i];
            if (b.start <= _stage && _stage <= b.end) return b;
        }
        return last;
    }

    public static int GetTotalMonsterCount(long _stage)
    {
        var b = GetBook(_stage);
        return b.wave1 + b.wave2 + b.wave3;
    }

    /// <summary>The wave's monster ids, drawn from the stage's group; on wave 3 the last one is a boss candidate.</summary>
    public static List<int> GetMonsters(long _stage, int _wave)
    {
        var list = new List<int>();
        GetMonsters(_stage, _wave, list);
        return list;
    }

    /// <summary>As <see cref="GetMonsters(long,int)"/>, filling a caller's list.</summary>
    public static void GetMonsters(long _stage, int _wave, List<int> _into)
    {
        _into.Clear();
        var row = GetBook(_stage);
        int count = _wave <= 1 ? row.wave1 : _wave == 2 ? row.wave2 : row.wave3;
        var members = MonsterGroup.GetMonsters(row.monster_group);
        if (members.Count == 0) return;
        for (int i = 0; i < count; i++)
            _into.Add(members[MathEx.GetRand(0, members.Count - 1)]);
        if (_wave < 3 || _into.Count == 0) return;
        int bosses = 0;
        for (int i = 0; i < members.Count; i++) if (Monster.Books.GetBook(members[i]).size >= 2) bosses++;
        if (bosses == 0) return;
        int pick = MathEx.GetRand(0, bosses - 1);
        for (int i = 0; i < members.Count; i++)
        {
            if (Monster.Books.GetBook(members[i]).size < 2) continue;
            if (pick-- == 0) { _into[^1] = members[i]; break; }
        }
    }
}

/// <summary>The stages the stage jump can reach ("stagejump.csv").</summary>
public static class StageJump
{
    public const string FILE_NAME = "stagejump.csv";

    public class Book
    {
        public int id;
        public long stage;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME);

    /// <summary>
    /// Sets the row's stage as the one to play for one unit of energy, saved; a full store starts
    /// charging from now. False without energy, for a row out of the table or past the best stage.
    /// </summary>
    public static bool Jump(int _id)
    {
        var d = User.Data;
        if (d.jump_energy < 1) return false;
        if (_id < 1 || _id > Books.Count) return false;
        long stage = Books.GetBook(_id).stage;
        if (stage > User.GetBestStage()) return false;
        if (d.jump_energy >= GetMaxEnergy()) d.jump_energy_ticks = GameClock.NowTicks;
        d.jump_energy--;
        d.stage = stage;
        User.Record.Save();
        return true;
    }

    /// <summary>One unit of energy for a watched advertisement, saved; a store filled stops charging.</summary>
    public static void ChargeForAd()
    {
        var d = User.Data;
        d.jump_energy++;
        if (d.jump_energy >= GetMaxEnergy()) d.jump_energy_ticks = 0;
        User.Record.Save();
    }

    public static int GetMaxEnergy() => Balance.Get(eBalanceType.stage_jump_energy_max);
    public static int GetChargeCoolTime() => Balance.Get(eBalanceType.stage_jump_energy_time);

    public static long GetRemainEnergyTime()
        => GameClock.RemainSeconds(User.Data.jump_energy_ticks + GetChargeCoolTime() * TimeSpan.TicksPerSecond);

    /// <summary>Adds the energy recharged since the stamp (the unfinished period carries over), saved; true when the energy rose.</summary>
    public static bool CheckEnergyTime()
    {
        var d = User.Data;
        int before = d.jump_energy;
        long cool = GetChargeCoolTime();
        int max = GetMaxEnergy();
        long now = GameClock.NowTicks;
        if (d.jump_energy_ticks <= 0) d.jump_energy_ticks = 0;
        if (d.jump_energy_ticks < now && d.jump_energy < max)
        {
            long n = cool == 0 ? 0 : ((now - d.jump_energy_ticks) / TimeSpan.TicksPerSecond) / cool;
            if (n >= 1)
            {
                d.jump_energy = n < max ? (int)Math.Min((long)d.jump_energy + n, int.MaxValue) : max;
                if (d.jump_energy < max)
                    d.jump_energy_ticks += cool * TimeSpan.TicksPerSecond * n;
                else
                {
                    d.jump_energy = max;
                    d.jump_energy_ticks = now;
                }
                User.Record.Save();
            }
        }
        return d.jump_energy > before;
    }
}
