using System.Numerics;
using Engine;

namespace SwordForge.Battle;

/// <summary>The monster table ("monster.csv") with an index of ids per kind, and the stage formulas.</summary>
public static class Monster
{
    public const string FILE_NAME = "monster.csv";
    const int KIND_CNT = 18;

    public class Book
    {
        public int id;
        public string type;
        public string template_name;
        public int size;
        public int atk;
        public int hp;
        public int move_spd;
        public float atk_spd;
        public eMonsterType emonsterType;
    }

    static readonly List<int>[] mMonsterTypeIds = new List<int>[KIND_CNT + 1];
    public static readonly BookList<Book> Books = new(FILE_NAME, OnRow, null, ClearIndex);

    static void OnRow(Book b)
    {
        EnsureIndex();
        b.emonsterType = CSVReader.ParseEnum<eMonsterType>(b.type);
        int k = (int)b.emonsterType;
        if (k >= 1 && k <= KIND_CNT) mMonsterTypeIds[k].Add(b.id);
    }

    static void EnsureIndex()
    {
        for (int i = 1; i <= KIND_CNT; i++) mMonsterTypeIds[i] ??= new List<int>();
    }

    static void ClearIndex()
    {
        for (int i = 1; i <= KIND_CNT; i++) mMonsterTypeIds[i]?.Clear();
    }


    /// <summary>Ids of a kind in table order; a kind outside 1..18 gives a list holding id 1.</summary>
    public static List<int> GetListId(eMonsterType _type)
    {
        int k = (int)_type;
        if (k < 1 || k > KIND_CNT) return new List<int> { 1 };
        Books.GetBooks();
        EnsureIndex();
        return mMonsterTypeIds[k];
    }

    /// <summary>Attack: (stage² + row atk), doubled for a boss.</summary>
    public static BigInteger GetAtk(int _id, long _stage, bool _isBoss)
    {
        BigInteger s = _stage;
        BigInteger v = s * s + Books.GetBook(_id).atk;
        return _isBoss ? v * 2 : v;
    }

    /// <summary>Last stage of the steep early curve.</summary>
    public const int STEEP_LAST_STAGE = 50;

    /// <summary>Hit points of a stage before the row's own hit points.</summary>
    /// <remarks>
    /// Through <see cref="STEEP_LAST_STAGE"/> they grow 17.3 % a stage (a boss 2.5 ×); after it with
    /// the square of the stage (10 ×, a boss 25 ×), and in the stage loop by a further 7 % every
    /// thousand stages.
    /// </remarks>
    public static BigInteger GetHp(eDungeonType _dungeon, long _stage, bool _isBoss)
    {
        // Overflow guard: no stage a record can hold may throw or build a number without end.
        if (_stage > User.MAX_STAGE) _stage = User.MAX_STAGE;
        if (_stage <= STEEP_LAST_STAGE)
        {
            float x = MathF.Pow(1.173f, _stage - 1);
            x *= 10f;
            x *= _isBoss ? 2.5f : 1f;
            return new BigInteger(MathF.Truncate(x));
        }
        BigInteger s = _stage;
        BigInteger hp = s * s * (_isBoss ? 25 : 10);
        if (_dungeon == eDungeonType.common)
        {
            long el = _stage / 1000 + 1;
            int e = el > int.MaxValue ? int.MaxValue : (int)el;
            hp = hp * MathEx.BigIntegerPow(107, e) / MathEx.BigIntegerPow(100, e);
        }
        return hp;
    }

    /// <summary>A monster's hit points: (stage term + row hp) × percent / 100, at least 1.</summary>
    public static BigInteger GetHp(eDungeonType _dungeon, int _id, long _stage, bool _isBoss, int _percent)
    {
        BigInteger v = (GetHp(_dungeon, _stage, _isBoss) + Books.GetBook(_id).hp) * _percent / 100;
        return v < 1 ? BigInteger.One : v;
    }
}

/// <summary>The monster groups ("monstergroup.csv"): which kinds populate a group of stages.</summary>
public static class MonsterGroup
{
    public const string FILE_NAME = "monstergroup.csv";

    public class Book
    {
        public int id;
        public string monster_type;
        public eMonsterType[] emonsterTypes = Array.Empty<eMonsterType>();
        // The group's ids, resolved once so a wave draw never rebuilds them.
        internal List<int> mIds;
    }

    public static readonly BookList<Book> Books = new(FILE_NAME, OnRow);

    static void OnRow(Book b)
    {
        if (string.IsNullOrEmpty(b.monster_type)) return;
        var parts = b.monster_type.Split(',');
        b.emonsterTypes = new eMonsterType[parts.Length];
        for (int i = 0; i < parts.Length; i++) b.emonsterTypes[i] = CSVReader.ParseEnum<eMonsterType>(parts[i]);
    }


    public static eMonsterType[] GetMonsterTypes(int _id) => Books.GetBook(_id).emonsterTypes;

    /// <summary>For each kind of the group in order, all ids of that kind (a kind named twice counts twice).</summary>
    public static List<int> GetMonsters(int _id)
    {
        var b = Books.GetBook(_id);
        if (b.mIds != null) return b.mIds;
        var ids = new List<int>();
        foreach (var t in b.emonsterTypes) ids.AddRange(Monster.GetListId(t));
        // Only a loaded row keeps its list; an empty table's fresh row is thrown away.
        if (Books.GetBooks().Count > 0) b.mIds = ids;
        return ids;
    }
}

/// <summary>The monster templates, found by object name (the answer, a miss too, is remembered).</summary>
public sealed class MonsterTemplateData
{
    public Prefab[] mSrcs = Array.Empty<Prefab>();
    readonly Dictionary<string, Prefab> mMonsterObjs = new();

    public int Length => mSrcs.Length;

    public Prefab Get(string _name)
    {
        if (_name == null) return null;
        if (mMonsterObjs.TryGetValue(_name, out var p)) return p;
        p = Array.Find(mSrcs, s => s != null && s.name == _name);
        mMonsterObjs[_name] = p;
        return p;
    }
}
