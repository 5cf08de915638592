using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace SwordForge.Data;

// Reads a table's CSV text into row records ("Book") by matching the header row
// against the row type's public member names, exactly and case-sensitively.
// Line 0 is a free title line, the header line is passed in (always 1).
public static class CSVReader
{
    // A line break is CR LF, LF CR, LF or CR, tried in that order.
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";
    // A comma followed by an even number of quotes on its line, i.e. outside quotes.
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";
    public static readonly char[] TRIM_CHARS = { '"' };

    /// <summary>Row records of the text in line order; empty when there is no data line.</summary>
    public static List<T> MakeList<T>(string _data, int _headerIdx) where T : new()
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(_data))
            return list;

        List<string> lines = SplitLines(_data);
        // A trailing line break (or several) would otherwise read as extra all-default
        // rows and inflate the row count; blank lines inside the table still count.
        while (lines.Count > 0 && lines[^1].Length == 0)
            lines.RemoveAt(lines.Count - 1);
        if (lines.Count < 2 || _headerIdx < 0 || _headerIdx >= lines.Count)
            return list;

        List<string> header = SplitCells(lines[_headerIdx]);
        var columns = RowBinder<T>.Bind(header);

        for (int i = _headerIdx + 1; i < lines.Count; i++)
        {
            var row = new T();
            object boxed = row; // one box per row so struct rows are filled too
            List<string> cells = SplitCells(lines[i]);
            int n = Math.Min(columns.Length, cells.Count);
            for (int j = 0; j < n; j++)
            {
                MemberSlot slot = columns[j];
                if (slot == null)
                    continue;
                string value = CleanCell(cells[j]);
                if (value.Length == 0)
                    continue;
                // A cell that does not convert is a table error; it is skipped and the
                // member keeps its default rather than losing the whole table.
                if (slot.TryConvert(value, out object converted))
                    slot.Set(boxed, converted);
            }
            list.Add((T)boxed);
        }
        return list;
    }

    /// <summary>Parses an enumeration written in a table by its exact member name; <paramref name="_default"/> otherwise.</summary>
    public static TEnum ParseEnum<TEnum>(string _text, TEnum _default = default) where TEnum : struct, Enum
    {
        return EnumNames<TEnum>.Map.TryGetValue(_text?.Trim() ?? "", out TEnum value) ? value : _default;
    }

    /// <summary>Splits text at CR LF, LF CR, LF or CR (in that order of preference).</summary>
    public static List<string> SplitLines(string _data)
    {
        var lines = new List<string>();
        int start = 0, i = 0, len = _data.Length;
        while (i < len)
        {
            char c = _data[i];
            if (c == '\r' || c == '\n')
            {
                lines.Add(_data.Substring(start, i - start));
                char next = i + 1 < len ? _data[i + 1] : '\0';
                i += (c == '\r' && next == '\n') || (c == '\n' && next == '\r') ? 2 : 1;
                start = i;
            }
            else
            {
                i++;
            }
        }
        lines.Add(_data.Substring(start));
        return lines;
    }

    /// <summary>Splits one line at the commas that have an even number of quotes after them.</summary>
    public static List<string> SplitCells(string _line)
    {
        int quotesAfter = 0;
        foreach (char c in _line)
            if (c == '"')
                quotesAfter++;

        var cells = new List<string>();
        int start = 0;
        for (int i = 0; i < _line.Length; i++)
        {
            char c = _line[i];
            if (c == '"')
            {
                quotesAfter--;
            }
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                cells.Add(_line.Substring(start, i - start));
                start = i + 1;
            }
        }
        cells.Add(_line.Substring(start));
        return cells;
    }

    /// <summary>Quotes off both ends, "\n" to a line feed, other backslashes dropped, then white space trimmed.</summary>
    public static string CleanCell(string _cell)
    {
        string s = _cell.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS);
        if (s.IndexOf('\\') >= 0)
        {
            var sb = new StringBuilder(s.Length);
            for (int i = 0; i < s.Length; i++)
            {
                char c = s[i];
                if (c != '\\')
                    sb.Append(c);
                else if (i + 1 < s.Length && s[i + 1] == 'n')
                {
                    sb.Append('\n');
                    i++;
                }
            }
            s = sb.ToString();
        }
        return s.Trim();
    }

    // ---- member binding ----

    sealed class MemberSlot
    {
        public readonly Type Type;
        readonly Action<object, object> mSet;

        public MemberSlot(Type type, Action<object, object> set)
        {
            Type = type;
            mSet = set;
        }

        public void Set(object target, object value) => mSet(target, value);

        public bool TryConvert(string value, out object result)
        {
            var ci = CultureInfo.InvariantCulture;
            result = null;
            if (Type == typeof(string))
            {
                result = value;
                return true;
            }
            if (Type == typeof(int) && int.TryParse(value, NumberStyles.AllowLeadingSign, ci, out int i))
            {
                result = i;
                return true;
            }
            if (Type == typeof(long) && long.TryParse(value, NumberStyles.AllowLeadingSign, ci, out long l))
            {
                result = l;
                return true;
            }
            if (Type == typeof(float) && float.TryParse(value, NumberStyles.Float, ci, out float f))
            {
                result = f;
                return true;
            }
            return false;
        }

        public static bool IsReadable(Type t) =>
            t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(string);
    }

    // Which member each header column fills is worked out once per row type and header.
    static class RowBinder<T>
    {
        static readonly Dictionary<string, MemberSlot> sProperties = new(StringComparer.Ordinal);
        static readonly Dictionary<string, MemberSlot> sFields = new(StringComparer.Ordinal);
        static readonly ConcurrentDictionary<string, MemberSlot[]> sByHeader = new(StringComparer.Ordinal);

        static RowBinder()
        {
            foreach (PropertyInfo p in typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (!p.CanWrite || p.GetIndexParameters().Length > 0)
                    continue;
                Type t = Nullable.GetUnderlyingType(p.PropertyType) ?? p.PropertyType;
                if (MemberSlot.IsReadable(t))
                    sProperties[p.Name] = new MemberSlot(t, p.SetValue);
            }
            foreach (FieldInfo f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.IsInitOnly)
                    continue;
                Type t = Nullable.GetUnderlyingType(f.FieldType) ?? f.FieldType;
                if (MemberSlot.IsReadable(t))
                    sFields[f.Name] = new MemberSlot(t, f.SetValue);
            }
        }

        // A column fills a member only when its header cell, exactly as written
        // (no trimming, case included), is the member's name; properties first.
        public static MemberSlot[] Bind(List<string> header)
        {
            string signature = string.Join("\u0001", header);
            return sByHeader.GetOrAdd(signature, _ =>
            {
                var slots = new MemberSlot[header.Count];
                for (int j = 0; j < header.Count; j++)
                {
                    string name = header[j];
                    if (sProperties.TryGetValue(name, out MemberSlot p))
                        slots[j] = p;
                    else if (sFields.TryGetValue(name, out MemberSlot f))
                        slots[j] = f;
                }
                return slots;
            });
        }
    }

    static class EnumNames<TEnum> where TEnum : struct, Enum
    {
        public static readonly Dictionary<string, TEnum> Map = BuildMap();

        static Dictionary<string, TEnum> BuildMap()
        {
            var map = new Dictionary<string, TEnum>(StringComparer.Ordinal);
            foreach (string name in Enum.GetNames<TEnum>())
                map[name] = Enum.Parse<TEnum>(name);
            return map;
        }
    }
}
